using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Controller;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// A seat on a turning object: it stays upright while its parent turns, and carries the characters standing on
/// it. A character stepping off is handed to the object that holds the turning one (its grandparent), which
/// carries it on if it moves and lets it go otherwise.
/// </summary>
public sealed class ObjectNoRotate : Component, IMovingPlatform
{
    private readonly List<CharacterController2D> _riders = new(2);
    private Vector2 _last;

    public Vector2 Velocity { get; private set; }

    protected override void OnStart() => _last = Transform.Position2;

    protected override void OnUpdate() => KeepUpright();

    protected override void OnPhysicsStep()
    {
        var now = Transform.Position2;
        Velocity = (now - _last) / GameTime.PhysicsStep;
        _last = now;
    }

    public void KeepUpright()
    {
        if (Transform.Rotation != 0f) Transform.Rotation = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Players.Controller(other) is not { } rider) return;
        rider.SetMovingPlatform(this);
        if (!_riders.Contains(rider)) _riders.Add(rider);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Players.Controller(other) is not { } rider) return;
        _riders.Remove(rider);
        if (rider.MovingPlatform != Transform) return;
        var holder = Transform.Parent?.Parent;
        if (holder?.SceneObject.GetComponent<IMovingPlatform>() is { } carrier) rider.SetMovingPlatform(carrier);
        else rider.DetachFromMovingPlatform();
    }

    protected override void OnDisable()
    {
        for (var i = _riders.Count - 1; i >= 0; i--)
        {
            if (_riders[i].MovingPlatform == Transform) _riders[i].DetachFromMovingPlatform();
        }
        _riders.Clear();
    }
}
