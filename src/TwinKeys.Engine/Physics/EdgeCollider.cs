/*
 * Turns a list of at least two local points into one open chain shape on the physics body.
 * Replacing the list marks the shape dirty, and the points are checked only when BuildShapes runs.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace TwinKeys.Engine.Physics;

/// <summary>An open chain of line segments in local units (plus <see cref="Collider.Offset"/>); it has no inside.</summary>
public sealed class EdgeCollider : Collider
{
    private System.Numerics.Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public IReadOnlyList<System.Numerics.Vector2> Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Copied so that later changes to the caller's list cannot alter the points without
            // marking the shape dirty.
            _points = [.. value];
            MarkShapeDirty();
        }
    }

    internal override string? BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        if (_points.Length < 2) return $"edge needs at least 2 points, has {_points.Length}";
        var vertices = new Vertices(_points.Length);
        for (var i = 0; i < _points.Length; i++)
        {
            var v = Map(Offset + _points[i], toBody);
            // Measured after scaling: neighbours closer than 0.001 in the body's frame are
            // refused, so a tiny scale can merge distinct points.
            if (i > 0 && (v - vertices[^1]).LengthSquared() < 1e-6f) return $"edge points {i - 1} and {i} are the same point";
            vertices.Add(v);
        }
        shapes.Add(new ChainShape(vertices, false));
        return null;
    }
}
