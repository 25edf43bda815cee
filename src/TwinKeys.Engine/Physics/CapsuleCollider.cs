/*
 * Builds a capsule from two circles and a box between them, all on the same body. Changing the
 * size or direction only marks the shape dirty; BuildShapes then derives the parts in local units
 * and maps them through toBody.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>A rounded rectangle (a box with half-circle ends), the usual shape for characters.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector2 _size = new(1f, 2f);
    private CapsuleDirection _direction = CapsuleDirection.Vertical;

    /// <summary>Overall width and height in local units, ends included.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        if (!(_size.X > 0f && _size.Y > 0f)) return $"capsule size {_size} must be positive";
        var vertical = _direction == CapsuleDirection.Vertical;
        var radius = (vertical ? _size.X : _size.Y) * 0.5f;
        // The default 1 by 2 vertical capsule gives radius 0.5 and half segment 0.5. A vertical 2
        // by 1 would give -0.5, so it is clamped to 0 and becomes a circle of radius 1.
        var halfSegment = MathF.Max(0f, (vertical ? _size.Y : _size.X) * 0.5f - radius);
        var axis = vertical ? new Vector2(0f, halfSegment) : new Vector2(halfSegment, 0f);
        var side = vertical ? new Vector2(radius, 0f) : new Vector2(0f, radius);
        // A circle cannot stretch, so uneven scale uses the larger axis, while the box corners
        // below follow each axis.
        var scaledRadius = radius * MathF.Max(AxisScale(toBody, false), AxisScale(toBody, true));

        // One circle per end and a box between them: exact, and cheaper to collide than a many-sided polygon.
        shapes.Add(new CircleShape(scaledRadius, Density) { Position = Map(Offset + axis, toBody) });
        // With hardly any segment both ends coincide and the box would have no area, so one circle
        // is enough.
        if (halfSegment <= 1e-4f) return null;
        shapes.Add(new CircleShape(scaledRadius, Density) { Position = Map(Offset - axis, toBody) });
        var vertices = new Vertices(4)
        {
            Map(Offset - axis - side, toBody),
            Map(Offset + axis - side, toBody),
            Map(Offset + axis + side, toBody),
            Map(Offset - axis + side, toBody),
        };
        return PolygonParts.AddConvex(vertices, Density, shapes);
    }
}
