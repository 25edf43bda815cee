using System.Numerics;

namespace TwinKeys.Engine.Physics;

/// <summary>The 2D physics world of a runtime, stepped only by the frame loop.</summary>
public sealed class PhysicsWorld
{
    private readonly GameRuntime _runtime;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    internal GameRuntime Runtime => _runtime;

    internal void Step(float dt)
    {
    }
}
