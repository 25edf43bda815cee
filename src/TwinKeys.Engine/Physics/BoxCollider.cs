/*
 * Turns a local width and height into the four corners of a rectangle for the physics body. A
 * changed size only marks the shape dirty; BuildShapes later maps the corners through toBody,
 * which carries the object's scale and its pose on the body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace TwinKeys.Engine.Physics;

/// <summary>A rectangle centred on the object plus <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units (scaled by the object's world scale).</summary>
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

    internal override string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var h = _size * 0.5f;
        // Written as a negated test so that NaN, which fails every comparison, is rejected along
        // with zero and negative sizes.
        if (!(h.X > 0f && h.Y > 0f)) return $"box size {_size} must be positive";
        var vertices = new Vertices(4)
        {
            Map(Offset + new Vector2(-h.X, -h.Y), toBody),
            Map(Offset + new Vector2(h.X, -h.Y), toBody),
            Map(Offset + new Vector2(h.X, h.Y), toBody),
            Map(Offset + new Vector2(-h.X, h.Y), toBody),
        };
        return PolygonParts.AddConvex(vertices, Density, shapes);
    }
}
