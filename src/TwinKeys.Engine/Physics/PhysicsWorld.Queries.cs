using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace TwinKeys.Engine.Physics;

// Queries. None allocates: results go into the caller's out values and buffers. They see the world
// as of the last step plus colliders that joined since; call SyncTransforms first to see objects
// that code moved since the last step. Rays that start inside a shape do not hit it; a shape cast that
// starts overlapping a collider hits it at distance 0 (a probe laid over what it looks for finds it).
public sealed partial class PhysicsWorld
{
    /// <summary>Longest ray or cast, in world units; longer (or infinite) distances are cut to it.</summary>
    public const float MaxCastDistance = 10_000f;

    private readonly CastShapes _castShapes = new();
    private readonly BroadPhaseQueryCallback _overlapQuery;
    private readonly BroadPhaseQueryCallback _pointQuery;
    private readonly BroadPhaseQueryCallback _castQuery;
    private readonly RayCastReportFixtureDelegate _closestRay;
    private readonly RayCastReportFixtureDelegate _allRay;
    private readonly TOIInput _toiInput = new();
    // Made with the world: the first closest-point question (a seesaw weighing a rider) comes in play.
    private readonly DistanceProxy _pointProxy = new(new CircleShape(1e-3f, 0f), 0);

    // State of the query being run (queries never nest).
    private LayerSet _qLayers;
    private bool _qTriggers;
    private RaycastHit _qBest;
    private int _qBestId;
    private RaycastHit[]? _qHits;
    private Collider[]? _qColliders;
    private int _qCount;
    private float _qLength;
    private DistanceProxy _qProxy;
    private ATransform _qTransform;
    private AVector2 _qPoint;
    private Sweep _qSweep;
    private float _qBestT;
    private FixtureInfo? _qBestPart;
    private int _qBestChild;
    private Transform? _qIgnore;
    private bool _qBodiesOnly;

    /// <summary>Teleports bodies and static colliders whose objects code moved since the last step.</summary>
    public void SyncTransforms()
    {
        Flush();
        foreach (var rb in _rigidbodies)
        {
            if (rb.Body is not { } body) continue;
            var position = rb.Transform.Position2;
            var rotation = rb.Transform.Rotation;
            if (position != rb.LastPosition || rotation != rb.LastRotation) Teleport(rb, body, position, rotation);
        }
        foreach (var collider in _colliders)
        {
            if (collider.OwnBody is not { } own) continue;
            var position = collider.Transform.Position2;
            var rotation = collider.Transform.Rotation;
            if (position == collider.LastPosition && rotation == collider.LastRotation) continue;
            own.SetTransform(position.ToAether(), rotation * AetherMath.DegToRad);
            collider.LastPosition = position;
            collider.LastRotation = rotation;
        }
    }

    /// <summary>
    /// Puts one body where code just moved its object, so queries later in the same physics step see it
    /// there (a platform that moves in the physics step, before its riders look for it).
    /// </summary>
    public void SyncTransform(Rigidbody rb)
    {
        ArgumentNullException.ThrowIfNull(rb);
        if (rb.Body is not { } body) return;
        var position = rb.Transform.Position2;
        var rotation = rb.Transform.Rotation;
        if (position != rb.LastPosition || rotation != rb.LastRotation) Teleport(rb, body, position, rotation);
    }

    /// <summary>The nearest collider along a ray from <paramref name="origin"/>.</summary>
    /// <param name="direction">Any length but zero.</param>
    /// <param name="distance">World units; infinity means <see cref="MaxCastDistance"/>.</param>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, LayerSet layers, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!BeginCast(direction, ref distance, out var dir, layers, hitTriggers)) return false;
        _qBest = default;
        _qBestId = 0;
        _qBest.Fraction = float.MaxValue;
        _world.RayCast(_closestRay, origin.ToAether(), (origin + dir * distance).ToAether());
        if (_qBest.Collider is null) return false;
        hit = _qBest;
        hit.Distance = hit.Fraction * distance;
        _qBest = default;
        return true;
    }

    /// <summary>Every collider along a ray, nearest first; keeps the nearest <c>buffer.Length</c>.</summary>
    /// <returns>The number of hits written.</returns>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerSet layers, RaycastHit[] buffer, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0 || !BeginCast(direction, ref distance, out var dir, layers, hitTriggers)) return 0;
        _qHits = buffer;
        _qCount = 0;
        _qLength = distance;
        _world.RayCast(_allRay, origin.ToAether(), (origin + dir * distance).ToAether());
        var count = _qCount;
        _qHits = null;
        return count;
    }

    /// <summary>Sweeps a box (size in world units, rotation in degrees) and reports the first collider it would touch.</summary>
    /// <param name="ignore">Colliders on this object or its children are passed over (a probe that must not see its owner).</param>
    /// <param name="bodiesOnly">Only colliders with a rigidbody count: what can move, not the terrain.</param>
    public bool BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, LayerSet layers, out RaycastHit hit, bool hitTriggers = false, Transform? ignore = null, bool bodiesOnly = false)
    {
        hit = default;
        if (!(size.X > 0f && size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "box size must be positive");
        if (!BeginCast(direction, ref distance, out var dir, layers, hitTriggers)) return false;
        var half = size * 0.5f;
        var extents = RotatedExtents(half, angle);
        _qIgnore = ignore;
        _qBodiesOnly = bodiesOnly;
        var found = ShapeCast(_castShapes.Box(half), center, angle, extents, dir, distance, out hit);
        _qIgnore = null;
        _qBodiesOnly = false;
        return found;
    }

    /// <summary>Sweeps a circle and reports the first collider it would touch.</summary>
    public bool CircleCast(Vector2 center, float radius, Vector2 direction, float distance, LayerSet layers, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be positive");
        if (!BeginCast(direction, ref distance, out var dir, layers, hitTriggers)) return false;
        return ShapeCast(_castShapes.Circle(radius), center, 0f, new Vector2(radius), dir, distance, out hit);
    }

    /// <summary>The colliders overlapping a box (size in world units, rotation in degrees), up to <c>buffer.Length</c>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, LayerSet layers, Collider[] buffer, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!(size.X > 0f && size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "box size must be positive");
        var half = size * 0.5f;
        return Overlap(_castShapes.Box(half), center, angle, RotatedExtents(half, angle), layers, buffer, hitTriggers);
    }

    /// <summary>The colliders overlapping a circle, up to <c>buffer.Length</c>.</summary>
    public int OverlapCircle(Vector2 center, float radius, LayerSet layers, Collider[] buffer, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!(radius > 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be positive");
        return Overlap(_castShapes.Circle(radius), center, 0f, new Vector2(radius), layers, buffer, hitTriggers);
    }

    /// <summary>The colliders containing a world point, up to <c>buffer.Length</c>.</summary>
    public int OverlapPoint(Vector2 point, LayerSet layers, Collider[] buffer, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (buffer.Length == 0) return 0;
        Flush();
        _qLayers = layers;
        _qTriggers = hitTriggers;
        _qColliders = buffer;
        _qCount = 0;
        _qPoint = point.ToAether();
        var d = new AVector2(Settings.Epsilon, Settings.Epsilon);
        var aabb = new AABB(_qPoint - d, _qPoint + d);
        _world.ContactManager.BroadPhase.Query(_pointQuery, ref aabb);
        var count = _qCount;
        _qColliders = null;
        return count;
    }

    /// <summary>The first collider containing a world point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, LayerSet layers, bool hitTriggers = false)
    {
        var found = OverlapPoint(point, layers, _one, hitTriggers) > 0 ? _one[0] : null;
        _one[0] = null!;
        return found;
    }

    private readonly Collider[] _one = new Collider[1];

    private bool Accept(Collider collider) => collider.Registered && _qLayers.Contains(collider.SceneObject.Layer) && (_qTriggers || !collider.IsTrigger);

    private bool BeginCast(Vector2 direction, ref float distance, out Vector2 dir, LayerSet layers, bool hitTriggers)
    {
        Flush();
        dir = default;
        var length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || float.IsNaN(distance) || distance <= 0f) return false;
        dir = direction / length;
        distance = MathF.Min(distance, MaxCastDistance);
        _qLayers = layers;
        _qTriggers = hitTriggers;
        return true;
    }

    private float ClosestRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var collider = FixtureInfo.ColliderOf(fixture);
        if (collider is null || !Accept(collider)) return -1f;
        // Equal distances go to the older collider so that results do not depend on tree order.
        if (fraction < _qBest.Fraction || (fraction == _qBest.Fraction && collider.Id < _qBestId))
        {
            _qBest.Point = point.ToNumerics();
            _qBest.Normal = normal.ToNumerics();
            _qBest.Fraction = fraction;
            _qBest.Collider = collider;
            _qBestId = collider.Id;
        }
        return fraction;
    }

    private float AllRayHits(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var collider = FixtureInfo.ColliderOf(fixture);
        if (collider is null || !Accept(collider)) return -1f;
        var hits = _qHits!;
        // A collider made of several pieces reports once, at its nearest piece.
        for (var i = 0; i < _qCount; i++)
        {
            if (hits[i].Collider != collider) continue;
            if (hits[i].Fraction <= fraction) return 1f;
            RemoveHit(i);
            break;
        }
        if (_qCount == hits.Length)
        {
            if (!Before(fraction, collider, hits[_qCount - 1])) return 1f;
            _qCount--;
        }
        var at = _qCount;
        while (at > 0 && Before(fraction, collider, hits[at - 1]))
        {
            hits[at] = hits[at - 1];
            at--;
        }
        hits[at] = new RaycastHit
        {
            Point = point.ToNumerics(),
            Normal = normal.ToNumerics(),
            Fraction = fraction,
            Distance = fraction * _qLength,
            Collider = collider,
        };
        _qCount++;
        return 1f;
    }

    private static bool Before(float fraction, Collider collider, in RaycastHit other)
        => fraction < other.Fraction || (fraction == other.Fraction && collider.Id < other.Collider.Id);

    private void RemoveHit(int index)
    {
        var hits = _qHits!;
        for (var i = index; i < _qCount - 1; i++) hits[i] = hits[i + 1];
        _qCount--;
        hits[_qCount] = default;
    }

    private static Vector2 RotatedExtents(Vector2 half, float degrees)
    {
        var (s, c) = MathF.SinCos(degrees * AetherMath.DegToRad);
        s = MathF.Abs(s);
        c = MathF.Abs(c);
        return new Vector2(c * half.X + s * half.Y, s * half.X + c * half.Y);
    }

    private int Overlap(DistanceProxy proxy, Vector2 center, float angle, Vector2 extents, LayerSet layers, Collider[] buffer, bool hitTriggers)
    {
        if (buffer.Length == 0) return 0;
        Flush();
        _qLayers = layers;
        _qTriggers = hitTriggers;
        _qColliders = buffer;
        _qCount = 0;
        _qProxy = proxy;
        _qTransform = new ATransform(center.ToAether(), angle * AetherMath.DegToRad);
        var aabb = new AABB((center - extents).ToAether(), (center + extents).ToAether());
        _world.ContactManager.BroadPhase.Query(_overlapQuery, ref aabb);
        var count = _qCount;
        _qColliders = null;
        _qProxy = default;
        return count;
    }

    private bool OverlapCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not FixtureInfo info || !Accept(info.Collider) || Listed(info.Collider)) return true;
        proxy.Fixture.Body.GetTransform(out ATransform xf);
        if (!Overlaps(_qProxy, _qTransform, info.Proxies[proxy.ChildIndex], xf)) return true;
        _qColliders![_qCount++] = info.Collider;
        return _qCount < _qColliders.Length;
    }

    private bool PointCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not FixtureInfo info || !Accept(info.Collider) || Listed(info.Collider)) return true;
        if (!proxy.Fixture.TestPoint(ref _qPoint)) return true;
        _qColliders![_qCount++] = info.Collider;
        return _qCount < _qColliders.Length;
    }

    private bool Listed(Collider collider)
    {
        for (var i = 0; i < _qCount; i++)
        {
            if (_qColliders![i] == collider) return true;
        }
        return false;
    }

    private bool ShapeCast(DistanceProxy proxy, Vector2 center, float angle, Vector2 extents, Vector2 dir, float distance, out RaycastHit hit)
    {
        hit = default;
        var end = center + dir * distance;
        var radians = angle * AetherMath.DegToRad;
        _qProxy = proxy;
        _qSweep = new Sweep { C0 = center.ToAether(), C = end.ToAether(), A0 = radians, A = radians, Alpha0 = 0f, LocalCenter = default };
        _qBestT = float.MaxValue;
        _qBestPart = null;
        var aabb = new AABB(Vector2.Min(center, end).ToAether() - extents.ToAether(), Vector2.Max(center, end).ToAether() + extents.ToAether());
        _world.ContactManager.BroadPhase.Query(_castQuery, ref aabb);
        var part = _qBestPart;
        _qBestPart = null;
        if (part is null)
        {
            _qProxy = default;
            return false;
        }

        // Where the shapes meet: closest points at the time of impact.
        var t = _qBestT;
        var at = new ATransform((center + dir * (distance * t)).ToAether(), radians);
        part.Fixture.Body.GetTransform(out ATransform xf);
        var input = new DistanceInput { ProxyA = _qProxy, ProxyB = part.Proxies[_qBestChild], TransformA = at, TransformB = xf, UseRadii = false };
        var cache = default(SimplexCache);
        Distance.ComputeDistance(out var output, out cache, input);
        _qProxy = default;
        var pointOnHit = output.PointB.ToNumerics();
        var gap = output.PointA.ToNumerics() - pointOnHit;
        var normal = gap.LengthSquared() > 1e-10f ? Vector2.Normalize(gap) : -dir;
        if (part.Fixture.Shape is CircleShape circle) pointOnHit += normal * circle.Radius;
        hit = new RaycastHit { Point = pointOnHit, Normal = normal, Fraction = t, Distance = t * distance, Collider = part.Collider };
        return true;
    }

    private bool CastCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not FixtureInfo info || !Accept(info.Collider)) return true;
        if (_qIgnore is not null && (info.Collider.Transform == _qIgnore || info.Collider.Transform.IsChildOf(_qIgnore))) return true;
        if (_qBodiesOnly && info.Collider.AttachedRigidbody is null) return true;
        var body = proxy.Fixture.Body;
        var input = _toiInput;
        input.ProxyA = _qProxy;
        input.ProxyB = info.Proxies[proxy.ChildIndex];
        input.SweepA = _qSweep;
        input.SweepB = new Sweep { C0 = body.Position, C = body.Position, A0 = body.Rotation, A = body.Rotation, Alpha0 = 0f, LocalCenter = default };
        input.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        float t;
        if (output.State == TOIOutputState.Touching) t = output.T;
        else if (output.State == TOIOutputState.Overlapped) t = 0f;
        else return true;
        if (t < _qBestT || (t == _qBestT && info.Collider.Id < _qBestPart!.Collider.Id))
        {
            _qBestT = t;
            _qBestPart = info;
            _qBestChild = proxy.ChildIndex;
        }
        return true;
    }

    /// <summary>Nearest point of a collider's shapes to a world point; the point itself when inside.</summary>
    internal Vector2 ClosestPoint(Collider collider, Vector2 point)
    {
        var xfPoint = new ATransform(point.ToAether(), 0f);
        var best = point;
        var bestDistance = float.MaxValue;
        foreach (var part in collider.Parts)
        {
            part.Fixture.Body.GetTransform(out ATransform xf);
            var circle = part.Fixture.Shape as CircleShape;
            for (var child = 0; child < part.Proxies.Length; child++)
            {
                var input = new DistanceInput { ProxyA = _pointProxy, ProxyB = part.Proxies[child], TransformA = xfPoint, TransformB = xf, UseRadii = false };
                var cache = default(SimplexCache);
                Distance.ComputeDistance(out var output, out cache, input);
                var d = output.Distance;
                var onShape = output.PointB.ToNumerics();
                if (circle is not null)
                {
                    if (d <= circle.Radius) return point;
                    onShape += (point - onShape) / d * circle.Radius;
                    d -= circle.Radius;
                }
                else if (d <= Settings.Epsilon && part.Fixture.Shape is PolygonShape)
                {
                    return point;
                }
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = onShape;
                }
            }
        }
        return best;
    }
}
