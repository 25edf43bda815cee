/*
 * Turns the "layers" lists of a map into layer objects, in file order. ReadLayers calls ReadLayer
 * for each entry, and a group calls ReadLayers again with a Parent that carries the path,
 * visibility, opacity, offsets and depth gathered so far. Tile layers go through ReadTileData,
 * which decodes one block or merges chunks, and ValidateGids then checks the gids against the
 * tilesets. _layersRead and _cellsRead run across the whole map, nested groups included. _tilesets
 * must be filled, in ascending FirstGid order, before tile layers are read.
 */
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

internal sealed partial class MapReader
{
    private List<TiledLayer> ReadLayers(JsonElement owner, MapInfo map, Parent parent, string ownerWhere)
    {
        var j = _json;
        var arr = j.Array(owner, "layers", ownerWhere, required: true);
        // Each group adds one to Depth, so this test ends the recursion between ReadLayers and
        // ReadLayer: a depth of 16 is still read, 17 is refused.
        if (parent.Depth > MapLimits.MaxGroupNesting)
            throw j.Error(ownerWhere, $"group layers are nested more than {MapLimits.MaxGroupNesting} deep, the most a map may nest");
        var list = new List<TiledLayer>();
        var index = 0;
        foreach (var e in arr.EnumerateArray())
        {
            if (++_layersRead > MapLimits.MaxLayersPerMap)
                throw j.Error(ownerWhere, $"the map has more than {MapLimits.MaxLayersPerMap} layers, the most a map may have");
            // The index also advances past entries that yield no layer, so "layer 3" in a message
            // is the entry's position in the file.
            var layer = ReadLayer(e, map, parent, index++);
            if (layer is not null) list.Add(layer);
        }
        return list;
    }

    private TiledLayer? ReadLayer(JsonElement e, MapInfo map, Parent parent, int index)
    {
        var j = _json;
        // Names the entry by position until its name and id have been read; later errors use the
        // path and id.
        var where0 = parent.Path.Length == 0 ? $"layer {index}" : $"layer {index} of '{parent.Path}'";
        j.ExpectObject(e, where0);
        var name = j.String(e, "name", where0, "");
        var id = j.Int(e, "id", where0, 0, int.MaxValue, 0);
        var path = parent.Path.Length == 0 ? name : $"{parent.Path}/{name}";
        var where = $"layer '{path}' (id {id})";
        var kind = j.String(e, "type", where);
        var visible = j.Bool(e, "visible", where, true);
        var opacity = j.Number(e, "opacity", where, 1);
        // Holding each layer's own value to 0..1 keeps the product passed down the groups in that
        // range too.
        if (opacity < 0 || opacity > 1) throw j.Error(where, $"'opacity' is {opacity}, outside 0..1");
        var offsetX = j.Number(e, "offsetx", where, 0);
        var offsetY = j.Number(e, "offsety", where, 0);
        // What this layer amounts to with its parents applied: opacities multiply (0.5 in a group
        // of 0.5 gives 0.25), offsets add, and a hidden parent hides everything below it. It fills
        // the Effective and Total fields and is the Parent handed to a group's children.
        var here = new Parent(path, parent.Visible && visible, parent.Opacity * opacity, parent.OffsetX + offsetX, parent.OffsetY + offsetY, parent.Depth + 1);
        var properties = ReadProperties(j, e, where);
        var cls = j.String(e, "class", where, "");

        switch (kind)
        {
            case "tilelayer":
            {
                var (raw, w, h, sx, sy) = ReadTileData(e, map, where);
                return new TiledTileLayer(raw)
                {
                    Id = id, Name = name, Class = cls, Visible = visible, Opacity = opacity,
                    OffsetX = offsetX, OffsetY = offsetY, Properties = properties,
                    EffectiveVisible = here.Visible, EffectiveOpacity = here.Opacity,
                    TotalOffsetX = here.OffsetX, TotalOffsetY = here.OffsetY, Path = path,
                    Width = w, Height = h, StartX = sx, StartY = sy,
                };
            }
            case "objectgroup":
                return new TiledObjectLayer
                {
                    Id = id, Name = name, Class = cls, Visible = visible, Opacity = opacity,
                    OffsetX = offsetX, OffsetY = offsetY, Properties = properties,
                    EffectiveVisible = here.Visible, EffectiveOpacity = here.Opacity,
                    TotalOffsetX = here.OffsetX, TotalOffsetY = here.OffsetY, Path = path,
                    Objects = ReadObjects(j, e, where, map.Units, here.OffsetX, here.OffsetY, register: true),
                };
            case "group":
                return new TiledGroupLayer
                {
                    Id = id, Name = name, Class = cls, Visible = visible, Opacity = opacity,
                    OffsetX = offsetX, OffsetY = offsetY, Properties = properties,
                    EffectiveVisible = here.Visible, EffectiveOpacity = here.Opacity,
                    TotalOffsetX = here.OffsetX, TotalOffsetY = here.OffsetY, Path = path,
                    Layers = ReadLayers(e, map, here, where),
                };
            // Null makes ReadLayers leave the entry out, though its common fields and properties
            // were still checked and it counted toward the layer limit.
            case "imagelayer":
                // Backdrops are drawn by the game from its own art; the map only places them for the designer.
                return null;
            default:
                throw j.Error(where, $"unknown layer type '{kind}'");
        }
    }

    private (uint[] Raw, int Width, int Height, int StartX, int StartY) ReadTileData(JsonElement e, MapInfo map, string where)
    {
        var j = _json;
        var encoding = j.String(e, "encoding", where, "");
        var compression = j.String(e, "compression", where, "");
        // Chunks and the map's infinite flag must agree; either one without the other is an error.
        if (j.TryGet(e, "chunks", out _))
        {
            if (!map.Infinite) throw j.Error(where, "has 'chunks' but the map is not infinite");
            return ReadChunks(e, encoding, compression, where);
        }
        if (map.Infinite) throw j.Error(where, "the map is infinite but the layer has no 'chunks'");
        var width = j.Int(e, "width", where, 0, MapLimits.MaxCellsPerLayer);
        var height = j.Int(e, "height", where, 0, MapLimits.MaxCellsPerLayer);
        // Runs before decoding, so an oversized layer is refused on its declared size. Width and
        // height can each be within bounds while their product is not.
        CountCells(width, height, where);
        var raw = TileDataDecoder.Decode(j, j.Require(e, "data", where), encoding, compression, width, height, where);
        ValidateGids(raw, where);
        return (raw, width, height, 0, 0);
    }

    /// <summary>
    /// Merges the chunks into one grid spanning their bounding box. Chunks of 16×16 at (-16, 0) and
    /// (0, 0) give a 32×16 grid with StartX -16, so the start cell can be negative.
    /// </summary>
    private (uint[] Raw, int Width, int Height, int StartX, int StartY) ReadChunks(JsonElement e, string encoding, string compression, string where)
    {
        var j = _json;
        var arr = j.Array(e, "chunks", where, required: true);
        var chunks = new List<(int X, int Y, int W, int H, uint[] Raw)>();
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        long area = 0;
        var i = 0;
        foreach (var c in arr.EnumerateArray())
        {
            var cw = $"{where}: chunk {i++}";
            j.ExpectObject(c, cw);
            var x = j.Int(c, "x", cw, -MapLimits.MaxChunkCoordinate, MapLimits.MaxChunkCoordinate);
            var y = j.Int(c, "y", cw, -MapLimits.MaxChunkCoordinate, MapLimits.MaxChunkCoordinate);
            var w = j.Int(c, "width", cw, 0, MapLimits.MaxCellsPerLayer);
            var h = j.Int(c, "height", cw, 0, MapLimits.MaxCellsPerLayer);
            area += (long)w * h;
            // Tested on the running total before this chunk is decoded, so many small chunks
            // cannot add up past the layer limit.
            if (area > MapLimits.MaxCellsPerLayer) throw j.Error(where, $"chunks hold more than {MapLimits.MaxCellsPerLayer} tiles");
            var raw = TileDataDecoder.Decode(j, j.Require(c, "data", cw), encoding, compression, w, h, cw);
            ValidateGids(raw, cw);
            // An empty chunk must not stretch the bounds, but its data has been decoded and
            // checked by now.
            if (w == 0 || h == 0) continue;
            chunks.Add((x, y, w, h, raw));
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, (long)x + w);
            maxY = Math.Max(maxY, (long)y + h);
        }
        // A layer with no filled chunks is valid and becomes a 0×0 grid.
        if (chunks.Count == 0) return (Array.Empty<uint>(), 0, 0, 0, 0);
        var width = maxX - minX;
        var height = maxY - minY;
        // A small area can still span a huge box: 1×1 chunks at (0, 0) and (9999, 9999) hold 2
        // cells but need 100,000,000. The sides are longs, so the product does not overflow, and
        // passing this test makes the int casts below fit.
        if (width * height > MapLimits.MaxCellsPerLayer)
            throw j.Error(where, $"chunks span {width}×{height} tiles, more than a layer may hold ({MapLimits.MaxCellsPerLayer})");
        CountCells((int)width, (int)height, where);
        // Cells that no chunk covers stay 0, which ValidateGids treats as holding no tile.
        var grid = new uint[width * height];
        foreach (var (x, y, w, h, raw) in chunks)
        {
            for (var row = 0; row < h; row++)
            {
                // Shifts map cells to grid cells. With minX -16, minY 0 and width 32, row 1 of the
                // chunk at (0, 0) starts at 1 * 32 + 16 = 48. Where chunks overlap, the later one
                // in the file wins.
                var dst = (y - minY + row) * width + (x - minX);
                raw.AsSpan(row * w, w).CopyTo(grid.AsSpan((int)dst, w));
            }
        }
        return (grid, (int)width, (int)height, (int)minX, (int)minY);
    }

    private void CountCells(int width, int height, string where)
    {
        if ((long)width * height > MapLimits.MaxCellsPerLayer)
            throw _json.Error(where, $"{width}×{height} tiles is more than a layer may hold ({MapLimits.MaxCellsPerLayer})");
        // The total carries over from layer to layer: four layers of 4,194,304 cells reach the map
        // limit exactly, and one more cell fails.
        _cellsRead += (long)width * height;
        if (_cellsRead > MapLimits.MaxCellsPerMap) throw _json.Error(where, "the map's layers hold more tiles than a map may");
    }

    private void ValidateGids(uint[] raw, string where)
    {
        TiledTileset? last = null;
        // Low above high makes an empty range, so the first non-zero gid is always looked up.
        uint lastLo = 1, lastHi = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var gid = TileGid.Id(raw[i]);
            if (gid == 0 || (gid >= lastLo && gid <= lastHi)) continue;
            if (!TryResolve(gid, out var set, out var local) || !set.Contains(local))
                throw _json.Error(where, $"cell {i} uses gid {gid}, which no tileset of the map holds");
            // Neighbouring cells often share a tileset, so the range of the last one found lets
            // its gids skip the lookup. A collection is not taken as an unbroken range, so its
            // gids go through Contains each time.
            if (!set.IsCollection && !ReferenceEquals(set, last))
            {
                last = set;
                lastLo = set.FirstGid;
                lastHi = set.FirstGid + (uint)set.TileCount - 1;
            }
        }
    }

    /// <summary>
    /// Searches from the end for the last tileset starting at or below the gid. With FirstGid 1 and
    /// 101, gid 150 gives the second set and local 49. True does not mean the set has that tile, so
    /// the caller also asks Contains.
    /// </summary>
    private bool TryResolve(uint gid, out TiledTileset set, out int local)
    {
        for (var i = _tilesets.Count - 1; i >= 0; i--)
        {
            if (gid >= _tilesets[i].FirstGid)
            {
                set = _tilesets[i];
                local = (int)(gid - set.FirstGid);
                return true;
            }
        }
        set = null!;
        local = -1;
        return false;
    }
}
