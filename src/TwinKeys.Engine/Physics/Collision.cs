using System.Numerics;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// What a collision callback is told. The object is reused by the physics world: read it inside the
/// callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The most contact points two convex shapes can touch in.</summary>
    public const int MaxContacts = 2;

    private readonly Vector2[] _points = new Vector2[MaxContacts];

    /// <summary>The collider that was hit: the one on the other object.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>This object's own collider in the contact.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody? Rigidbody => Collider.Attached;

    /// <summary>Unit contact normal pointing from the other collider towards this one (the way this one is pushed).</summary>
    public Vector2 Normal { get; internal set; }

    /// <summary>Velocity of this body relative to the other one at the start of the step, units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    /// <summary>World contact points; empty in the exit callback.</summary>
    public ReadOnlySpan<Vector2> ContactPoints => _points.AsSpan(0, ContactCount);

    public Vector2 GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the collision has {ContactCount} contact points");
        return _points[index];
    }

    internal void SetPoint(int index, Vector2 point) => _points[index] = point;
}
