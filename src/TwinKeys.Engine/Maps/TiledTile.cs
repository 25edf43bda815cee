namespace TwinKeys.Engine.Maps;

/// <summary>Per-tile data of a tileset: class, properties, collision shapes, and the image of a collection tile.</summary>
public sealed class TiledTile
{
    /// <summary>Local id within the tileset.</summary>
    public required int Id { get; init; }

    public required string Class { get; init; }

    public required TiledProperties Properties { get; init; }

    /// <summary>Collision shapes in the tile's pixels (y down from the tile's top-left); empty when the
    /// tile has none, which makes the whole tile solid.</summary>
    public required IReadOnlyList<TiledObject> Collision { get; init; }

    /// <summary>Image of a collection tile, resolved against the tileset file; empty otherwise.</summary>
    public required string ImagePath { get; init; }

    public required int ImageWidth { get; init; }

    public required int ImageHeight { get; init; }
}
