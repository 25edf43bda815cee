namespace TwinKeys.Engine.Maps;

/// <summary>An orthogonal Tiled map as read from a <c>.tmj</c> file. Immutable once loaded.</summary>
public sealed class TiledMap
{
    private readonly Dictionary<int, TiledObject> _objectsById;

    internal TiledMap(Dictionary<int, TiledObject> objectsById)
    {
        _objectsById = objectsById;
    }

    /// <summary>The file the map was read from, as it was named to the loader.</summary>
    public required string File { get; init; }

    /// <summary>Size in tiles (for an infinite map, as Tiled last saved it).</summary>
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Tile size in map pixels.</summary>
    public required int TileWidth { get; init; }

    public required int TileHeight { get; init; }

    public required bool Infinite { get; init; }

    public required string Class { get; init; }

    public required TiledProperties Properties { get; init; }

    /// <summary>Ordered by first gid.</summary>
    public required IReadOnlyList<TiledTileset> Tilesets { get; init; }

    /// <summary>Top-level layers, bottom first as Tiled draws them.</summary>
    public required IReadOnlyList<TiledLayer> Layers { get; init; }

    /// <summary>Map pixels to world units: one tile width is one unit, y up from the map's bottom edge.</summary>
    public required MapUnits Units { get; init; }

    public bool TryGetObject(int id, out TiledObject obj) => _objectsById.TryGetValue(id, out obj!);

    /// <summary>Every object of every object layer, nested ones included.</summary>
    public IReadOnlyCollection<TiledObject> Objects => _objectsById.Values;

    /// <summary>Finds the tileset of a gid (flip bits are ignored) and the tile's local id in it.</summary>
    public bool TryGetTileset(uint gid, out TiledTileset tileset, out int localId)
    {
        gid = TileGid.Id(gid);
        for (var i = Tilesets.Count - 1; i >= 0; i--)
        {
            var t = Tilesets[i];
            if (gid >= t.FirstGid && t.FirstGid > 0)
            {
                tileset = t;
                localId = (int)(gid - t.FirstGid);
                return true;
            }
        }
        tileset = null!;
        localId = -1;
        return false;
    }

    /// <summary>The data of a gid's tile, if its tileset has any for it.</summary>
    public bool TryGetTile(uint gid, out TiledTile tile)
    {
        tile = null!;
        return TryGetTileset(gid, out var set, out var local) && set.TryGetTile(local, out tile);
    }

    /// <summary>All tile and object layers, depth first in draw order (groups themselves left out).</summary>
    public IEnumerable<TiledLayer> AllLayers()
    {
        var stack = new Stack<(IReadOnlyList<TiledLayer> List, int Index)>();
        stack.Push((Layers, 0));
        while (stack.Count > 0)
        {
            var (list, index) = stack.Pop();
            if (index >= list.Count) continue;
            stack.Push((list, index + 1));
            var layer = list[index];
            if (layer is TiledGroupLayer g) stack.Push((g.Layers, 0));
            else yield return layer;
        }
    }
}
