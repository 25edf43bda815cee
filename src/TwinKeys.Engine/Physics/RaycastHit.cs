using System.Numerics;

namespace TwinKeys.Engine.Physics;

/// <summary>One hit of a ray or shape cast.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit; for shape casts, the point on the collider that was hit.</summary>
    public Vector2 Point;

    /// <summary>Unit surface normal at the hit, pointing away from the collider that was hit.</summary>
    public Vector2 Normal;

    /// <summary>World units travelled from the origin to the hit.</summary>
    public float Distance;

    /// <summary><see cref="Distance"/> as a fraction (0–1) of the cast's length.</summary>
    public float Fraction;

    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
