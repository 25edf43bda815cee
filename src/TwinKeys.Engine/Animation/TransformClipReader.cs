/*
 * Turns one JSON object into a TransformClip. Read takes the name first so that later errors can
 * carry it, then pulls the optional curves through Channel and passes the latest key time on as
 * the default length.
 */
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
        // Covers only the channels present: keys ending at 0.5 and 1.2 give 1.2, and no channels
        // give 0.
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
        // A missing property yields null, so sampling the clip leaves that value of the target
        // untouched.
        if (!clip.TryGetProperty(name, out var keys)) return null;
        return JsonContent.Keys(keys, $"{entry}.{name}", fields, fallback);
    }
}
