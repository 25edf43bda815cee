/*
 * Turns a JSON settings file into one immutable record, with a fallback at two levels. Load gives
 * up on the whole file only when it cannot be read or parsed, or its root is not an object; a
 * single bad number costs just that number, through ReadPositive.
 */
using System.Text.Json;
using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// Settings of the service stand-ins, from <c>content/data/services.json</c>: the ad service's
/// application key, the rewarded video's length and the remote tuning delay. A missing or broken
/// file gives one warning and the defaults.
/// </summary>
public sealed record ServiceSettings(string AdAppKey, double RewardedVideoSeconds, double RemoteConfigDelaySeconds)
{
    public static readonly ServiceSettings Defaults = new("", 3.0, 0.3);

    public static ServiceSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"services: {path} is missing; ads start without an application key");
            return Defaults;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            // A key that is absent or not a string falls back without a warning, unlike the
            // numbers below.
            var key = root.TryGetProperty("adAppKey", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() ?? "" : Defaults.AdAppKey;
            var rewarded = ReadPositive(root, "rewardedVideoSeconds", Defaults.RewardedVideoSeconds, path);
            var delay = ReadPositive(root, "remoteConfigDelaySeconds", Defaults.RemoteConfigDelaySeconds, path);
            return new ServiceSettings(key, rewarded, delay);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning($"services: cannot read {path}: {e.Message}; using the defaults");
            return Defaults;
        }
    }

    private static double ReadPositive(JsonElement root, string name, double fallback, string path)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        // Zero passes despite the method's name: 0 is kept, while -1 or a quoted "3" is logged and
        // replaced by the fallback. An absent property returned above without a warning.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && d >= 0 && double.IsFinite(d)) return d;
        Log.Warning($"services: {path}: {name} must be a number ≥ 0; using {fallback}");
        return fallback;
    }
}
