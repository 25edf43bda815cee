/*
 * Turns already parsed JSON elements into typed values, throwing JsonContentException with a path
 * such as "entry.name" or "entry[2].time" when one is missing or malformed. Callers pass the
 * parent's path as entry, and the lookups by name append the property to it. The parent must
 * itself be a JSON object, because TryGetProperty throws InvalidOperationException on other kinds.
 * Keys combines the single-value readers to fill the parallel arrays that a KeyedCurve takes.
 */
using System.Numerics;
using System.Text.Json;

namespace TwinKeys.Engine.Rigs;

/// <summary>Typed reads of content JSON that fail with the entry's path in the message.</summary>
internal static class JsonContent
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// An absent optional property gives a default element whose ValueKind is Undefined, so callers
    /// must test that before reading from it. An explicit null is present and therefore fails as
    /// the wrong kind, even when the property is optional.
    /// </summary>
    public static JsonElement Object(JsonElement parent, string name, string entry, bool required = true)
    {
        if (parent.TryGetProperty(name, out var e))
        {
            if (e.ValueKind != JsonValueKind.Object) throw new JsonContentException($"{entry}.{name}", "must be an object");
            return e;
        }
        if (required) throw new JsonContentException($"{entry}.{name}", "is missing");
        return default;
    }

    public static JsonElement Array(JsonElement parent, string name, string entry, bool required = true)
    {
        if (parent.TryGetProperty(name, out var e))
        {
            if (e.ValueKind != JsonValueKind.Array) throw new JsonContentException($"{entry}.{name}", "must be an array");
            return e;
        }
        if (required) throw new JsonContentException($"{entry}.{name}", "is missing");
        return default;
    }

    public static string String(JsonElement parent, string name, string entry)
    {
        var s = OptionalString(parent, name, entry);
        return s ?? throw new JsonContentException($"{entry}.{name}", "is missing");
    }

    /// <summary>
    /// Unlike the number and bool readers, this one treats an explicit null the same as an absent
    /// property.
    /// </summary>
    public static string? OptionalString(JsonElement parent, string name, string entry)
    {
        if (!parent.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw new JsonContentException($"{entry}.{name}", "must be text");
        // Interning gives equal names one shared reference, which lets RigPose.GetAttachment check
        // its cached attachment with ReferenceEquals instead of comparing text.
        return string.Intern(e.GetString()!);
    }

    public static float Float(JsonElement parent, string name, string entry, float fallback)
    {
        if (!parent.TryGetProperty(name, out var e)) return fallback;
        // The IsFinite test is needed because a number too large for a float, such as 1e39, can
        // parse successfully as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new JsonContentException($"{entry}.{name}", "must be a number");
        return f;
    }

    public static float RequiredFloat(JsonElement parent, string name, string entry)
    {
        // Presence is checked first because Float would quietly return its fallback; the 0 passed
        // below is thus never the result.
        if (!parent.TryGetProperty(name, out _)) throw new JsonContentException($"{entry}.{name}", "is missing");
        return Float(parent, name, entry, 0f);
    }

    public static int Int(JsonElement parent, string name, string entry, int fallback)
    {
        if (!parent.TryGetProperty(name, out var e)) return fallback;
        // TryGetInt32 refuses fractions such as 2.5 and values outside the int range, so nothing
        // is rounded or truncated.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var i))
            throw new JsonContentException($"{entry}.{name}", "must be a whole number");
        return i;
    }

    public static bool Bool(JsonElement parent, string name, string entry, bool fallback)
    {
        if (!parent.TryGetProperty(name, out var e)) return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonContentException($"{entry}.{name}", "must be true or false"),
        };
    }

    public static RgbaColor Color(JsonElement parent, string name, string entry, RgbaColor fallback)
    {
        if (!parent.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind != JsonValueKind.String || !RgbaColor.TryParse(e.GetString(), out var c))
            throw new JsonContentException($"{entry}.{name}", "must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return c;
    }

    public static Vector2 Point(JsonElement e, string entry)
    {
        // The length is tested before the elements are indexed, since indexing past the end of a
        // JSON array throws an exception that carries no entry path.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2
            || e[0].ValueKind != JsonValueKind.Number || e[1].ValueKind != JsonValueKind.Number)
            throw new JsonContentException(entry, "must be a point [x, y]");
        return new Vector2(e[0].GetSingle(), e[1].GetSingle());
    }

    public static Vector2 Point(JsonElement parent, string name, string entry, Vector2 fallback) =>
        parent.TryGetProperty(name, out var e) ? Point(e, $"{entry}.{name}") : fallback;

    public static CurveKind Curve(JsonElement parent, string entry)
    {
        // An absent, null or empty name parses as Linear, so only an unrecognised name fails.
        var name = OptionalString(parent, "curve", entry);
        if (!Curves.TryParse(name, out var kind))
            throw new JsonContentException($"{entry}.curve", $"unknown curve '{name}' (linear, stepped, easeIn, easeOut, easeInOut)");
        return kind;
    }

    /// <summary>
    /// Reads an array of keys <c>{"time": s, channel...: v, "curve": name}</c>; a channel left out takes
    /// <paramref name="fallback"/>, times must not go back.
    /// </summary>
    public static KeyedCurve Keys(JsonElement keys, string entry, string[] channels, float fallback)
    {
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw new JsonContentException(entry, "must be a non-empty array of keys");
        var n = keys.GetArrayLength();
        var times = new float[n];
        var values = new float[n * channels.Length];
        var curves = new CurveKind[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var keyEntry = $"{entry}[{i}]";
            // KeyTime runs first because it proves that the key is an object, which the property
            // lookups below rely on. The first key is compared with 0, so negative times are
            // refused.
            times[i] = KeyTime(k, keyEntry, i > 0 ? times[i - 1] : 0f);
            // Values are stored key by key, as KeyedCurve.ValueAt expects: with 2 channels,
            // channel 1 of key 1 lands at 1 * 2 + 1 = 3.
            for (var c = 0; c < channels.Length; c++) values[i * channels.Length + c] = Float(k, channels[c], keyEntry, fallback);
            curves[i] = Curve(k, keyEntry);
            i++;
        }
        return new KeyedCurve(channels.Length, times, values, curves);
    }

    public static float KeyTime(JsonElement key, string entry, float previous)
    {
        if (key.ValueKind != JsonValueKind.Object) throw new JsonContentException(entry, "must be an object");
        var t = Float(key, "time", entry, 0f);
        // Equal times pass, which allows an instant jump between two keys. A key without a time
        // reads as 0, so it fails after any key later than 0.
        if (t < previous) throw new JsonContentException($"{entry}.time", $"keys must be in time order ({t} comes after {previous})");
        return t;
    }
}
