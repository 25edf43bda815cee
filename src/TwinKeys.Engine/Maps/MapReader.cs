/*
 * Loads a Tiled JSON map and the tilesets it uses into a TiledMap, checking sizes, ids and file
 * locations on the way. ReadMap parses the bytes, checks the header, reads the tilesets and then
 * the layers, whose objects gather in _objects. ReadExternalTileset and ReadTilesetFile lead to
 * the same ReadTilesetBody as a tileset embedded in the map. Files and images named by the map
 * must pass MayUse before they are accepted. An instance keeps the state of its load, so each map
 * needs a new one.
 */
using System.Numerics;
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

/// <summary>One load of one map: the file's context for messages, the tilesets read so far and the
/// objects seen so far (ids are unique per map).</summary>
internal sealed partial class MapReader
{
    /// <summary>
    /// Strict JSON without comments or trailing commas. The depth limit also bounds the methods
    /// that recurse along the nesting of the document, such as ReadMembers.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = MapLimits.MaxJsonDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private readonly string _mapPath;
    private readonly Func<string, byte[]> _readFile;
    /// <summary>
    /// Filled by ReadObjects for map objects and then handed to the TiledMap itself, not as a copy.
    /// </summary>
    private readonly Dictionary<int, TiledObject> _objects = new();
    /// <summary>
    /// Keyed by the path built from the map's folder and the source text, compared ordinally.
    /// </summary>
    private readonly Dictionary<string, TiledTileset> _externalTilesets = new(StringComparer.Ordinal);
    private MapJson _json;
    /// <summary>
    /// Empty until ReadMapTilesets returns, then sorted by FirstGid.
    /// </summary>
    private List<TiledTileset> _tilesets = new();
    private long _cellsRead;
    private int _layersRead;

    /// <summary>
    /// Does no reading itself. The map's bytes go to ReadMap, and readFile is used for the external
    /// tilesets.
    /// </summary>
    public MapReader(string mapPath, Func<string, byte[]> readFile)
    {
        _mapPath = mapPath;
        _readFile = readFile;
        _json = new MapJson(mapPath);
        // Taken from the full path, so the folder checks do not depend on how the map path was
        // written.
        _mapFolder = Path.GetDirectoryName(Path.GetFullPath(mapPath)) ?? "";
    }

    private readonly string _mapFolder;

    /// <summary>Whether a file the map refers to may be used: inside the map's folder or the content
    /// folder, by its path and, for a link, by what it links to.</summary>
    private bool MayUse(string path)
    {
        // GetFullPath resolves '..' segments first, so a path is judged by where it ends and not
        // by how it begins.
        var full = Path.GetFullPath(path);
        if (!Inside(full)) return false;
        try
        {
            // The target is null for a file that is not a link and for one that does not exist;
            // both are then accepted on their path alone.
            var target = File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) : null;
            return target is null || Inside(target.FullName);
        }
        catch (IOException)
        {
            // A link loop or a link that cannot be read: the read itself reports it.
            return true;
        }
    }

    private bool Inside(string fullPath) =>
        BoundedFile.IsInside(fullPath, _mapFolder) || BoundedFile.IsInside(fullPath, ContentPaths.Root);

    /// <summary>
    /// An image path is relative to the file that names it: the map for an embedded tileset, the
    /// tileset's own file for an external one. Empty text means no image and is returned as it is.
    /// </summary>
    private string ConfinedImage(MapJson j, string where, string anchorFile, string image)
    {
        if (image.Length == 0) return "";
        // Path.Combine returns an absolute image path unchanged, so that case reaches the same
        // MayUse test.
        var path = Path.Combine(Path.GetDirectoryName(anchorFile) ?? "", image);
        if (!MayUse(path)) throw j.Error(where, $"image '{image}' lies outside the map's folder and the content folder; keep images beside the map");
        return path;
    }

    /// <summary>
    /// JsonDocument.Parse refuses a leading byte order mark in a byte buffer, so the mark is sliced
    /// off without copying the rest.
    /// </summary>
    private static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// The size is tested first, so the later steps do not scan an oversized file. The caller owns
    /// the document and must read what it needs before disposing it, because the elements point
    /// into it.
    /// </summary>
    private JsonDocument ParseDocument(byte[] bytes, MapJson json)
    {
        if (bytes.Length > MapLimits.MaxFileBytes) throw json.Error("", $"is {bytes.Length} bytes, more than a map may be");
        // The parser checks string values only when they are read, and member names not at all.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw json.Error("", "is not valid UTF-8 text");
        try
        {
            return JsonDocument.Parse(WithoutBom(bytes), DocumentOptions);
        }
        catch (JsonException e)
        {
            throw json.Error("", $"is not valid JSON ({e.Message})");
        }
    }

    /// <summary>
    /// Call it once per instance: _objects keeps the ids of the first run, and a second run would
    /// report them as duplicates.
    /// </summary>
    public TiledMap ReadMap(byte[] bytes)
    {
        using var doc = ParseDocument(bytes, _json);
        var root = doc.RootElement;
        var j = _json;
        j.ExpectObject(root, "map");
        var type = j.String(root, "type", "", "map");
        if (type != "map") throw j.Error("", $"'type' is '{type}', expected 'map'");
        var orientation = j.String(root, "orientation", "");
        if (orientation != "orthogonal")
            throw j.Error("", $"orientation '{orientation}' is not supported; only orthogonal maps can be loaded");
        var infinite = j.Bool(root, "infinite", "", false);
        var width = j.Int(root, "width", "", 0, MapLimits.MaxCellsPerLayer);
        var height = j.Int(root, "height", "", 0, MapLimits.MaxCellsPerLayer);
        // Both sides may pass their own limit while the product does not. It is computed as a long
        // so that it cannot wrap round to a small number.
        if ((long)width * height > MapLimits.MaxCellsPerLayer)
            throw j.Error("", $"{width}×{height} tiles is more than a map may hold ({MapLimits.MaxCellsPerLayer})");
        var tileWidth = j.Int(root, "tilewidth", "", 1, MapLimits.MaxTileSizePx);
        var tileHeight = j.Int(root, "tileheight", "", 1, MapLimits.MaxTileSizePx);
        var units = new MapUnits(tileWidth, (double)height * tileHeight);

        // Tilesets come before layers because a tile object looks up its gid among them and takes
        // over that tile's class and properties.
        _tilesets = ReadMapTilesets(root);
        var mapInfo = new MapInfo(width, height, infinite, units);
        var layers = ReadLayers(root, mapInfo, Parent.Root, "");
        return new TiledMap(_objects)
        {
            File = _mapPath,
            Width = width,
            Height = height,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Infinite = infinite,
            Class = j.String(root, "class", "", ""),
            Properties = ReadProperties(j, root, ""),
            Tilesets = _tilesets,
            Layers = layers,
            Units = units,
        };
    }

    /// <summary>
    /// Returns the tilesets in ascending FirstGid order, whatever their order in the file. A map
    /// without the key gets an empty list.
    /// </summary>
    private List<TiledTileset> ReadMapTilesets(JsonElement root)
    {
        var j = _json;
        var list = new List<TiledTileset>();
        var arr = j.Array(root, "tilesets", "", required: false);
        if (arr.ValueKind != JsonValueKind.Array) return list;
        if (arr.GetArrayLength() > MapLimits.MaxTilesets) throw j.Error("", "has more tilesets than a map may use");
        var i = 0;
        foreach (var entry in arr.EnumerateArray())
        {
            var where = $"tileset {i++}";
            j.ExpectObject(entry, where);
            // The range starts at 1 because gid 0 means no tile; the upper bound keeps the cast to
            // uint exact.
            var firstGid = (uint)j.Int(entry, "firstgid", where, 1, (int)TileGid.IdMask);
            // An entry with a source takes just its firstgid from the map, and everything else
            // from the named file.
            if (j.TryGet(entry, "source", out _))
            {
                var source = j.String(entry, "source", where);
                list.Add(ReadExternalTileset(source, firstGid, where));
            }
            else
            {
                list.Add(ReadTilesetBody(j, entry, firstGid, "", _mapPath, MapJson.Join(where, $"'{j.String(entry, "name", where, "")}'")));
            }
        }
        list.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));
        // After sorting, equal values are neighbours, so one pass finds them: 1, 257, 1 becomes 1,
        // 1, 257 and fails at the second entry.
        for (var k = 1; k < list.Count; k++)
        {
            if (list[k].FirstGid == list[k - 1].FirstGid)
                throw j.Error("", $"tilesets '{list[k - 1].Name}' and '{list[k].Name}' share firstgid {list[k].FirstGid}");
        }
        return list;
    }

    private TiledTileset ReadExternalTileset(string source, uint firstGid, string where)
    {
        var j = _json;
        if (source.Length == 0 || source.Contains('\0')) throw j.Error(where, $"'source' '{source}' is not a file name");
        var ext = Path.GetExtension(source);
        if (ext.Equals(".tsx", StringComparison.OrdinalIgnoreCase))
            throw j.Error(where, $"'{source}' is an XML tileset; save tilesets as JSON (.tsj)");
        var path = Path.Combine(Path.GetDirectoryName(_mapPath) ?? "", source);
        if (!MayUse(path)) throw j.Error(where, $"tileset '{source}' lies outside the map's folder and the content folder; keep tilesets beside the map");
        // FirstGid is stored in the tileset, so a cached one fits just when that value matches.
        // Otherwise the file is read again and the new result replaces the cached one.
        if (_externalTilesets.TryGetValue(path, out var cached))
        {
            if (cached.FirstGid == firstGid) return cached;
        }
        var bytes = TiledMapReader.ReadChecked(_readFile, path);
        var tileset = ReadTilesetFile(bytes, path, firstGid);
        _externalTilesets[path] = tileset;
        return tileset;
    }

    public TiledTileset ReadTilesetFile(byte[] bytes, string path, uint firstGid)
    {
        // The tileset gets its own MapJson, so messages name the tileset file and not the map.
        var json = new MapJson(path);
        using var doc = ParseDocument(bytes, json);
        var root = doc.RootElement;
        json.ExpectObject(root, "tileset");
        var type = json.String(root, "type", "", "tileset");
        if (type != "tileset") throw json.Error("", $"'type' is '{type}', expected 'tileset'");
        return ReadTilesetBody(json, root, firstGid, path, path, "");
    }

    /// <summary>
    /// Serves both kinds of tileset. An embedded one has an empty sourcePath and the map as
    /// anchorFile; an external one has its own path for both.
    /// </summary>
    private TiledTileset ReadTilesetBody(MapJson j, JsonElement ts, uint firstGid, string sourcePath, string anchorFile, string where)
    {
        var tileWidth = j.Int(ts, "tilewidth", where, 1, MapLimits.MaxTileSizePx);
        var tileHeight = j.Int(ts, "tileheight", where, 1, MapLimits.MaxTileSizePx);
        var tileCount = j.Int(ts, "tilecount", where, 0, MapLimits.MaxTilesPerTileset);
        // The last gid is firstGid + tileCount - 1 and may equal IdMask, hence the + 1. The sum is
        // a ulong and cannot wrap. A firstGid of 0 skips the test.
        if (firstGid > 0 && firstGid + (ulong)tileCount > TileGid.IdMask + 1UL)
            throw j.Error(where, $"firstgid {firstGid} + tilecount {tileCount} runs past the largest gid");
        var image = j.String(ts, "image", where, "");
        // Path.GetFullPath throws ArgumentException on a NUL character, so it is turned into a
        // load error before ConfinedImage runs.
        if (image.Contains('\0')) throw j.Error(where, "'image' is not a file name");
        var tiles = new Dictionary<int, TiledTile>();
        var arr = j.Array(ts, "tiles", where, required: false);
        if (arr.ValueKind == JsonValueKind.Array)
        {
            foreach (var t in arr.EnumerateArray())
            {
                // With one shared image the ids must lie below tilecount. In a tileset of separate
                // images they may have gaps, so three tiles can have ids 0, 2 and 7, and the
                // general limit applies.
                var tile = ReadTile(j, t, anchorFile, tileWidth, tileHeight, image.Length > 0 ? tileCount : MapLimits.MaxTilesPerTileset, where);
                if (!tiles.TryAdd(tile.Id, tile)) throw j.Error(where, $"tile {tile.Id} is listed twice");
            }
        }
        return new TiledTileset(tiles)
        {
            FirstGid = firstGid,
            Name = j.String(ts, "name", where, ""),
            Class = j.String(ts, "class", where, ""),
            SourcePath = sourcePath,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            TileCount = tileCount,
            Columns = j.Int(ts, "columns", where, 0, MapLimits.MaxTilesPerTileset, 0),
            Margin = j.Int(ts, "margin", where, 0, MapLimits.MaxTileSizePx, 0),
            Spacing = j.Int(ts, "spacing", where, 0, MapLimits.MaxTileSizePx, 0),
            ImagePath = ConfinedImage(j, where, anchorFile, image),
            ImageWidth = j.Int(ts, "imagewidth", where, 0, int.MaxValue, 0),
            ImageHeight = j.Int(ts, "imageheight", where, 0, int.MaxValue, 0),
            Properties = ReadProperties(j, ts, where),
        };
    }

    private TiledTile ReadTile(MapJson j, JsonElement t, string anchorFile, int tileWidth, int tileHeight, int idLimit, string tilesetWhere)
    {
        j.ExpectObject(t, MapJson.Join(tilesetWhere, "tile"));
        // idLimit is exclusive, so the highest id allowed is one less.
        var id = j.Int(t, "id", MapJson.Join(tilesetWhere, "tile"), 0, idLimit - 1);
        var where = MapJson.Join(tilesetWhere, $"tile {id}");
        var collision = Array.Empty<TiledObject>() as IReadOnlyList<TiledObject>;
        if (j.TryGet(t, "objectgroup", out var group))
        {
            j.ExpectObject(group, MapJson.Join(where, "objectgroup"));
            // Collision shapes are measured within the tile, so the tile's own height takes the
            // place of the map's and no layer offset is added.
            var local = new MapUnits(tileWidth, tileHeight);
            collision = ReadObjects(j, group, MapJson.Join(where, "objectgroup"), local, 0, 0, register: false);
        }
        var image = j.String(t, "image", where, "");
        if (image.Contains('\0')) throw j.Error(where, "'image' is not a file name");
        return new TiledTile
        {
            Id = id,
            Class = j.ClassName(t, where),
            Properties = ReadProperties(j, t, where),
            Collision = collision,
            ImagePath = ConfinedImage(j, where, anchorFile, image),
            ImageWidth = j.Int(t, "imagewidth", where, 0, int.MaxValue, 0),
            ImageHeight = j.Int(t, "imageheight", where, 0, int.MaxValue, 0),
        };
    }

    /// <summary>
    /// The header values that are settled before the layers are read and passed down to them.
    /// </summary>
    private readonly record struct MapInfo(int Width, int Height, bool Infinite, MapUnits Units);

    private readonly record struct Parent(string Path, bool Visible, double Opacity, double OffsetX, double OffsetY, int Depth)
    {
        /// <summary>
        /// Neutral values for the layers at the top of the map: visible, full opacity, no offset,
        /// depth 0.
        /// </summary>
        public static readonly Parent Root = new("", true, 1, 0, 0, 0);
    }
}
