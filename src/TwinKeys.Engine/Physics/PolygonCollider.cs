using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace TwinKeys.Engine.Physics;

/// <summary>
/// A closed outline in local units (plus <see cref="Collider.Offset"/>). Concave outlines are split
/// into convex pieces; an outline whose edges cross is refused with an error in the log.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private System.Numerics.Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    public IReadOnlyList<System.Numerics.Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _points = [.. value];
            MarkShapeDirty();
        }
    }

    internal override string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var vertices = new Vertices(_points.Length);
        foreach (var p in _points) vertices.Add(Map(Offset + p, toBody));
        return PolygonParts.AddOutline(vertices, Density, shapes);
    }
}
