using System.Numerics;

namespace TwinKeys.Engine.Physics;

/// <summary>Base of every collider shape. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps through trigger callbacks instead of colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shape centre relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }
}
