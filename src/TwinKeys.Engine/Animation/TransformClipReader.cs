using System.Text.Json;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

internal static class TransformClipReader
{
    public static TransformClip Read(JsonElement e, string entry)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new JsonContentException(entry, "must be an object");
        var name = JsonContent.String(e, "name", entry);
        entry = $"{entry} '{name}'";
        var position = Channel(e, "position", entry, ["x", "y"], 0f);
        var scale = Channel(e, "scale", entry, ["x", "y"], 1f);
        var rotation = Channel(e, "rotation", entry, ["value"], 0f);
        var alpha = Channel(e, "alpha", entry, ["value"], 1f);
        var last = 0f;
        foreach (var c in new[] { position, scale, rotation, alpha })
        {
            if (c is not null) last = MathF.Max(last, c.LastTime);
        }
        var length = JsonContent.Float(e, "length", entry, last);
        if (length < 0f) throw new JsonContentException($"{entry}.length", "must not be negative");
        return new TransformClip(name, length, JsonContent.Bool(e, "loop", entry, false), position, scale, rotation, alpha);
    }

    private static KeyedCurve? Channel(JsonElement clip, string name, string entry, string[] fields, float fallback)
    {
        if (!clip.TryGetProperty(name, out var keys)) return null;
        entry = $"{entry}.{name}";
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0) throw new JsonContentException(entry, "must be a non-empty array of keys");
        var n = keys.GetArrayLength();
        var times = new float[n];
        var values = new float[n * fields.Length];
        var curves = new CurveKind[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var keyEntry = $"{entry}[{i}]";
            if (k.ValueKind != JsonValueKind.Object) throw new JsonContentException(keyEntry, "must be an object");
            times[i] = JsonContent.Float(k, "time", keyEntry, 0f);
            if (i > 0 && times[i] < times[i - 1]) throw new JsonContentException($"{keyEntry}.time", "keys must be in time order");
            for (var c = 0; c < fields.Length; c++) values[i * fields.Length + c] = JsonContent.Float(k, fields[c], keyEntry, fallback);
            curves[i] = JsonContent.Curve(k, keyEntry);
            i++;
        }
        return new KeyedCurve(fields.Length, times, values, curves);
    }
}
