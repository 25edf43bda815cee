namespace TwinKeys.Engine.Maps;

public enum TerrainShapeKind
{
    /// <summary>A closed polygon, counter-clockwise in world space; may be concave.</summary>
    Polygon,
    /// <summary>An open chain of edges.</summary>
    Polyline,
    /// <summary>An axis-aligned ellipse given by <see cref="TerrainShape.Center"/> and <see cref="TerrainShape.Size"/>.</summary>
    Ellipse,
}
