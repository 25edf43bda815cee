/*
 * Reads typed values out of parsed JSON for one map or tileset file. The readers that take a key
 * look it up through TryGet, then check the value's kind and range and either return it or throw
 * what Error builds. A fallback stands in only for an absent field; a field that is present with
 * the wrong type still fails. The "where" text comes from the caller and is put in front of the
 * message. ExpectObject has to pass before fields are read from an element, because TryGetProperty
 * throws its own exception on anything but an object.
 */
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

/// <summary>Checked reads of JSON fields: each wrong type, missing field or out-of-range value becomes a
/// <see cref="MapLoadException"/> naming the file, the entry and the field.</summary>
internal sealed class MapJson
{
    public MapJson(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw" themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    public MapLoadException Error(string where, string message) =>
        new(File, where.Length == 0 ? message : $"{where}: {message}");

    public static string Join(string where, string field) => where.Length == 0 ? field : $"{where}: {field}";

    public void ExpectObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(where, $"expected a JSON object, found {Kind(e)}");
    }

    public bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        // An explicit null counts as absent, so it gets the fallback or the missing-field error
        // instead of a wrong-type error.
        if (obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public JsonElement Require(JsonElement obj, string key, string where)
    {
        if (!TryGet(obj, key, out var v)) throw Error(where, $"missing field '{key}'");
        return v;
    }

    /// <summary>
    /// Both bounds are inclusive. The fallback is returned without a range check, so the caller
    /// must pick one that suits it.
    /// </summary>
    public int Int(JsonElement obj, string key, string where, int min, int max, int? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is { } f) return f;
            throw Error(where, $"missing field '{key}'");
        }
        return IntValue(v, $"'{key}'", where, min, max);
    }

    public int IntValue(JsonElement v, string name, string where, int min, int max)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(where, $"{name} must be a whole number, found {Kind(v)}");
        // "3.0" and "1e3" fail TryGetInt64 and are retried as doubles, giving 3 and 1000, while
        // 3.5 is refused. An integer too big for 64 bits also comes this way and ends in the range
        // error.
        if (!v.TryGetInt64(out var l))
        {
            // Tiled writes whole numbers as integers, but a hand edit may leave "3.0".
            if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || d != Math.Floor(d))
                throw Error(where, $"{name} must be a whole number, found {v.GetRawText()}");
            // The range test must stay ahead of the cast: min and max are ints, so a value that
            // passes fits an int.
            if (d < min || d > max) throw Error(where, $"{name} is {v.GetRawText()}, outside {min}..{max}");
            return (int)d;
        }
        // Reading as a 64-bit value first lets 3000000000 be reported as out of range with its
        // true value.
        if (l < min || l > max) throw Error(where, $"{name} is {l}, outside {min}..{max}");
        return (int)l;
    }

    /// <summary>
    /// Stricter than IntValue: "3.0" is refused here, as is any negative number, because there is
    /// no retry as a double.
    /// </summary>
    public uint UInt(JsonElement obj, string key, string where, uint fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetUInt32(out var u))
            throw Error(where, $"'{key}' must be a whole number 0..{uint.MaxValue}, found {Short(v)}");
        return u;
    }

    public double Number(JsonElement obj, string key, string where, double? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is { } f) return f;
            throw Error(where, $"missing field '{key}'");
        }
        return NumberValue(v, $"'{key}'", where);
    }

    public double NumberValue(JsonElement v, string name, string where)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Error(where, $"{name} must be a number, found {Kind(v)}");
        // A literal such as 1e999 can parse as infinity without TryGetDouble failing, so
        // finiteness is tested separately.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d)) throw Error(where, $"{name} is not a finite number");
        return d;
    }

    public string String(JsonElement obj, string key, string where, string? fallback = null)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (fallback is not null) return fallback;
            throw Error(where, $"missing field '{key}'");
        }
        return StringValue(v, $"'{key}'", where);
    }

    public string StringValue(JsonElement v, string name, string where)
    {
        if (v.ValueKind != JsonValueKind.String) throw Error(where, $"{name} must be text, found {Kind(v)}");
        try
        {
            return v.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw Error(where, $"{name} holds text that is not valid Unicode");
        }
    }

    public bool Bool(JsonElement obj, string key, string where, bool fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(where, $"'{key}' must be true or false, found {Kind(v)}"),
        };
    }

    /// <summary>
    /// An absent optional list comes back as a default element of kind Undefined. Enumerating that
    /// throws, so callers that pass required: false must check ValueKind first.
    /// </summary>
    public JsonElement Array(JsonElement obj, string key, string where, bool required)
    {
        if (!TryGet(obj, key, out var v))
        {
            if (required) throw Error(where, $"missing field '{key}'");
            return default;
        }
        if (v.ValueKind != JsonValueKind.Array) throw Error(where, $"'{key}' must be a list, found {Kind(v)}");
        return v;
    }

    /// <summary>Tiled 1.9 wrote <c>class</c> where 1.8 and 1.10+ write <c>type</c>; take whichever is set.</summary>
    public string ClassName(JsonElement obj, string where)
    {
        // An empty class counts as unset and falls through to type; with neither set the result is
        // empty, not an error.
        var cls = String(obj, "class", where, "");
        return cls.Length > 0 ? cls : String(obj, "type", where, "");
    }

    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps a huge value from flooding the message: 25 characters of raw JSON become the first 24
    /// and an ellipsis.
    /// </summary>
    private static string Short(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 24 ? raw : raw[..24] + "…";
    }
}
