using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TwinKeys.Engine;

namespace Utilities.Common;

public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads a JSON array of <typeparamref name="T"/> records (public fields or properties by name).
    /// On any failure logs one error naming the record type and <paramref name="source"/> and returns null.
    /// </summary>
    /// <param name="source">Where the text came from, for the message (a file name).</param>
    public static List<T>? GetJsonList<T>(string json, string? source = null)
    {
        var from = source is null ? "" : $" from '{source}'";
        if (json is null)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: there is no text.");
            return null;
        }

        try
        {
            var wrapper = JsonSerializer.Deserialize<ListWrapper<T>>("{\"list\":" + json + "}", Options);
            if (wrapper?.list is { } list) return list;
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: the text is not a JSON array.");
        }
        catch (JsonException ex)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: {ex.Message}");
        }
        catch (NotSupportedException ex)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: {ex.Message}");
        }
        return null;
    }

    /// <summary>
    /// The same read through a reader generated at build time (<paramref name="type"/>, from a source-generated
    /// context): no reflection, so the first read is as fast as the rest.
    /// </summary>
    public static List<T>? GetJsonList<T>(string json, JsonTypeInfo<List<T>> type, string? source = null)
    {
        var from = source is null ? "" : $" from '{source}'";
        if (json is null)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: there is no text.");
            return null;
        }
        try
        {
            if (JsonSerializer.Deserialize(json, type) is { } list) return list;
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: the text is not a JSON array.");
        }
        catch (JsonException ex)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: {ex.Message}");
        }
        catch (NotSupportedException ex)
        {
            Log.Error($"Could not read the list of {typeof(T).Name}{from}: {ex.Message}");
        }
        return null;
    }

    private sealed class ListWrapper<T>
    {
        public List<T>? list { get; set; }
    }
}
