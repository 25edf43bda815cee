using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Kit.Characters;

namespace TwinKeys.Kit.Controller;

/// <summary>
/// Moves a character by sweeping its box through the physics world instead of letting the solver
/// push it: gravity, walls, ceilings, slopes up to <see cref="MaximumSlopeAngle"/>, one-way
/// platforms, and platforms that carry or push it. The box is the object's <see cref="BoxCollider"/>
/// (else <see cref="DefaultSize"/> at <see cref="DefaultOffset"/>). Units: world units, seconds, degrees.
/// </summary>
/// <remarks>
/// It steps in the physics step (0.02 game seconds), not per frame: the platforms it rides move in
/// the world step, a fixed step gives the same jump on every machine and in replays, and a time
/// scale of 0 stops it with the rest of the simulation. A <see cref="Character"/> on the same object
/// drives the step after its abilities; without one the controller steps itself.
/// </remarks>
public partial class CharacterController2D : Component
{
    /// <summary>Units per second squared (negative is down).</summary>
    public float Gravity = -40f;

    /// <summary>Gravity stops accelerating a fall beyond this speed (units per second).</summary>
    public float MaxFallSpeed = 30f;

    /// <summary>Steepest ground (degrees from flat) the character stands and walks on; steeper ground is a wall it slides down.</summary>
    public float MaximumSlopeAngle = 50f;

    /// <summary>Gap kept between the swept box and surfaces so that sideways sweeps clear the floor's tile seams.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Longest sweep of one sub-step; longer moves are split so the axis-by-axis moves stay close to the real path.</summary>
    public float MaxSubstepDistance = 0.4f;

    /// <summary>A jump that clips a ceiling's corner by less than this is nudged past it.</summary>
    public float CornerCorrection = 0.2f;

    /// <summary>How far down a grounded character is pulled to stay on ground that falls away (slopes, steps).</summary>
    public float GroundSnapDistance = 0.1f;

    public LayerSet PlatformMask = LayerSet.Of(Layers.Default);

    /// <summary>Layers of platforms that move: the character rides them and is pushed by them.</summary>
    public LayerSet MovingPlatformMask = LayerSet.None;

    /// <summary>Layers of platforms passed from below and landed on from above.</summary>
    public LayerSet OneWayPlatformMask = LayerSet.None;

    public Vector2 DefaultSize = new(0.8f, 2.4f);

    public Vector2 DefaultOffset = new(0f, 1.2f);

    private readonly Collider[] _overlaps = new Collider[4];
    private BoxCollider? _box;
    private Character? _driver;
    private Vector2 _speed;
    private float _ignoreOneWayTimer;
    private Transform? _platform;
    private IMovingPlatform? _platformSource;
    private Vector2 _platformAnchor;
    private Vector2 _platformAnchorWorld;
    private bool _platformAnchorLocal;
    private Vector2 _platformDelta;
    private Collider? _platformCollider;
    private Vector2 _half;
    private Vector2 _offset;

    public CharacterControllerState State { get; } = new();

    /// <summary>The controller's own velocity (units per second), without what a platform adds.</summary>
    public Vector2 Speed => _speed;

    /// <summary>How fast the character actually moved in the last step, platforms included.</summary>
    public Vector2 WorldSpeed { get; private set; }

    public bool GravityActive { get; set; } = true;

    public bool CollisionsEnabled { get; private set; } = true;

    public bool IsFrozen { get; private set; }

    /// <summary>The platform the character rides, if any.</summary>
    public Transform? MovingPlatform => _platform;

    /// <summary>Velocity of the ridden platform over the last step (units per second).</summary>
    public Vector2 MovingPlatformVelocity => _platformSource?.Velocity ?? _platformDelta / GameTime.PhysicsStep;

    /// <summary>World centre of the character's box.</summary>
    public Vector2 BoxCenter
    {
        get
        {
            RefreshBox();
            return Transform.Position2 + _offset;
        }
    }

    /// <summary>World size of the character's box.</summary>
    public Vector2 BoxSize
    {
        get
        {
            RefreshBox();
            return _half * 2f;
        }
    }

    private LayerSet SolidMask => (PlatformMask | MovingPlatformMask) & ~OneWayPlatformMask;

    protected override void OnCreate()
    {
        _box = GetComponent<BoxCollider>();
        RefreshBox();
    }

    protected override void OnStart()
    {
        // A sweep that starts inside the character's own box would stop it dead.
        var own = SceneObject.Layer;
        if (PlatformMask.Contains(own) || MovingPlatformMask.Contains(own) || OneWayPlatformMask.Contains(own))
        {
            Log.Warning($"{SceneObject.Name}: the character's layer {own} is one of its platform layers; it is left out of them");
            PlatformMask = PlatformMask.Without(own);
            MovingPlatformMask = MovingPlatformMask.Without(own);
            OneWayPlatformMask = OneWayPlatformMask.Without(own);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (_driver is null || !_driver.IsActiveAndEnabled) Step(GameTime.PhysicsStep);
    }

    internal void AttachDriver(Character character) => _driver = character;

    public void SetForce(Vector2 force) => _speed = force;

    public void AddForce(Vector2 force) => _speed += force;

    public void SetHorizontalForce(float x) => _speed.X = x;

    public void SetVerticalForce(float y) => _speed.Y = y;

    public void AddHorizontalForce(float x) => _speed.X += x;

    public void AddVerticalForce(float y) => _speed.Y += y;

    public void CollisionsOn() => CollisionsEnabled = true;

    /// <summary>The character moves through everything until <see cref="CollisionsOn"/>.</summary>
    public void CollisionsOff() => CollisionsEnabled = false;

    /// <summary>Stops the character: no movement, no gravity, until <see cref="UnFreeze"/>.</summary>
    public void Freeze()
    {
        IsFrozen = true;
        _speed = Vector2.Zero;
        WorldSpeed = Vector2.Zero;
    }

    public void UnFreeze() => IsFrozen = false;

    /// <summary>Lets the character fall through one-way platforms for a while (dropping down), in seconds.</summary>
    public void IgnoreOneWayPlatformsFor(float seconds) => _ignoreOneWayTimer = MathF.Max(_ignoreOneWayTimer, seconds);

    public bool IgnoringOneWayPlatforms => _ignoreOneWayTimer > 0f;

    /// <summary>Rides <paramref name="platform"/> from the next step (path platforms call this for their riders).</summary>
    public void SetMovingPlatform(IMovingPlatform? platform)
    {
        if (platform is null)
        {
            DetachFromMovingPlatform();
            return;
        }
        _platformSource = platform;
        _platform = platform.Transform;
        RefreshBox();
        Anchor(Transform.Position2 + _offset);
        _platformCollider = null;
        State.OnAMovingPlatform = true;
    }

    public void DetachFromMovingPlatform()
    {
        _platform = null;
        _platformSource = null;
        _platformCollider = null;
        _platformDelta = Vector2.Zero;
        State.OnAMovingPlatform = false;
    }

    /// <summary>Speed, states and platform forgotten (after a respawn or a teleport).</summary>
    public void ResetController()
    {
        _speed = Vector2.Zero;
        WorldSpeed = Vector2.Zero;
        _ignoreOneWayTimer = 0f;
        DetachFromMovingPlatform();
        State.Clear();
    }

    /// <summary>Height of the box's bottom over the ground below, or −1 when there is none within <paramref name="maxDistance"/>.</summary>
    public float DistanceToGround(float maxDistance)
    {
        RefreshBox();
        var center = Transform.Position2 + _offset;
        if (!CastDown(center, maxDistance + SkinWidth, out var hit)) return -1f;
        return MathF.Max(0f, hit.Distance - SkinWidth);
    }

    /// <summary>Runs one step of <paramref name="deltaTime"/> game seconds.</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (IsFrozen)
        {
            WorldSpeed = Vector2.Zero;
            return;
        }
        RefreshBox();
        var start = Transform.Position2;
        var center = start + _offset;
        if (_ignoreOneWayTimer > 0f) _ignoreOneWayTimer -= deltaTime;
        State.BeginStep();

        if (!CollisionsEnabled)
        {
            if (GravityActive) ApplyGravity(deltaTime);
            DetachFromMovingPlatform();
            center += _speed * deltaTime;
        }
        else
        {
            center = RidePlatform(center);
            if (MovingPlatformMask.Bits != 0) center = ResolvePlatformPush(center);
            if (GravityActive) ApplyGravity(deltaTime);
            center = MoveBySubsteps(center, _speed * deltaTime);
            if (State.WasGroundedLastFrame && !State.IsGrounded && _speed.Y <= 0f) center = SnapToGround(center, MathF.Abs(_speed.X * deltaTime));
            TrackPlatform(center);
        }

        State.IsFalling = !State.IsGrounded && _speed.Y < 0f;
        var end = center - _offset;
        Transform.Position = new Vector3(end, Transform.Position.Z);
        WorldSpeed = (end - start) / deltaTime;
    }

    private void ApplyGravity(float deltaTime)
    {
        _speed.Y += Gravity * deltaTime;
        if (_speed.Y < -MaxFallSpeed && Gravity < 0f) _speed.Y = MathF.Min(_speed.Y - Gravity * deltaTime, -MaxFallSpeed);
    }

    private void RefreshBox()
    {
        // A flipped character mirrors its offset, never its size.
        var scale = Transform.LossyScale;
        var size = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var box = _box is not null && !_box.IsDestroyed;
        _half = (box ? _box!.Size : DefaultSize) * size * 0.5f;
        _offset = (box ? _box!.Offset : DefaultOffset) * scale;
    }
}
