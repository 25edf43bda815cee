using System.Text.Json;

namespace TwinKeys.Engine.Rigs;

/// <summary>
/// Reads a rig from JSON. Every fault in the file (missing file, bad JSON, unknown parent bone, slot,
/// attachment or curve, bad value) becomes one <see cref="RigLoadException"/> naming file and entry.
/// </summary>
public static class RigLoader
{
    public static Rig Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RigLoadException(path, "file", e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message, e);
        }
        return Parse(text, path);
    }

    /// <param name="source">Named in error messages; usually the file path.</param>
    public static Rig Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonContent.Options);
        }
        catch (JsonException e)
        {
            throw new RigLoadException(source, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            try
            {
                return new RigReader(doc.RootElement, source).Read();
            }
            catch (JsonContentException e)
            {
                throw new RigLoadException(source, e.Entry, e.Message, e);
            }
            catch (InvalidOperationException e)
            {
                throw new RigLoadException(source, "(root)", "unexpected JSON shape: " + e.Message, e);
            }
        }
    }
}
