namespace TwinKeys.Engine.Maps;

/// <summary>The static colliders of one tile layer: merged solid squares plus the tiles' own shapes.</summary>
public sealed class TerrainColliders
{
    public static readonly TerrainColliders None = new() { Rectangles = Array.Empty<WorldRect>(), Shapes = Array.Empty<TerrainShape>() };

    /// <summary>Axis-aligned boxes in world units: merged full tiles, and tiles' unrotated rectangle shapes.</summary>
    public required IReadOnlyList<WorldRect> Rectangles { get; init; }

    public required IReadOnlyList<TerrainShape> Shapes { get; init; }
}
