/*
 * Reads an array of Tiled objects from JSON and works out where they stand in the world.
 * ReadObjects walks the array, ReadObject checks an entry and builds a TiledObject from it,
 * ReadPoints supplies the vertices of polygons and polylines, and ToWorld converts the pixel
 * geometry. Objects of the map itself are entered in _objects, which the whole load shares, while
 * the collision shapes of a tile stay out of it.
 */
using System.Numerics;
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

internal sealed partial class MapReader
{
    /// <summary>
    /// With register set, ids must be unique across the map and count towards its object limit.
    /// ReadTile passes false for collision shapes, so two tiles may both use id 1.
    /// </summary>
    private List<TiledObject> ReadObjects(MapJson j, JsonElement group, string groupWhere, MapUnits units, double offsetX, double offsetY, bool register)
    {
        var list = new List<TiledObject>();
        var arr = j.Array(group, "objects", groupWhere, required: false);
        if (arr.ValueKind != JsonValueKind.Array) return list;
        // Tested on the array's length before any entry is read, so text objects count here
        // although they are dropped later.
        if (register && _objects.Count + arr.GetArrayLength() > MapLimits.MaxObjectsPerMap)
            throw j.Error(groupWhere, $"the map holds more than {MapLimits.MaxObjectsPerMap} objects, the most a map may hold");
        var index = 0;
        foreach (var e in arr.EnumerateArray())
        {
            var obj = ReadObject(j, e, MapJson.Join(groupWhere, $"object {index++}"), units, offsetX, offsetY, register);
            // A text object gives null. The index has already moved on, so later messages still
            // show the position in the array.
            if (obj is null) continue;
            if (register && !_objects.TryAdd(obj.Id, obj))
                throw j.Error(groupWhere, $"{obj.Describe()}: id {obj.Id} is used by another object ({_objects[obj.Id].Describe()})");
            list.Add(obj);
        }
        return list;
    }

    /// <summary>
    /// Returns null for a text object. Messages use the array position in where0 until the id and
    /// name are known, then where carries all three.
    /// </summary>
    private TiledObject? ReadObject(MapJson j, JsonElement e, string where0, MapUnits units, double offsetX, double offsetY, bool isMapObject)
    {
        j.ExpectObject(e, where0);
        var id = j.Int(e, "id", where0, 0, int.MaxValue);
        var name = j.String(e, "name", where0, "");
        var where = MapJson.Join(where0, $"object '{name}' (id {id})");
        if (j.TryGet(e, "template", out _))
            throw j.Error(where, "uses an object template; detach it in the editor (templates are not supported)");
        // Text objects are notes for the designer.
        if (j.TryGet(e, "text", out _)) return null;

        var x = j.Number(e, "x", where);
        var y = j.Number(e, "y", where);
        var width = j.Number(e, "width", where, 0);
        var height = j.Number(e, "height", where, 0);
        if (width < 0 || height < 0) throw j.Error(where, $"size {width}×{height} is negative");
        var rotation = j.Number(e, "rotation", where, 0);
        var visible = j.Bool(e, "visible", where, true);
        var cls = j.ClassName(e, where);
        var properties = ReadProperties(j, e, where);

        // The raw value also holds the flip bits, which TileGid.Flip takes from it below. For a
        // collision shape the key is not read, so gid stays 0 and the shape comes from the other
        // keys.
        var rawGid = isMapObject ? j.UInt(e, "gid", where, 0) : 0;
        var gid = TileGid.Id(rawGid);
        var shape = MapObjectShape.Rectangle;
        IReadOnlyList<Vector2> points = Array.Empty<Vector2>();
        if (gid != 0)
        {
            // The gid must fall in a tileset and that tileset must also contain the local id,
            // since the object is drawn from and described by that tile.
            if (!TryResolve(gid, out var set, out var local) || !set.Contains(local))
                throw j.Error(where, $"gid {gid} is in no tileset of the map");
            shape = MapObjectShape.Tile;
            // A tile object takes its tile's class and properties unless it sets its own.
            if (set.TryGetTile(local, out var tile))
            {
                if (cls.Length == 0) cls = tile.Class;
                properties = tile.Properties.With(properties);
            }
        }
        else if (j.Bool(e, "point", where, false)) shape = MapObjectShape.Point;
        else if (j.Bool(e, "ellipse", where, false)) shape = MapObjectShape.Ellipse;
        else if (j.TryGet(e, "polygon", out _))
        {
            shape = MapObjectShape.Polygon;
            points = ReadPoints(j, e, "polygon", 3, where);
        }
        else if (j.TryGet(e, "polyline", out _))
        {
            shape = MapObjectShape.Polyline;
            points = ReadPoints(j, e, "polyline", 2, where);
        }

        // X and Y keep the file's values, while World is computed with the layer offset added.
        return new TiledObject
        {
            Id = id,
            Name = name,
            Class = cls,
            X = x,
            Y = y,
            Width = width,
            Height = height,
            Rotation = rotation,
            Visible = visible,
            Shape = shape,
            PointsPx = points,
            Gid = gid,
            Flip = TileGid.Flip(rawGid),
            Properties = properties,
            World = ToWorld(units, shape, x + offsetX, y + offsetY, width, height, rotation, points),
        };
    }

    /// <summary>
    /// Points stay in pixels, relative to the object's anchor. The caller sets the minimum: 3 for a
    /// closed polygon, 2 for a line.
    /// </summary>
    private static Vector2[] ReadPoints(MapJson j, JsonElement e, string key, int minimum, string where)
    {
        var arr = j.Array(e, key, where, required: true);
        var n = arr.GetArrayLength();
        if (n < minimum) throw j.Error(where, $"'{key}' has {n} points, needs at least {minimum}");
        var points = new Vector2[n];
        var i = 0;
        foreach (var p in arr.EnumerateArray())
        {
            var pw = $"{where}: {key} point {i}";
            j.ExpectObject(p, pw);
            points[i++] = new Vector2((float)j.Number(p, "x", pw), (float)j.Number(p, "y", pw));
        }
        return points;
    }

    /// <summary>Tiled turns an object clockwise about its anchor; the world wants its centre and a
    /// counter-clockwise angle, with the same turn.</summary>
    internal static MapObjectGeometry ToWorld(MapUnits units, MapObjectShape shape, double xPx, double yPx,
        double widthPx, double heightPx, double rotation, IReadOnlyList<Vector2> pointsPx)
    {
        var (cx, cy) = (xPx, yPx);
        double ax = 0, ay = 0;
        // The anchor of a rectangle or ellipse is its top-left corner, so the centre lies half the
        // size to the right and down, with y growing downwards.
        if (shape is MapObjectShape.Rectangle or MapObjectShape.Ellipse) (ax, ay) = (widthPx / 2, heightPx / 2);
        else if (shape == MapObjectShape.Tile) (ax, ay) = (widthPx / 2, -heightPx / 2);
        if (ax != 0 || ay != 0)
        {
            // Turns the anchor-to-centre vector. A 40×20 rectangle at (100, 50) turned by 90
            // degrees has the vector (20, 10), which becomes (-10, 20), so its centre is (90, 70).
            var rad = rotation * Math.PI / 180;
            var (c, s) = (Math.Cos(rad), Math.Sin(rad));
            cx += ax * c - ay * s;
            cy += ax * s + ay * c;
        }
        var world = new Vector2[pointsPx.Count];
        // Converted as offsets and left unturned, because the angle is returned beside them;
        // turning them here would apply it twice.
        for (var i = 0; i < world.Length; i++) world[i] = units.Offset(pointsPx[i].X, pointsPx[i].Y);
        return new MapObjectGeometry(
            units.Point(cx, cy),
            new Vector2(units.Length(widthPx), units.Length(heightPx)),
            MapUnits.Rotation(rotation),
            world);
    }
}
