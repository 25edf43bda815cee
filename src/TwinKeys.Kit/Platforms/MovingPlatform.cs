using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Controller;

namespace TwinKeys.Kit.Platforms;

/// <summary>
/// A path mover that carries what stands on it. It moves in the physics step; its body is kinematic, so other
/// bodies collide with it but only its path moves it. After each move it looks for what rests on its top (a thin
/// box just above its collider, against <see cref="RiderLayers"/>): character controllers are told to ride it
/// (they then follow its movement themselves), other <see cref="IPlatformRider"/>s, and those that attached
/// themselves, are told how far it moved.
/// </summary>
public class MovingPlatform : PathMover, IMovingPlatform
{
    private const int MaxProbeHits = 16;

    /// <summary>Layers whose objects ride the platform when they rest on it.</summary>
    public LayerSet RiderLayers = LayerSet.All;

    /// <summary>Height of the probe above the platform's top, world units.</summary>
    public float RiderProbeHeight = 0.08f;

    private readonly Collider[] _hits = new Collider[MaxProbeHits];
    private readonly List<IPlatformRider> _attached = new(4);
    private readonly List<IPlatformRider> _carried = new(MaxProbeHits);
    private Collider? _collider;
    private Rigidbody? _body;

    public MovingPlatform() => MoveInPhysicsStep = true;

    /// <summary>World units per second, for riders that leave it.</summary>
    public Vector2 Velocity => CurrentSpeed;

    /// <summary>How far the platform moved in its last move, world units.</summary>
    public Vector2 LastDelta { get; private set; }

    /// <summary>Riders carried by the last move.</summary>
    public IReadOnlyList<IPlatformRider> CarriedRiders => _carried;

    /// <summary>A rider that knows it stands on this platform (a controller's ground probe) asks to be carried.</summary>
    public void AttachRider(IPlatformRider rider)
    {
        if (!_attached.Contains(rider)) _attached.Add(rider);
    }

    public void DetachRider(IPlatformRider rider) => _attached.Remove(rider);

    protected override void OnCreate()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _body.BodyType = BodyType.Kinematic;
    }

    protected override void Initialization()
    {
        _collider = FindSolidCollider();
        base.Initialization();
    }

    protected override void ApplyMovement(Vector2 position)
    {
        var delta = position - Transform.Position2;
        LastDelta = delta;
        CollectRiders();
        base.ApplyMovement(position);
        // Riders step after the platform in the same physics step; their casts must find the deck where it now is.
        if (_body is not null) Runtime.Physics.SyncTransform(_body);
        for (var i = 0; i < _carried.Count; i++) _carried[i].CarryBy(this, delta);
    }

    private void CollectRiders()
    {
        _carried.Clear();
        for (var i = 0; i < _attached.Count; i++) _carried.Add(_attached[i]);
        if (_collider is null || !_collider.IsActiveAndEnabled) return;

        var bounds = _collider.Bounds;
        var center = new Vector2(bounds.Center.X, bounds.Max.Y + RiderProbeHeight * 0.5f);
        var size = new Vector2(bounds.Size.X, RiderProbeHeight);
        var count = Runtime.Physics.OverlapBox(center, size, 0f, RiderLayers, _hits);
        for (var i = 0; i < count; i++)
        {
            var other = _hits[i].SceneObject;
            _hits[i] = null!;
            if (other == SceneObject) continue;
            var controller = other.GetComponentInParent<CharacterController2D>();
            if (controller is not null)
            {
                if (controller.MovingPlatform != Transform) controller.SetMovingPlatform(this);
                continue;
            }
            var rider = other.GetComponent<IPlatformRider>() ?? other.GetComponentInParent<IPlatformRider>();
            if (rider is not null && !_carried.Contains(rider)) _carried.Add(rider);
        }
    }

    private Collider? FindSolidCollider()
    {
        for (var i = 0; i < SceneObject.ComponentCount; i++)
        {
            if (SceneObject.GetComponentAt(i) is Collider { IsTrigger: false } collider) return collider;
        }
        return null;
    }
}
