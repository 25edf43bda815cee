using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace TwinKeys.Engine.Physics;

/// <summary>Turns outlines into the convex pieces the library can collide.</summary>
internal static class PolygonParts
{
    // Below this area the solver treats a piece as degenerate and its mass as zero.
    private const float MinArea = 1e-5f;

    public static string? AddConvex(Vertices vertices, float density, List<Shape> shapes)
    {
        if (!vertices.IsCounterClockWise()) vertices.ForceCounterClockWise();
        if (vertices.GetArea() < MinArea) return "shape has no area";
        shapes.Add(new PolygonShape(vertices, density));
        return null;
    }

    /// <summary>Adds a simple polygon (convex or not) as one or more convex pieces.</summary>
    public static string? AddOutline(Vertices vertices, float density, List<Shape> shapes)
    {
        if (vertices.Count < 3) return $"polygon needs at least 3 points, has {vertices.Count}";
        if (!vertices.IsSimple()) return "polygon edges cross each other or repeat a point";
        if (!vertices.IsCounterClockWise()) vertices.ForceCounterClockWise();
        if (vertices.GetArea() < MinArea) return "polygon has no area";
        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex()) return AddConvex(vertices, density, shapes);

        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        var added = 0;
        foreach (var piece in pieces)
        {
            if (piece.Count < 3 || piece.GetArea() < MinArea) continue;
            if (AddConvex(piece, density, shapes) is null) added++;
        }
        return added == 0 ? "polygon could not be split into convex pieces" : null;
    }
}
