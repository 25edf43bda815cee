using System.Globalization;
using System.Numerics;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// What the prefab builders read of an object's properties themselves, to check them at load: by name in
/// any case (maps write camelCase, fields are PascalCase). A value that cannot be used raises the one
/// <see cref="MapLoadException"/> naming the map, the object and the property.
/// </summary>
public static class MapProperties
{
    public static bool TryGet(MapObjectView source, string name, out TiledProperty property)
    {
        foreach (var p in source.Properties)
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                property = p;
                return true;
            }
        }
        property = null!;
        return false;
    }

    public static float Float(MapObjectView source, string name, float fallback)
    {
        if (!TryGet(source, name, out var p)) return fallback;
        switch (p.Type)
        {
            case TiledPropertyType.Float or TiledPropertyType.Int:
                return (float)p.FloatValue;
            case TiledPropertyType.String when float.TryParse(p.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                return f;
            default:
                throw Fault(source, p.Name, $"'{p.StringValue}' is not a number");
        }
    }

    public static int Int(MapObjectView source, string name, int fallback)
    {
        if (!TryGet(source, name, out var p)) return fallback;
        if (p.Type == TiledPropertyType.Int) return p.IntValue;
        if (p.Type == TiledPropertyType.Float && p.FloatValue == Math.Floor(p.FloatValue)) return (int)p.FloatValue;
        if (p.Type == TiledPropertyType.String && int.TryParse(p.StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        throw Fault(source, p.Name, $"'{p.StringValue}' is not a whole number");
    }

    /// <summary>A non-negative number (delays, sizes that may be 0).</summary>
    public static float NonNegative(MapObjectView source, string name, float fallback)
    {
        var value = Float(source, name, fallback);
        if (value < 0f) throw Fault(source, name, $"must be 0 or more, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>A number above 0 (speeds, boosts).</summary>
    public static float Positive(MapObjectView source, string name, float fallback)
    {
        var value = Float(source, name, fallback);
        if (!(value > 0f)) throw Fault(source, name, $"must be more than 0, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>A size written "w,h" in world units, both above 0.</summary>
    public static Vector2 Size(MapObjectView source, string name, Vector2 fallback)
    {
        if (!TryGet(source, name, out var p)) return fallback;
        var parts = p.StringValue.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
            && w > 0f && h > 0f && float.IsFinite(w) && float.IsFinite(h))
        {
            return new Vector2(w, h);
        }
        throw Fault(source, p.Name, $"'{p.StringValue}' is not a size \"width,height\" in tiles, both above 0");
    }

    /// <summary>
    /// Points written "x,y; x,y; ..." (world units, y up, offsets from the object); spaces also separate
    /// points. Null when the property is absent.
    /// </summary>
    public static List<Vector2>? Points(MapObjectView source, string name)
    {
        if (!TryGet(source, name, out var p)) return null;
        var list = new List<Vector2>();
        foreach (var entry in p.StringValue.Split(new[] { ';', ' ', '\n' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var xy = entry.Split(',');
            if (xy.Length != 2
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                || !float.IsFinite(x) || !float.IsFinite(y))
            {
                throw Fault(source, p.Name, $"'{entry}' is not a point \"x,y\"");
            }
            list.Add(new Vector2(x, y));
        }
        return list;
    }

    public static MapLoadException Fault(MapObjectView source, string property, string message) =>
        new(source.Map.File, $"{source}: property '{property}': {message}");

    public static MapLoadException Fault(MapObjectView source, string message) =>
        new(source.Map.File, $"{source}: {message}");
}
