using System.Text.Json;
using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>
/// Reads the clip collections kept under <c>content/audio</c>. A file that is missing or cannot be read gives
/// an empty collection and one log line naming it, so a bad file silences its clips and nothing else.
/// </summary>
internal static class AudioCollectionFile
{
    public static JsonElement? Read(string resourceName)
    {
        var path = ContentPaths.Resolve($"audio/{resourceName}.json");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"audio: {path} should hold one object; its clips stay silent");
                return null;
            }
            return doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"audio: cannot read the collection {path} ({e.Message}); its clips stay silent");
            return null;
        }
    }

    /// <summary>The texts of an array member; entries that are not text read as no clip (empty).</summary>
    public static string[] Names(JsonElement? root, string member)
    {
        if (root is not { } r || !r.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array) return Array.Empty<string>();
        var names = new string[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray()) names[i++] = item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "";
        return names;
    }
}
