/*
 * Reads the custom properties of a map, tileset, tile or object into typed TiledProperties.
 * ReadProperties walks the list and hands each entry to ReadProperty, which goes by the declared
 * type name. A class value goes on to ReadMembers, which infers types from the JSON and calls
 * itself for nested objects. A wrong type or a repeated name ends the load with an error that
 * names the property.
 */
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

internal sealed partial class MapReader
{
    /// <summary>
    /// A missing or empty list gives the shared TiledProperties.Empty, so callers need no null
    /// check.
    /// </summary>
    private static TiledProperties ReadProperties(MapJson j, JsonElement owner, string where)
    {
        var arr = j.Array(owner, "properties", where, required: false);
        if (arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() == 0) return TiledProperties.Empty;
        var list = new TiledProperty[arr.GetArrayLength()];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // Until the name has been read, the position in the list is the one thing a message
            // can point to.
            j.ExpectObject(e, MapJson.Join(where, $"property {i}"));
            var name = j.String(e, "name", MapJson.Join(where, $"property {i}"));
            var pw = MapJson.Join(where, $"property '{name}'");
            // The comparison is ordinal, so 'Speed' and 'speed' are two different properties here.
            if (!seen.Add(name)) throw j.Error(pw, "is set twice");
            list[i++] = ReadProperty(j, e, name, pw);
        }
        return new TiledProperties(list);
    }

    /// <summary>
    /// A missing type means string. A missing value gives the type's empty value: empty text, 0,
    /// false, a default colour, object id 0 or an empty class.
    /// </summary>
    private static TiledProperty ReadProperty(MapJson j, JsonElement e, string name, string where)
    {
        var typeName = j.String(e, "type", where, "string");
        var custom = j.String(e, "propertytype", where, "");
        var has = j.TryGet(e, "value", out var v);
        switch (typeName)
        {
            case "string":
                return new(name, TiledPropertyType.String, custom, has ? j.StringValue(v, "'value'", where) : "");
            case "file":
                var file = has ? j.StringValue(v, "'value'", where) : "";
                // A NUL character cannot be part of a path, so it is refused here rather than when
                // the file is opened.
                if (file.Contains('\0')) throw j.Error(where, "is not a file name");
                return new(name, TiledPropertyType.File, custom, file);
            case "int":
                return new(name, TiledPropertyType.Int, custom, has ? j.IntValue(v, "'value'", where, int.MinValue, int.MaxValue) : 0);
            case "float":
                return new(name, TiledPropertyType.Float, custom, has ? j.NumberValue(v, "'value'", where) : 0.0);
            case "bool":
                // A missing value passes this test and becomes false below.
                if (has && v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw j.Error(where, $"'value' must be true or false, found {MapJson.Kind(v)}");
                return new(name, TiledPropertyType.Bool, custom, has && v.ValueKind == JsonValueKind.True);
            case "color":
                var text = has ? j.StringValue(v, "'value'", where) : "";
                // Tiled writes an unset colour as empty text.
                if (text.Length == 0) return new(name, TiledPropertyType.Color, custom, default(TiledColor));
                if (!TiledColor.TryParse(text, out var color)) throw j.Error(where, $"'{text}' is not a colour (#AARRGGBB or #RRGGBB)");
                return new(name, TiledPropertyType.Color, custom, color);
            case "object":
                // Id 0 stands for no object. Whether another id exists is not checked here, as the
                // object may come later in the map; MapSceneBuilder looks it up.
                return new(name, TiledPropertyType.Object, custom, has ? j.IntValue(v, "'value'", where, 0, int.MaxValue) : 0);
            case "class":
                if (!has) return new(name, TiledPropertyType.Class, custom, TiledProperties.Empty);
                return new(name, TiledPropertyType.Class, custom, ReadMembers(j, v, where));
            default:
                throw j.Error(where, $"unknown property type '{typeName}'");
        }
    }

    /// <summary>
    /// A lone surrogate written as an escape is plain ASCII in the file, so it passes the UTF-8
    /// check and the parser. It fails when the name is turned into a string, and that exception
    /// becomes a load error here.
    /// </summary>
    private static string MemberName(MapJson j, JsonProperty m, string where)
    {
        try
        {
            return m.Name;
        }
        catch (InvalidOperationException)
        {
            throw j.Error(where, "a member name is not valid Unicode");
        }
    }

    /// <summary>The map lists only the members a designer changed and not their declared types, so each
    /// member takes the type its JSON value shows.</summary>
    private static TiledProperties ReadMembers(MapJson j, JsonElement value, string where)
    {
        j.ExpectObject(value, MapJson.Join(where, "'value'"));
        var list = new List<TiledProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in value.EnumerateObject())
        {
            var name = MemberName(j, m, where);
            // Nested names grow with dots, so a message can point at a member several levels down.
            var mw = $"{where}.{name}";
            var v = m.Value;
            // A number that fits an int becomes Int and any other becomes Float: 5 is Int, while
            // 5.5 and 3000000000 are Float. Arrays and null are refused. The recursion for objects
            // is bounded by the parser's depth limit.
            TiledProperty p = v.ValueKind switch
            {
                JsonValueKind.String => new(name, TiledPropertyType.String, "", j.StringValue(v, "member", mw)),
                JsonValueKind.True or JsonValueKind.False => new(name, TiledPropertyType.Bool, "", v.ValueKind == JsonValueKind.True),
                JsonValueKind.Number when v.TryGetInt32(out var iv) => new(name, TiledPropertyType.Int, "", iv),
                JsonValueKind.Number => new(name, TiledPropertyType.Float, "", j.NumberValue(v, "member", mw)),
                JsonValueKind.Object => new(name, TiledPropertyType.Class, "", ReadMembers(j, v, mw)),
                _ => throw j.Error(mw, $"a member cannot be {MapJson.Kind(v)}"),
            };
            // JSON permits a repeated member name and the enumeration returns both, so the repeat
            // has to be caught by hand.
            if (!seen.Add(p.Name)) throw j.Error(mw, "is set twice");
            list.Add(p);
        }
        return new TiledProperties(list.ToArray());
    }
}
