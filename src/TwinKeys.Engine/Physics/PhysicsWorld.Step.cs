using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace TwinKeys.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairTracker _triggers = new(solid: false);
    private readonly PairTracker _contacts = new(solid: true);
    private readonly List<PairEvent> _pendingExits = new();
    private readonly List<PairEvent> _exits = new();
    private readonly List<PairEvent> _enters = new();
    private readonly List<PairEvent> _stays = new();
    private readonly BroadPhaseQueryCallback _triggerQuery;
    private static readonly float MaxMoveSquared = 0.8f * Settings.MaxTranslation * 0.8f * Settings.MaxTranslation;
    private int _contactRecords;
    private Collider? _queryTrigger;
    private FixtureInfo? _queryPart;
    private int _queryChild;

    /// <summary>
    /// Grows the pair pools and event lists with the colliders, at registration (a load or a spawn), so
    /// a step never allocates. One pair of each kind per collider covers what touches at once in play.
    /// </summary>
    private void ReservePairs(int colliders)
    {
        _triggers.Reserve(colliders);
        _contacts.Reserve(colliders);
        if (_contactRecords < colliders)
        {
            // Doubling keeps registering n colliders linear (see PairTracker.Reserve).
            var records = Math.Max(colliders, 2 * _contactRecords);
            ContactPool.Add(_world.ContactManager, records - _contactRecords);
            _contactRecords = records;
        }
        // A pick-up switched off mid-level leaves its fixtures and body here until the next flush.
        if (_deadFixtures.Capacity < colliders)
        {
            // Doubling keeps registering n colliders linear (see PairTracker.Reserve).
            var capacity = Math.Max(colliders, 2 * _deadFixtures.Capacity);
            _deadFixtures.Capacity = capacity;
            _deadBodies.Capacity = capacity;
            _parking.Capacity = capacity;
        }
        var events = 2 * colliders;
        if (_exits.Capacity < events)
        {
            // Doubling keeps registering n colliders linear (see PairTracker.Reserve).
            events = Math.Max(events, 2 * _exits.Capacity);
            _exits.Capacity = events;
            _enters.Capacity = events;
            _stays.Capacity = events;
            _pendingExits.Capacity = events;
        }
    }

    /// <summary>Teleports what code moved, applies moves, scaled gravity and shape changes.</summary>
    private void BeforeStep(float dt)
    {
        var gravity = _world.Gravity;
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body;
            if (body is null) continue;
            var position = rb.Transform.Position2;
            var rotation = rb.Transform.Rotation;
            if (position != rb.LastPosition || rotation != rb.LastRotation) Teleport(rb, body, position, rotation);

            if (rb.HasMoveTarget || rb.HasRotationTarget)
            {
                // The solver caps travel per step; a longer move can only be a teleport.
                var far = rb.HasMoveTarget && Vector2.DistanceSquared(rb.MoveTarget, body.Position.ToNumerics()) > MaxMoveSquared;
                if (rb.BodyType == BodyType.Static || far)
                {
                    if (rb.HasMoveTarget) rb.Transform.Position2 = rb.MoveTarget;
                    if (rb.HasRotationTarget) rb.Transform.Rotation = rb.RotationTarget;
                    Teleport(rb, body, rb.Transform.Position2, rb.Transform.Rotation);
                }
                if (rb.BodyType != BodyType.Static)
                {
                    // A move is a velocity for one step, so the solver pushes what is in the way;
                    // the body's own velocity comes back after the step.
                    rb.MoveActive = true;
                    rb.VelocityBeforeMove = body.LinearVelocity.ToNumerics();
                    rb.AngularVelocityBeforeMove = body.AngularVelocity;
                    var velocity = far ? Vector2.Zero : (rb.MoveTarget - body.Position.ToNumerics()) / dt;
                    if (rb.HasMoveTarget) body.LinearVelocity = velocity.ToAether();
                    var spin = far ? 0f : (rb.RotationTarget * AetherMath.DegToRad - body.Rotation) / dt;
                    if (rb.HasRotationTarget) body.AngularVelocity = spin;
                }
                rb.HasMoveTarget = rb.HasRotationTarget = false;
            }

            var scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && body.BodyType == AetherBodyType.Dynamic && body.Awake && body.Enabled)
            {
                body.ApplyForce(gravity * (scale * body.Mass));
            }
            rb.PreStepVelocity = body.LinearVelocity.ToNumerics();
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Body is null) continue;
            if (collider.SceneObject.Layer != collider.BuiltLayer) ApplyLayer(collider);
            Transform frameOwner;
            if (collider.OwnBody is { } own)
            {
                frameOwner = collider.Transform;
                var position = frameOwner.Position2;
                var rotation = frameOwner.Rotation;
                if (position != collider.LastPosition || rotation != collider.LastRotation)
                {
                    own.SetTransform(position.ToAether(), rotation * AetherMath.DegToRad);
                    collider.TriggerDirty = true;
                    collider.LastPosition = position;
                    collider.LastRotation = rotation;
                }
            }
            else if (collider.Attached is { } rb)
            {
                frameOwner = rb.Transform;
            }
            else
            {
                continue;
            }
            // A rescaled object, or a child collider moved against its body, needs new shapes.
            // Most objects did not move at all since the last look, which is cheap to see.
            var world = collider.Transform.WorldMatrix;
            var frameWorld = frameOwner.WorldMatrix;
            if (world == collider.CheckedWorld && frameWorld == collider.CheckedFrameWorld) continue;
            collider.CheckedWorld = world;
            collider.CheckedFrameWorld = frameWorld;
            var relative = RelativeTo(collider, frameOwner);
            if (!AetherMath.NearlyEqual(relative, collider.BuiltRelative, RelativePoseTolerance)) Build(collider);
        }
        foreach (var rb in _rigidbodies)
        {
            if (rb.MassDirty) ApplyMass(rb);
        }
    }

    private static void Teleport(Rigidbody rb, Body body, Vector2 position, float rotation)
    {
        body.SetTransform(position.ToAether(), rotation * AetherMath.DegToRad);
        rb.TriggerDirty = true;
        rb.LastPosition = position;
        rb.LastRotation = rotation;
        rb.LastBodyPosition = body.Position.ToNumerics();
        rb.LastBodyRotation = body.Rotation;
    }

    /// <summary>Writes the poses of bodies that moved back into their transforms.</summary>
    private void AfterStep()
    {
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body;
            if (body is null) continue;
            if (rb.MoveActive)
            {
                rb.MoveActive = false;
                body.LinearVelocity = rb.VelocityBeforeMove.ToAether();
                body.AngularVelocity = rb.AngularVelocityBeforeMove;
            }
            if (body.BodyType == AetherBodyType.Static || !body.Enabled) continue;
            var position = body.Position.ToNumerics();
            var rotation = body.Rotation;
            if (position == rb.LastBodyPosition && rotation == rb.LastBodyRotation) continue;
            rb.TriggerDirty = true;
            rb.LastBodyPosition = position;
            rb.LastBodyRotation = rotation;
            var transform = rb.Transform;
            transform.Position2 = position;
            transform.Rotation = rotation * AetherMath.RadToDeg;
            // Read back: through a parent the values need not round-trip exactly, and a mismatch
            // would count as a teleport next step.
            rb.LastPosition = transform.Position2;
            rb.LastRotation = transform.Rotation;
        }
    }

    /// <summary>
    /// Finds every overlap of a trigger with another collider where at least one side has a body of
    /// its own. The library makes no contacts between kinematic and static bodies (nor for our
    /// sensors), so overlaps are tested here: broad phase through the tree, narrow phase by distance.
    /// An overlap can only begin or end where something moved, so only colliders that moved, were
    /// rebuilt or changed layer since the last search look for partners; a pair of which neither side
    /// changed still overlaps and is carried over untested. Static against static is never looked at.
    /// </summary>
    private void FindTriggerPairs()
    {
        _triggers.Begin();
        for (var i = 0; i < _triggers.Count; i++)
        {
            var pair = _triggers.PairAt(i);
            if (Changed(pair.A) || Changed(pair.B)) continue;
            if (pair.A.Body is not { Enabled: true } || pair.B.Body is not { Enabled: true }) continue;
            _triggers.Add(pair.A, pair.B, null);
        }

        var broadPhase = _world.ContactManager.BroadPhase;
        TriggerSearches = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Changed(collider)) continue;
            collider.TriggerDirty = false;
            if (collider.Body is not { Enabled: true }) continue;
            TriggerSearches++;
            _queryTrigger = collider;
            foreach (var part in collider.Parts)
            {
                _queryPart = part;
                for (var child = 0; child < part.Proxies.Length; child++)
                {
                    _queryChild = child;
                    part.GetAabb(child, out var aabb);
                    broadPhase.Query(_triggerQuery, ref aabb);
                }
            }
        }
        foreach (var rb in _rigidbodies) rb.TriggerDirty = false;
        _queryTrigger = null;
        _queryPart = null;
        _triggers.End(_exits, _enters, _stays);
    }

    /// <summary>Colliders that searched the tree for trigger partners in the last step.</summary>
    internal int TriggerSearches { get; private set; }

    private static bool Changed(Collider collider) => collider.TriggerDirty || collider.Attached is { TriggerDirty: true };

    private bool TriggerCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not FixtureInfo info) return true;
        var self = _queryTrigger!;
        var other = info.Collider;
        if (!self.IsTrigger && !other.IsTrigger) return true;
        if (other == self || proxy.Fixture.Body == self.Body) return true;
        if (self.Attached is null && other.Attached is null) return true;
        if (!LayersCollide(self, other)) return true;
        // The tree holds fattened boxes; the tight ones rule out most neighbours without a distance test.
        var part = _queryPart!;
        part.GetAabb(_queryChild, out var own);
        info.GetAabb(proxy.ChildIndex, out var theirs);
        if (!AABB.TestOverlap(ref own, ref theirs)) return true;
        if (!Overlaps(part, _queryChild, info, proxy.ChildIndex)) return true;
        // Both sides may have moved and found each other; the tracker keeps one of each pair.
        _triggers.Add(self, other, null);
        return true;
    }

    private static bool Overlaps(FixtureInfo a, int childA, FixtureInfo b, int childB)
    {
        a.Fixture.Body.GetTransform(out ATransform xfA);
        b.Fixture.Body.GetTransform(out ATransform xfB);
        return Overlaps(a.Proxies[childA], xfA, b.Proxies[childB], xfB);
    }

    private static bool Overlaps(in DistanceProxy a, in ATransform xfA, in DistanceProxy b, in ATransform xfB)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xfA, TransformB = xfB, UseRadii = true };
        var cache = default(SimplexCache);
        Distance.ComputeDistance(out var output, out cache, input);
        return output.Distance < 10f * Settings.Epsilon;
    }

    /// <summary>Collects the library's touching contacts between solid colliders.</summary>
    private void FindContactPairs()
    {
        _contacts.Begin();
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var a = FixtureInfo.ColliderOf(contact.FixtureA);
            var b = FixtureInfo.ColliderOf(contact.FixtureB);
            if (a is null || b is null || a.IsTrigger || b.IsTrigger) continue;
            _contacts.Add(a, b, contact);
        }
        _contacts.End(_exits, _enters, _stays);
    }

    /// <summary>Sends the step's callbacks, exits first, each group in pair-key order.</summary>
    private void DispatchEvents()
    {
        // Exits of colliders that left the world since the last step; more may join while these run.
        for (var i = 0; i < _pendingExits.Count; i++) Send(_pendingExits[i], Phase.Exit);
        foreach (var e in _pendingExits) Release(e);
        _pendingExits.Clear();

        for (var i = 0; i < _exits.Count; i++) Send(_exits[i], Phase.Exit);
        foreach (var e in _exits) Release(e);
        _exits.Clear();
        for (var i = 0; i < _enters.Count; i++) Send(_enters[i], Phase.Enter);
        _enters.Clear();
        for (var i = 0; i < _stays.Count; i++) Send(_stays[i], Phase.Stay);
        _stays.Clear();
    }

    private void Release(in PairEvent e) => (e.Solid ? _contacts : _triggers).Release(e.Pair);

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private void Send(in PairEvent e, Phase phase)
    {
        var pair = e.Pair;
        if (e.Solid)
        {
            SendCollision(pair.A, pair.ForA!, phase);
            SendCollision(pair.B, pair.ForB!, phase);
        }
        else
        {
            SendTrigger(pair.A, pair.B, phase);
            SendTrigger(pair.B, pair.A, phase);
        }
    }

    private void SendTrigger(Collider self, Collider other, Phase phase)
    {
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live) continue;
            var kind = phase switch { Phase.Enter => CallbackKind.TriggerEnter, Phase.Stay => CallbackKind.TriggerStay, _ => CallbackKind.TriggerExit };
            try
            {
                c.DispatchTrigger(kind, other);
            }
            catch (Exception ex)
            {
                _runtime.ReportCallbackError(c, kind, ex);
            }
        }
    }

    private void SendCollision(Collider self, Collision collision, Phase phase)
    {
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live) continue;
            var kind = phase switch { Phase.Enter => CallbackKind.CollisionEnter, Phase.Stay => CallbackKind.CollisionStay, _ => CallbackKind.CollisionExit };
            try
            {
                c.DispatchCollision(kind, collision);
            }
            catch (Exception ex)
            {
                _runtime.ReportCallbackError(c, kind, ex);
            }
        }
    }

    /// <summary>True while the two colliders overlap (a trigger pair) or touch (a solid pair), as of the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => a != b && (_triggers.Contains(a, b) || _contacts.Contains(a, b));
}
