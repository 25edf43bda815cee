using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider sits on the nearest live <see cref="Rigidbody"/> of its
/// object or an ancestor; without one it is a static collider of its own. Its size follows the
/// object's world scale. It uses its object's layer for the collision matrix and queries.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    // Physics-world bookkeeping; only the world writes these.
    internal int Id;
    internal bool Registered;
    internal bool ShapeDirty = true;
    internal Rigidbody? Attached;
    internal Body? Body;
    internal Body? OwnBody;
    internal readonly List<FixtureInfo> Parts = new();
    internal Matrix3x2 BuiltRelative;
    internal Matrix3x2 CheckedWorld;
    internal Matrix3x2 CheckedFrameWorld;
    internal int BuiltLayer = -1;
    internal Vector2 LastPosition;
    internal float LastRotation;
    internal bool TriggerDirty = true;

    // Switched off but kept whole for its return: the fixtures (out of the world after the next flush), the body
    // they were on and the rigidbody that owned it.
    internal bool Parked;
    internal Body? ParkedBody;
    internal Rigidbody? ParkedOwner;

    // The shape's parameters change the version; fixtures built for other poses on the body are kept, for the
    // current version only (see PhysicsWorld.PreparePose).
    internal int ShapeVersion;
    internal int BuiltVersion = -1;
    internal List<ColliderPose>? Poses;

    /// <summary>Reports overlaps through trigger callbacks instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Shape centre relative to the object, in local (unscaled) units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Surface friction, usually 0–1.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var part in Parts) part.Fixture.Friction = value;
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = value;
            foreach (var part in Parts) part.Fixture.Restitution = value;
        }
    }

    /// <summary>Mass per square unit, used for the body's mass unless the body sets it.</summary>
    public float Density
    {
        get => _density;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "density must be a finite number ≥ 0");
            if (_density == value) return;
            _density = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Registered) Runtime.Physics.Flush();
            return Attached;
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the shape; empty (zero size at the object) while not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!PrepareForQuery()) return new Bounds(Transform.Position2, Transform.Position2);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var part in Parts)
            {
                // Polygon and edge boxes include the solver's thin skin; the shape proper does not.
                var skin = part.Fixture.Shape is CircleShape ? 0f : part.Fixture.Shape.Radius;
                for (var child = 0; child < part.Proxies.Length; child++)
                {
                    part.GetAabb(child, out var aabb);
                    min = Vector2.Min(min, aabb.LowerBound.ToNumerics() + new Vector2(skin));
                    max = Vector2.Max(max, aabb.UpperBound.ToNumerics() - new Vector2(skin));
                }
            }
            return new Bounds(min, max);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (!PrepareForQuery()) return Transform.Position2;
        return Runtime.Physics.ClosestPoint(this, point);
    }

    /// <summary>True when the world point lies inside the shape (edges contain no points).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!PrepareForQuery()) return false;
        var p = point.ToAether();
        foreach (var part in Parts)
        {
            if (part.Fixture.TestPoint(ref p)) return true;
        }
        return false;
    }

    protected sealed override void OnEnable() => Runtime.Physics.Register(this);

    protected sealed override void OnDisable() => Runtime.Physics.Unregister(this);

    protected sealed override void OnDestroyed() => Runtime.Physics.Discard(this);

    /// <summary>Asks for the fixtures to be rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        ShapeVersion++;
        if (Registered) Runtime.Physics.MarkDirty(this);
    }

    /// <summary>
    /// Adds the library shapes of this collider. <paramref name="toBody"/> maps the object's local
    /// space (scale included) into the body's frame. Returns an error message instead of throwing
    /// for a shape a designer got wrong.
    /// </summary>
    internal abstract string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes);

    private bool PrepareForQuery()
    {
        if (!Registered) return false;
        Runtime.Physics.Flush();
        return Parts.Count > 0;
    }

    internal static float AxisScale(in Matrix3x2 m, bool yAxis)
        => yAxis ? MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) : MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    internal static AVector2 Map(Vector2 local, in Matrix3x2 toBody) => Vector2.Transform(local, toBody).ToAether();
}
