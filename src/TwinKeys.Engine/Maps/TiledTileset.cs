namespace TwinKeys.Engine.Maps;

/// <summary>A tileset, embedded or read from a <c>.tsj</c> file. Sizes in the tileset's pixels.</summary>
public sealed class TiledTileset
{
    private readonly Dictionary<int, TiledTile> _tiles;

    internal TiledTileset(Dictionary<int, TiledTile> tiles)
    {
        _tiles = tiles;
    }

    /// <summary>First gid of this tileset in the map that uses it; 0 when read alone.</summary>
    public required uint FirstGid { get; init; }

    public required string Name { get; init; }

    public required string Class { get; init; }

    /// <summary>The file it was read from, or empty for a tileset embedded in the map.</summary>
    public required string SourcePath { get; init; }

    public required int TileWidth { get; init; }

    public required int TileHeight { get; init; }

    public required int TileCount { get; init; }

    public required int Columns { get; init; }

    public required int Margin { get; init; }

    public required int Spacing { get; init; }

    /// <summary>The atlas image resolved against the tileset's file; empty for a collection of images.</summary>
    public required string ImagePath { get; init; }

    public required int ImageWidth { get; init; }

    public required int ImageHeight { get; init; }

    public required TiledProperties Properties { get; init; }

    public bool IsCollection => ImagePath.Length == 0;

    /// <summary>Tiles that carry data (class, properties, shapes, an image), by local id.</summary>
    public IReadOnlyCollection<TiledTile> Tiles => _tiles.Values;

    public bool TryGetTile(int localId, out TiledTile tile) => _tiles.TryGetValue(localId, out tile!);

    /// <summary>Whether a local id names a tile of this set: in the atlas, or present in the collection.</summary>
    public bool Contains(int localId) =>
        localId >= 0 && (IsCollection ? _tiles.ContainsKey(localId) : localId < TileCount);
}
