using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// The 2D physics world of a runtime, stepped only by the frame loop. Bodies, colliders and joints
/// join and leave it as their components become live or stop; the changes are applied between
/// steps (before the next step or query), never during one. Units: world units, seconds, degrees.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Colliders drift this much relative to their body (float noise from the transform chain) without counting as moved.
    private const float RelativePoseTolerance = 1e-3f;

    private readonly GameRuntime _runtime;
    private readonly AetherWorld _world;
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsJoint> _joints = new();
    private readonly List<Fixture> _deadFixtures = new();
    private readonly List<Body> _deadBodies = new();
    private readonly List<nkast.Aether.Physics2D.Dynamics.Joints.Joint> _deadJoints = new();
    private readonly List<Shape> _shapeScratch = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private bool _dirty;
    private bool _attachDirty;
    private bool _jointsDirty;
    private int _nextColliderId = 1;
    private Body? _anchorBody;

    internal PhysicsWorld(GameRuntime runtime)
    {
        _runtime = runtime;
        _world = new AetherWorld(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        _world.ContactManager.ContactFilter = ShouldCollide;
        Array.Fill(_layerMatrix, uint.MaxValue);
        _triggerQuery = TriggerCandidate;
        _overlapQuery = OverlapCandidate;
        _pointQuery = PointCandidate;
        _castQuery = CastCandidate;
        _closestRay = ClosestRayHit;
        _allRay = AllRayHits;
        Smoothing = new MotionSmoothing(runtime, _rigidbodies);
    }

    /// <summary>Draws the moving bodies between their last two steps.</summary>
    public MotionSmoothing Smoothing { get; }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    internal GameRuntime Runtime => _runtime;

    /// <summary>Number of bodies in the simulation (static colliders' own bodies included).</summary>
    public int BodyCount
    {
        get
        {
            Flush();
            // A parked collider's empty body waits in the world for its return; it takes no part.
            var count = 0;
            foreach (var body in _world.BodyList)
            {
                if (body.Tag is not Collider { Parked: true }) count++;
            }
            return count;
        }
    }

    /// <summary>Whether objects on layers a and b collide (and trigger). Symmetric; all pairs collide by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerSet.CheckLayer(a);
        LayerSet.CheckLayer(b);
        if (GetLayerCollision(a, b) == collide) return;
        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
        // Setting a fixture's mask refilters its existing contacts too.
        foreach (var collider in _colliders) ApplyLayer(collider);
    }

    public bool GetLayerCollision(int a, int b)
    {
        LayerSet.CheckLayer(a);
        LayerSet.CheckLayer(b);
        return (_layerMatrix[a] & (1u << b)) != 0;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>.</summary>
    public LayerSet GetCollisionMask(int layer)
    {
        LayerSet.CheckLayer(layer);
        return new LayerSet(_layerMatrix[layer]);
    }

    internal void Step(float dt)
    {
        Flush();
        BeforeStep(dt);
        _world.Step(dt);
        AfterStep();
        FindTriggerPairs();
        FindContactPairs();
        DispatchEvents();
    }

    // Sensors are ours: trigger overlaps are computed by FindTriggerPairs, so the library never
    // needs a contact for them. The layer matrix rides on the fixtures' category bits.
    private static bool ShouldCollide(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    /// <summary>A fixture takes its collider's trigger flag, friction and bounciness.</summary>
    private static void Dress(Fixture fixture, Collider collider)
    {
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
    }

    /// <summary>One category bit per layer; the mask is the layer's row of the matrix.</summary>
    private void ApplyLayer(Collider collider)
    {
        var layer = collider.SceneObject.Layer;
        collider.BuiltLayer = layer;
        collider.TriggerDirty = true;
        var category = (Category)(int)(1u << layer);
        var mask = (Category)(int)_layerMatrix[layer];
        foreach (var part in collider.Parts)
        {
            part.Fixture.CollisionCategories = category;
            part.Fixture.CollidesWith = mask;
        }
    }

    private bool LayersCollide(Collider a, Collider b) => (_layerMatrix[a.SceneObject.Layer] & (1u << b.SceneObject.Layer)) != 0;

    // ---- Membership -----------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        _rigidbodies.Add(rb);
        _attachDirty = _jointsDirty = _dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        _rigidbodies.Remove(rb);
        if (rb.Body is { } body)
        {
            rb.RememberBodyState(body);
            foreach (var collider in _colliders)
            {
                if (collider.Attached != rb) continue;
                // The fixtures go with the body; the collider finds a new home at the next flush.
                collider.Parts.Clear();
                collider.Body = null;
                collider.Attached = null;
                collider.ShapeDirty = true;
            }
            _deadBodies.Add(body);
            rb.Body = null;
        }
        _attachDirty = _jointsDirty = _dirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registered) return;
        if (collider.Id == 0) collider.Id = _nextColliderId++;
        collider.Registered = true;
        // A parked collider keeps its fixtures unless its shape changed while it was off.
        if (!collider.Parked) collider.ShapeDirty = true;
        _colliders.Add(collider);
        ReservePairs(_colliders.Count);
        _dirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        _colliders.Remove(collider);
        _triggers.Prune(collider, _pendingExits);
        _contacts.Prune(collider, _pendingExits);
        if (collider.Parts.Count > 0 && collider.Body is not null)
        {
            // Switched off, most often to come back as it was (a crumbled platform, a fan's stream): its
            // fixtures leave the world at the next flush but are kept, so the return re-adds them instead of
            // building new ones. A destroy lets them go (Discard).
            collider.Parked = true;
            collider.ParkedBody = collider.Body;
            collider.ParkedOwner = collider.Attached;
            _parking.Add(collider);
        }
        else
        {
            foreach (var part in collider.Parts) _deadFixtures.Add(part.Fixture);
            collider.Parts.Clear();
            if (collider.OwnBody is not null) _deadBodies.Add(collider.OwnBody);
            collider.OwnBody = null;
        }
        collider.Body = null;
        if (collider.Attached is { } rb) rb.MassDirty = true;
        collider.Attached = null;
        _dirty = true;
    }

    internal void Register(PhysicsJoint joint)
    {
        if (joint.Registered) return;
        joint.Registered = true;
        _joints.Add(joint);
        _jointsDirty = _dirty = true;
    }

    internal void Unregister(PhysicsJoint joint)
    {
        if (!joint.Registered) return;
        joint.Registered = false;
        _joints.Remove(joint);
        if (joint.Joint is not null) _deadJoints.Add(joint.Joint);
        joint.Joint = null;
        _dirty = true;
    }

    internal void MarkDirty(Collider collider) => _dirty = true;

    internal void MarkJointsDirty() => _jointsDirty = _dirty = true;

    internal void ApplyBodyType(Rigidbody rb)
    {
        if (rb.Body is null) return;
        Flush();
        rb.Body.BodyType = ToAether(rb.BodyType);
        rb.ApplyContinuous(rb.Body);
        ApplyMass(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        if (rb.Body is null) return;
        if (rb.MassSet && rb.BodyType == BodyType.Dynamic) rb.Body.Mass = rb.StoredMass;
        else rb.Body.ResetMassData();
        rb.MassDirty = false;
    }

    /// <summary>Applies the queued joins and leaves to the library's world. Never runs inside its step.</summary>
    internal void Flush()
    {
        if (!_dirty) return;
        if (_world.IsLocked) throw new InvalidOperationException("the physics world cannot change during its step");
        _dirty = false;

        foreach (var joint in _deadJoints)
        {
            if (joint.World is not null) _world.Remove(joint);
        }
        _deadJoints.Clear();
        foreach (var fixture in _deadFixtures)
        {
            if (fixture.Body is { World: not null } body) body.Remove(fixture);
        }
        _deadFixtures.Clear();
        foreach (var body in _deadBodies)
        {
            if (body.World is not null) _world.Remove(body);
        }
        _deadBodies.Clear();
        TakeOutParked();

        foreach (var rb in _rigidbodies)
        {
            if (rb.Body is null) CreateBody(rb);
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Parked && !Restore(collider)) ReleaseParked(collider);
            if (_attachDirty || collider.ShapeDirty)
            {
                var owner = FindOwner(collider);
                if (owner != collider.Attached || collider.Body is null)
                {
                    DropFixtures(collider);
                    collider.Attached = owner;
                    collider.ShapeDirty = true;
                }
            }
            if (collider.ShapeDirty) Build(collider);
        }
        _attachDirty = false;

        foreach (var rb in _rigidbodies)
        {
            if (rb.MassDirty) ApplyMass(rb);
        }

        if (_jointsDirty)
        {
            _jointsDirty = false;
            foreach (var joint in _joints) joint.Sync(this);
        }

        if (_toPrepare.Count > 0) PrepareWaiting();
        if (_poseRequests.Count > 0) PreparePoses();
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Registered: true }) return rb;
        }
        return null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var position = rb.Transform.Position2;
        var rotation = rb.Transform.Rotation;
        var bodyPosition = position;
        if (rb.BodyType == BodyType.Dynamic)
        {
            // Two dynamic bodies created at exactly the same point (a spawner dropping items on one
            // spot) give the contact solver coincident centres, where the push-out direction is
            // undefined: the pair sticks together or flies apart depending on float noise. A shift
            // far below a pixel breaks the tie; the transform keeps the requested position until
            // the first step writes the body's pose back.
            for (var tries = 0; tries < 64 && DynamicBodyAt(bodyPosition); tries++) bodyPosition.X += 1e-4f;
        }
        var body = _world.CreateBody(bodyPosition.ToAether(), rotation * AetherMath.DegToRad, ToAether(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        rb.ConfigureNewBody(body);
        rb.LastPosition = position;
        rb.LastRotation = rotation;
        rb.LastBodyPosition = body.Position.ToNumerics();
        rb.LastBodyRotation = body.Rotation;
        rb.MassDirty = true;
        rb.TriggerDirty = true;
        _attachDirty = _jointsDirty = true;
    }

    private bool DynamicBodyAt(Vector2 position)
    {
        foreach (var other in _rigidbodies)
        {
            if (other.Body is { BodyType: AetherBodyType.Dynamic } body && body.Position.ToNumerics() == position) return true;
        }
        return false;
    }

    private void DropFixtures(Collider collider)
    {
        foreach (var part in collider.Parts)
        {
            if (part.Fixture.Body is { World: not null } body) body.Remove(part.Fixture);
        }
        collider.Parts.Clear();
        if (collider.Attached is { } rb) rb.MassDirty = true;
        if (collider.OwnBody is not null && collider.Attached is not null)
        {
            _world.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }
        collider.Body = null;
    }

    private void Build(Collider collider)
    {
        collider.ShapeDirty = false;
        foreach (var part in collider.Parts)
        {
            if (part.Fixture.Body is { World: not null } old) old.Remove(part.Fixture);
        }
        // Only the pose changed: the fixtures are kept for it, should the collider come back to it.
        if (collider.Parts.Count > 0 && collider.BuiltVersion == collider.ShapeVersion && collider.Body is { } builtOn) StashPose(collider, builtOn);
        collider.Parts.Clear();

        Body body;
        Matrix3x2 toBody;
        if (collider.Attached is { Body: { } rbBody } rb)
        {
            if (collider.OwnBody is not null)
            {
                _world.Remove(collider.OwnBody);
                collider.OwnBody = null;
            }
            body = rbBody;
            toBody = RelativeTo(collider, rb.Transform);
            rb.MassDirty = true;
        }
        else
        {
            var position = collider.Transform.Position2;
            var rotation = collider.Transform.Rotation;
            body = collider.OwnBody ??= _world.CreateBody(position.ToAether(), rotation * AetherMath.DegToRad, AetherBodyType.Static);
            body.Tag = collider;
            body.IgnoreCCD = true;
            if (collider.LastPosition != position || collider.LastRotation != rotation) body.SetTransform(position.ToAether(), rotation * AetherMath.DegToRad);
            collider.LastPosition = position;
            collider.LastRotation = rotation;
            toBody = RelativeTo(collider, collider.Transform);
        }
        if (collider.Attached is not null && TakePose(collider, body, toBody)) return;

        _shapeScratch.Clear();
        var error = collider.BuildShapes(toBody, _shapeScratch);
        if (error is not null) Log.Error($"{collider.GetType().Name} on \"{collider.SceneObject.Name}\": {error}; it collides with nothing until fixed");
        foreach (var shape in _shapeScratch)
        {
            var fixture = body.CreateFixture(shape);
            Dress(fixture, collider);
            var info = new FixtureInfo(collider, fixture);
            fixture.Tag = info;
            collider.Parts.Add(info);
        }
        _shapeScratch.Clear();
        collider.Body = body;
        collider.BuiltRelative = toBody;
        collider.BuiltVersion = collider.ShapeVersion;
        collider.TriggerDirty = true;
        ApplyLayer(collider);
    }

    /// <summary>The collider object's local space (scale included) in the frame of the body's object.</summary>
    private static Matrix3x2 RelativeTo(Collider collider, Transform bodyTransform)
    {
        var frame = AetherMath.Frame(bodyTransform.Position2, bodyTransform.Rotation);
        Matrix3x2.Invert(frame, out var inverse);
        return collider.Transform.WorldMatrix * inverse;
    }

    internal Body AnchorBody => _anchorBody ??= _world.CreateBody(default, 0f, AetherBodyType.Static);

    internal AetherWorld AetherWorld => _world;

    private static AetherBodyType ToAether(BodyType type) => type switch
    {
        BodyType.Static => AetherBodyType.Static,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };
}
