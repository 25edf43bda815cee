using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Controller;

namespace TwinKeys.Level.Platforms;

/// <summary>
/// A one-trip platform: the first character to step on it is carried to <see cref="destination"/> in
/// <see cref="duration"/> seconds (and back with <see cref="roundTrip"/>); then its box colliders go off (the
/// gates that keep its riders on board; a gate on a child object goes with its look), it opens
/// <see cref="door1"/> and never moves again. Every character on it rides along. It moves in the
/// physics step, at a constant speed, so the characters it carries move with it step for step.
/// </summary>
public sealed class ItemMovingPlatform : Component, IMovingPlatform, ILevelObjectCheck
{
    /// <summary>Degrees per second of the door's motor when it opens.</summary>
    public const float DoorMotorSpeed = 200f;

    public Transform? destination;

    public float duration = 2f;

    public bool roundTrip;

    public bool rotateOnComplete;

    public HingeJoint? door1;

    public float angleRotate = 90f;

    private readonly List<CharacterController2D> _riders = new(2);
    private Vector3 _origin;
    private Vector2 _from;
    private Vector2 _to;
    private float _legTime;
    private int _legsLeft;
    private CharacterController2D? _starter;
    private readonly List<BoxCollider> _boxes = new(2);

    /// <summary>Set when the trip starts.</summary>
    public bool moved { get; private set; }

    /// <summary>Set when the trip has ended (collider off, door opening).</summary>
    public bool Done { get; private set; }

    public Vector2 Velocity { get; private set; }

    public Vector3 origin => _origin;

    public string? SetupFault()
    {
        if (destination is null) return "it names no destination";
        if (!(duration > 0f) || !float.IsFinite(duration)) return $"duration {duration} must be more than 0 seconds";
        if (rotateOnComplete && door1 is null) return "rotateOnComplete is set but door1 names no hinged door";
        if (rotateOnComplete && (angleRotate == 0f || !float.IsFinite(angleRotate))) return $"angleRotate {angleRotate} gives the door no direction to open; use a non-zero angle";
        return null;
    }

    protected override void OnCreate()
    {
        SceneObject.GetComponentsInChildren(_boxes, includeInactive: true);
        _boxes.RemoveAll(static b => b.IsTrigger);
    }

    protected override void OnStart()
    {
        _origin = Transform.Position;
        moved = false;
        DrawRail();
        KeepLeadingGate();
    }

    /// <summary>
    /// Riders board from where the platform starts and leave where it ends: of gates on child objects only the one
    /// on the side a sideways trip goes towards stays; an upright trip needs none.
    /// </summary>
    private void KeepLeadingGate()
    {
        if (destination is null) return;
        var towards = MathF.Sign(destination.Position.X - _origin.X);
        foreach (var box in _boxes)
        {
            if (box.SceneObject == SceneObject) continue;
            var side = MathF.Sign(box.Transform.Position.X - _origin.X);
            if (towards == 0 || side != towards) box.SceneObject.SetActive(false);
        }
    }

    private void DrawRail()
    {
        if (destination is null) return;
        var from = new Vector2(_origin.X, _origin.Y);
        var to = destination.Position2;
        Vector2 offset;
        if (from.Y == to.Y) offset = new Vector2(-0.12f, -0.02f);
        else if (from.X == to.X) offset = new Vector2(-0.02f, -0.12f);
        else return;
        var rail = GetComponentInChildren<LineRenderer>(includeInactive: true);
        if (rail is null) return;
        rail.UseWorldSpace = true;
        Span<Vector2> points = stackalloc Vector2[2];
        points[0] = from + offset;
        points[1] = to + offset;
        rail.SetPoints(points);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Done || Players.Controller(other) is not { } rider) return;
        rider.SetMovingPlatform(this);
        if (!_riders.Contains(rider)) _riders.Add(rider);
        if (moved || destination is null) return;
        moved = true;
        _starter = rider;
        StartLeg(Transform.Position2, destination.Position2, roundTrip ? 2 : 1);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Players.Controller(other) is not { } rider) return;
        Release(rider);
    }

    protected override void OnDisable()
    {
        // Switched off or destroyed: nobody rides a platform that is not there.
        for (var i = _riders.Count - 1; i >= 0; i--) Release(_riders[i]);
    }

    private void Release(CharacterController2D rider)
    {
        if (rider.MovingPlatform == Transform) rider.DetachFromMovingPlatform();
        _riders.Remove(rider);
    }

    private void StartLeg(Vector2 from, Vector2 to, int legs)
    {
        _from = from;
        _to = to;
        _legTime = 0f;
        _legsLeft = legs;
    }

    protected override void OnPhysicsStep()
    {
        if (_legsLeft == 0)
        {
            Velocity = Vector2.Zero;
            return;
        }
        var before = Transform.Position2;
        _legTime += GameTime.PhysicsStep;
        var t = MathF.Min(1f, _legTime / duration);
        Transform.Position2 = Vector2.Lerp(_from, _to, t);
        Velocity = (Transform.Position2 - before) / GameTime.PhysicsStep;
        if (t < 1f) return;
        _legsLeft--;
        if (_legsLeft > 0) StartLeg(_to, new Vector2(_origin.X, _origin.Y), _legsLeft);
        else EndTrip();
    }

    private void EndTrip()
    {
        Done = true;
        Velocity = Vector2.Zero;
        foreach (var box in _boxes)
        {
            if (box.SceneObject == SceneObject) box.Enabled = false;
            else box.SceneObject.SetActive(false);
        }
        Rotate();
        if (_starter is not null) Release(_starter);
        _starter = null;
    }

    /// <summary>Opens the door when <see cref="rotateOnComplete"/> is set.</summary>
    public void Rotate()
    {
        if (!rotateOnComplete || door1 is null || angleRotate == 0f) return;
        Log.Info("completed");
        // The hinge needs its lower limit below its upper one; a door opening the negative way keeps its
        // closed angle as the upper limit instead.
        var closed = door1.LowerAngle;
        door1.LowerAngle = MathF.Min(closed, angleRotate);
        door1.UpperAngle = MathF.Max(closed, angleRotate);
        door1.MotorSpeed = angleRotate * DoorMotorSpeed / MathF.Abs(angleRotate);
        door1.UseMotor = true;
    }
}
