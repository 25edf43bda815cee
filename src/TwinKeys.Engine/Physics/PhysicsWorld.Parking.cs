using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace TwinKeys.Engine.Physics;

// Colliders that are off but kept whole. A collider switched off (its object or itself) usually comes back
// just as it was: a crumbled platform growing back, a fan's stream, a frozen pool's ice. Building its fixtures
// is the costliest thing a frame can do (shapes, fixtures, proxies, a body: 1.5–2 KB each), so a switched-off
// collider keeps them, out of the world, and its return adds the same fixtures back; the colliders of a level
// that start off get theirs built at the level's load. Fixtures enter and leave the library's world at the
// same moments, in the same order, as building them then would, so the simulation cannot tell the difference.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _parking = new();
    private readonly List<Collider> _toPrepare = new();
    private readonly List<Collider> _prepared = new();
    private readonly List<(Collider Collider, Rigidbody Owner, Matrix3x2 Relative, int Version)> _poseRequests = new();

    /// <summary>Lets a destroyed collider's kept fixtures and body go.</summary>
    internal void Discard(Collider collider)
    {
        if (!collider.Parked) return;
        collider.Parked = false;
        foreach (var part in collider.Parts) _deadFixtures.Add(part.Fixture);
        collider.Parts.Clear();
        if (collider.OwnBody is not null) _deadBodies.Add(collider.OwnBody);
        collider.OwnBody = null;
        collider.ParkedBody = null;
        collider.ParkedOwner = null;
        _dirty = true;
    }

    /// <summary>
    /// Takes the fixtures of colliders switched off since the last flush out of the world, where a rebuild would
    /// have taken them out; one switched on again meanwhile is added back later in the same flush.
    /// </summary>
    private void TakeOutParked()
    {
        foreach (var collider in _parking)
        {
            if (!collider.Parked) continue;
            foreach (var part in collider.Parts)
            {
                if (part.Fixture.Body is { World: not null } body) body.Remove(part.Fixture);
            }
        }
        _parking.Clear();
    }

    /// <summary>
    /// Builds, at a scene's load, the fixtures of its colliders that are off (on an inactive object, or switched
    /// off) and parks them, so the moment one is switched on in play re-adds them instead of building them. Their
    /// fixtures are built on the side and enter the world only then, as a build at that moment would add them.
    /// </summary>
    internal void PrepareScene(Scene scene)
    {
        // A collider whose object never came alive gets no destroy step; the scene it was in is gone now.
        foreach (var collider in _prepared)
        {
            if (collider.IsDestroyed) Discard(collider);
        }
        _prepared.Clear();
        _toPrepare.Clear();
        scene.FindObjectsOfType(_toPrepare, includeInactive: true);
        _dirty = true;
    }

    private void PrepareWaiting()
    {
        foreach (var collider in _toPrepare)
        {
            if (collider.Registered || collider.Parked || collider.IsDestroyed || collider.Parts.Count > 0) continue;
            if (Prepare(collider)) _prepared.Add(collider);
        }
        _toPrepare.Clear();
        // The pair pools are sized for these too, so switching them on grows nothing.
        ReservePairs(_colliders.Count + _prepared.Count);
    }

    private bool Prepare(Collider collider)
    {
        var owner = FindOwner(collider);
        if (owner is { Body: null }) return false;
        var frame = owner?.Transform ?? collider.Transform;
        var toBody = RelativeTo(collider, frame);
        _shapeScratch.Clear();
        // A shape in error is left to the build that reports it.
        if (collider.BuildShapes(toBody, _shapeScratch) is not null || _shapeScratch.Count == 0)
        {
            _shapeScratch.Clear();
            return false;
        }
        var body = owner?.Body;
        if (body is null)
        {
            // Its own body waits empty where the object is now; the return puts it where the object is then.
            body = _world.CreateBody(collider.Transform.Position2.ToAether(), collider.Transform.Rotation * AetherMath.DegToRad, AetherBodyType.Static);
            body.Tag = collider;
            body.IgnoreCCD = true;
            collider.OwnBody = body;
        }
        DetachedFixtures(collider, collider.Parts);
        collider.BuiltRelative = toBody;
        collider.BuiltVersion = collider.ShapeVersion;
        collider.ShapeDirty = false;
        collider.Parked = true;
        collider.ParkedBody = body;
        collider.ParkedOwner = owner;
        return true;
    }

    /// <summary>
    /// Puts a parked collider's fixtures back on the body they left, the way a rebuild would add new ones, when
    /// nothing they were built from changed: the shape, the owning body, the pose relative to it.
    /// </summary>
    private bool Restore(Collider collider)
    {
        collider.Parked = false;
        var owner = FindOwner(collider);
        var body = collider.ParkedBody;
        if (collider.ShapeDirty || owner != collider.ParkedOwner || body is not { World: not null }) return false;
        if (owner is null ? body != collider.OwnBody : owner.Body != body) return false;
        var frame = owner?.Transform ?? collider.Transform;
        var toBody = RelativeTo(collider, frame);
        // Within the tolerance the step keeps a live child collider's shapes by: the relative pose of a body's child
        // is recomputed from world poses, and a body that moved since leaves rounding in it.
        if (!AetherMath.NearlyEqual(toBody, collider.BuiltRelative, RelativePoseTolerance))
        {
            if (owner is null) return false;
            // Moved on its body while off (a creature turned): the build keeps these for their pose and takes
            // fixtures kept for the new one, if any.
            collider.ParkedBody = null;
            collider.ParkedOwner = null;
            collider.Attached = owner;
            collider.Body = body;
            collider.ShapeDirty = true;
            return true;
        }
        if (owner is null)
        {
            // The body is empty now, so only the library's pair search (which a build does after a move) reaches
            // past it.
            var position = collider.Transform.Position2;
            var rotation = collider.Transform.Rotation;
            var at = position.ToAether();
            var radians = rotation * AetherMath.DegToRad;
            if (collider.LastPosition != position || collider.LastRotation != rotation) body.SetTransform(at, radians);
            else if (body.Position != at || body.Rotation != radians) body.SetTransformIgnoreContacts(ref at, radians);
            collider.LastPosition = position;
            collider.LastRotation = rotation;
        }
        else
        {
            owner.MassDirty = true;
        }
        foreach (var part in collider.Parts) AddFixture(collider, body, part.Fixture);
        collider.ParkedBody = null;
        collider.ParkedOwner = null;
        collider.Attached = owner;
        collider.Body = body;
        collider.TriggerDirty = true;
        ApplyLayer(collider);
        return true;
    }

    /// <summary>A parked collider that cannot be restored is built anew: its old fixtures and body go.</summary>
    private void ReleaseParked(Collider collider)
    {
        foreach (var part in collider.Parts)
        {
            if (part.Fixture.Body is { World: not null } body) body.Remove(part.Fixture);
        }
        collider.Parts.Clear();
        if (collider.OwnBody is { } own)
        {
            if (own.World is not null) _world.Remove(own);
            collider.OwnBody = null;
        }
        collider.ParkedBody = null;
        collider.ParkedOwner = null;
        collider.ShapeDirty = true;
    }

    /// <summary>
    /// Builds, ahead of play, a collider's fixtures for the pose it has now on the body it rides, and keeps them:
    /// when it comes back to this pose later (a creature turning its mouth's kill zone to the other side), its
    /// fixtures are re-added instead of built. The pose is taken now and the fixtures built at the next flush.
    /// </summary>
    public void PreparePose(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (FindOwner(collider) is not { } owner) return;
        _poseRequests.Add((collider, owner, RelativeTo(collider, owner.Transform), collider.ShapeVersion));
        _dirty = true;
    }

    private void PreparePoses()
    {
        foreach (var (collider, owner, relative, version) in _poseRequests)
        {
            if (owner.Body is not { } body || version != collider.ShapeVersion || collider.IsDestroyed) continue;
            collider.Poses ??= new List<ColliderPose>(2);
            if (FindPose(collider, body, relative) is not null) continue;
            _shapeScratch.Clear();
            if (collider.BuildShapes(relative, _shapeScratch) is not null || _shapeScratch.Count == 0)
            {
                _shapeScratch.Clear();
                continue;
            }
            var pose = SparePose(collider) ?? AddPose(collider);
            DetachedFixtures(collider, pose.Parts);
            pose.Relative = relative;
            pose.Body = body;
            pose.Version = version;
            // And a spare, to keep the fixtures of the pose the collider leaves.
            if (SparePose(collider) is null) AddPose(collider);
        }
        _poseRequests.Clear();
    }

    /// <summary>Puts a kept fixture of <paramref name="collider"/> on <paramref name="body"/> with the collider's current material.</summary>
    private static void AddFixture(Collider collider, Body body, Fixture fixture)
    {
        body.Add(fixture);
        Dress(fixture, collider);
    }

    /// <summary>Wraps the built shapes in fixtures of <paramref name="collider"/> that belong to no body yet.</summary>
    private void DetachedFixtures(Collider collider, List<FixtureInfo> into)
    {
        foreach (var shape in _shapeScratch)
        {
            var fixture = new Fixture(shape);
            var info = new FixtureInfo(collider, fixture);
            fixture.Tag = info;
            into.Add(info);
        }
        _shapeScratch.Clear();
    }

    private static ColliderPose AddPose(Collider collider)
    {
        var pose = new ColliderPose();
        collider.Poses!.Add(pose);
        return pose;
    }

    private static ColliderPose? SparePose(Collider collider)
    {
        if (collider.Poses is not { } poses) return null;
        for (var i = 0; i < poses.Count; i++)
        {
            if (poses[i].Parts.Count == 0) return poses[i];
        }
        return null;
    }

    private static ColliderPose? FindPose(Collider collider, Body body, in Matrix3x2 relative)
    {
        if (collider.Poses is not { } poses) return null;
        for (var i = 0; i < poses.Count; i++)
        {
            var pose = poses[i];
            // Within the drift the step lets pass without a rebuild (float noise of a moving body's frame).
            if (pose.Parts.Count > 0 && pose.Version == collider.ShapeVersion && ReferenceEquals(pose.Body, body)
                && AetherMath.NearlyEqual(pose.Relative, relative, RelativePoseTolerance)) return pose;
        }
        return null;
    }

    /// <summary>Keeps the collider's fixtures (out of the world) for the pose they were built for, in a spare if it has one.</summary>
    private static void StashPose(Collider collider, Body builtOn)
    {
        if (SparePose(collider) is not { } spare) return;
        spare.Parts.AddRange(collider.Parts);
        spare.Relative = collider.BuiltRelative;
        spare.Body = builtOn;
        spare.Version = collider.BuiltVersion;
    }

    /// <summary>Re-adds fixtures kept for this pose, as a build would add new ones; false when none are kept.</summary>
    private bool TakePose(Collider collider, Body body, in Matrix3x2 toBody)
    {
        if (FindPose(collider, body, toBody) is not { } pose) return false;
        foreach (var part in pose.Parts)
        {
            AddFixture(collider, body, part.Fixture);
            collider.Parts.Add(part);
        }
        pose.Parts.Clear();
        collider.Body = body;
        collider.BuiltRelative = toBody;
        collider.BuiltVersion = collider.ShapeVersion;
        collider.TriggerDirty = true;
        ApplyLayer(collider);
        return true;
    }
}
