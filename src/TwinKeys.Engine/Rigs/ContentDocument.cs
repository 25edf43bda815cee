using System.Text.Json;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// Reads a content JSON file and turns every way it can fail (missing file, bad JSON, bad entry) into
/// the loader's own exception, built from (file, entry, problem, cause).
/// </summary>
internal static class ContentDocument
{
    public delegate Exception Failure(string file, string entry, string problem, Exception cause);

    /// <param name="json">The text when already in hand; null reads <paramref name="source"/> from disk.</param>
    public static T Read<T>(string source, string? json, Func<JsonElement, T> read, Failure fail)
    {
        if (json is null)
        {
            try
            {
                json = File.ReadAllText(source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw fail(source, "file", e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message, e);
            }
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonContent.Options);
        }
        catch (JsonException e)
        {
            throw fail(source, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            try
            {
                return read(doc.RootElement);
            }
            catch (JsonContentException e)
            {
                throw fail(source, e.Entry, e.Message, e);
            }
            catch (InvalidOperationException e)
            {
                throw fail(source, "(root)", "unexpected JSON shape: " + e.Message, e);
            }
        }
    }
}
