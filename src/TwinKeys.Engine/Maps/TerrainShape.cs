using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>A static collider of a tile's own collision shape, in world units (y up).</summary>
public sealed class TerrainShape
{
    public required TerrainShapeKind Kind { get; init; }

    /// <summary>Polygon or polyline corners in world units.</summary>
    public required IReadOnlyList<Vector2> Points { get; init; }

    /// <summary>Centre of an ellipse; for the other kinds, the centre of the tile it came from.</summary>
    public required Vector2 Center { get; init; }

    /// <summary>Full width and height of an ellipse in world units.</summary>
    public required Vector2 Size { get; init; }
}
