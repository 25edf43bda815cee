using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace TwinKeys.Engine.Physics;

/// <summary>A circle centred on the object plus <see cref="Collider.Offset"/>.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units, scaled by the larger axis of the object's world scale.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var r = _radius * MathF.Max(AxisScale(toBody, false), AxisScale(toBody, true));
        if (!(r > 0f) || !float.IsFinite(r)) return $"circle radius {_radius} must be positive";
        shapes.Add(new CircleShape(r, Density) { Position = Map(Offset, toBody) });
        return null;
    }
}
