using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and its children) under the physics simulation. The
/// body follows the object's world position and rotation: code that moves the object teleports the
/// body, and after each step the simulation writes the pose of moving bodies back.
/// Units: world units, seconds, degrees.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _massSet;
    private bool _freezeRotation;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _simulated = true;
    private bool _continuous;
    private bool _sleepRequested;

    // Physics-world bookkeeping; only the world writes these.
    internal Body? Body;
    internal bool Registered;
    internal Vector2 LastPosition;
    internal float LastRotation;
    internal Vector2 LastBodyPosition;
    internal float LastBodyRotation;
    internal Vector2 PreStepVelocity;
    internal bool MassDirty;

    // Moved, teleported or switched on since the last trigger search: its colliders look for partners again.
    internal bool TriggerDirty = true;
    internal bool MoveActive;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool HasRotationTarget;
    internal float RotationTarget;
    internal Vector2 VelocityBeforeMove;
    internal float AngularVelocityBeforeMove;

    // The poses of the last two steps, for drawing in between (see MotionSmoothing).
    internal Vector2 SmoothFrom;
    internal Vector2 SmoothTo;
    internal float SmoothFromRotation;
    internal float SmoothToRotation;
    internal long SmoothStep = -1;

    /// <summary>Drawn between its last two physics steps (the default), or where the last step left it.</summary>
    public bool Interpolate { get; set; } = true;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is not null) Runtime.Physics.ApplyBodyType(this);
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is null ? _velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is not null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>Multiplier of the world gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (Body is not null) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>
    /// Mass in mass units. Until set, it comes from the colliders' area times their density
    /// (and reads 1 before the body exists).
    /// </summary>
    public float Mass
    {
        get => _massSet || Body is null ? _mass : Body.Mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be a finite number > 0");
            _mass = value;
            _massSet = true;
            Runtime.Physics.ApplyMass(this);
        }
    }

    /// <summary>Goes back to the mass the colliders' densities give.</summary>
    public void UseColliderMass()
    {
        _massSet = false;
        Runtime.Physics.ApplyMass(this);
    }

    internal bool MassSet => _massSet;

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) Body.FixedRotation = value;
        }
    }

    /// <summary>Fraction of linear speed lost per second (roughly); 0 keeps it.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            if (Body is not null) Body.LinearDamping = value;
        }
    }

    /// <summary>Fraction of spin lost per second (roughly).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = value;
            if (Body is not null) Body.AngularDamping = value;
        }
    }

    /// <summary>
    /// While false the body and its colliders take no part in the simulation, contacts or queries,
    /// though the component stays enabled.
    /// </summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            TriggerDirty = true;
            if (Body is not null) Body.Enabled = value;
        }
    }

    /// <summary>
    /// Sweeps this body's motion between steps so that it cannot pass through thin walls and edges
    /// when fast. Off by default: at our step and speeds bodies move well under a tile per step, and
    /// the sweep costs time (and some garbage) for every contact of a swept body.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null) ApplyContinuous(Body);
        }
    }

    /// <summary>
    /// The library sweeps a pair when either side asks; static and kinematic bodies never ask, so
    /// only dynamic bodies that want it are swept (against everything).
    /// </summary>
    internal void ApplyContinuous(Body body)
    {
        var swept = _continuous && _bodyType == BodyType.Dynamic;
        body.IsBullet = swept;
        body.IgnoreCCD = !swept;
    }

    /// <summary>World position of the body (the object's world position between steps).</summary>
    public Vector2 Position => Body is null ? Transform.Position2 : Body.Position.ToNumerics();

    /// <summary>World rotation of the body in degrees.</summary>
    public float Rotation => Body is null ? Transform.Rotation : Body.Rotation * AetherMath.RadToDeg;

    public bool IsAwake => Body is null ? !_sleepRequested : Body.Awake;

    /// <summary>
    /// Adds a force (acting over the next step) or an impulse (changing the velocity now), at the
    /// centre of mass. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        if (mode == ForceMode.Impulse)
        {
            AddImpulse(force);
            return;
        }
        if (Body is null)
        {
            PendingForce += force;
            return;
        }
        Body.ApplyForce(force.ToAether());
    }

    /// <summary>Changes the velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Body is null)
        {
            if (_bodyType == BodyType.Dynamic) _velocity += impulse / Mass;
            return;
        }
        Body.ApplyLinearImpulse(impulse.ToAether());
    }

    /// <summary>Adds a torque (mass × units² / s², counter-clockwise) over the next step.</summary>
    public void AddTorque(float torque)
    {
        if (Body is null)
        {
            PendingTorque += torque;
            return;
        }
        Body.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to a world position over the next physics step, pushing what is in the way
    /// (for kinematic platforms and characters). A static body, or a move longer than the solver
    /// allows in one step (about 1.6 units), is placed there at once instead.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to a world rotation in degrees over the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        HasRotationTarget = true;
        RotationTarget = degrees;
    }

    public void Sleep()
    {
        _sleepRequested = true;
        if (Body is not null) Body.Awake = false;
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        if (Body is not null) Body.Awake = true;
    }

    protected override void OnEnable() => Runtime.Physics.Register(this);

    protected override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <summary>Copies the settings made before the body existed into the new body.</summary>
    internal void ConfigureNewBody(Body body)
    {
        body.FixedRotation = _freezeRotation;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IgnoreGravity = _gravityScale != 1f;
        ApplyContinuous(body);
        body.SleepingAllowed = true;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        body.Enabled = _simulated;
        if (PendingForce != Vector2.Zero) body.ApplyForce(PendingForce.ToAether());
        if (PendingTorque != 0f) body.ApplyTorque(PendingTorque);
        PendingForce = Vector2.Zero;
        PendingTorque = 0f;
        if (_sleepRequested) body.Awake = false;
    }

    /// <summary>Keeps the last velocities so that a re-created body carries on moving.</summary>
    internal void RememberBodyState(Body body)
    {
        _velocity = body.LinearVelocity.ToNumerics();
        _angularVelocity = body.AngularVelocity * AetherMath.RadToDeg;
    }

    internal float StoredMass => _mass;
}
