using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;

namespace TwinKeys.Level.Platforms;

/// <summary>A hanging body given one push at the start, up and to the left, so that it swings.</summary>
public sealed class HangingPlatform : Component
{
    public Rigidbody? hangingPlatform;

    public float ForceOnStart = 40f;

    private bool _pushed;

    protected override void OnPhysicsStep()
    {
        if (_pushed) return;
        _pushed = true;
        // An ordinary force for the one step: its push is the force times the step.
        hangingPlatform?.AddForce(new Vector2(-ForceOnStart, ForceOnStart));
    }
}
