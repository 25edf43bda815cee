namespace TwinKeys.Engine.Physics;

/// <summary>What a collision callback is told about the other collider.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public Collider OtherCollider { get; internal set; } = null!;
}
