using System.Text.Json;
using TwinKeys.Engine.Rigs;

namespace TwinKeys.Engine.Animation;

/// <summary>
/// Reads animator controllers (and plain clip lists) from JSON. Every fault becomes one
/// <see cref="AnimatorLoadException"/> naming the file and the entry.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <param name="rig">When given, every state's animation must exist in it.</param>
    public static AnimatorController Load(string path, Rig? rig = null) =>
        WithDocument(path, null, root => AnimatorReader.Read(root, Path.GetFileNameWithoutExtension(path), rig));

    /// <param name="source">Named in error messages; usually the file path.</param>
    public static AnimatorController Parse(string json, string source, Rig? rig = null) =>
        WithDocument(source, json, root => AnimatorReader.Read(root, Path.GetFileNameWithoutExtension(source), rig));

    /// <summary>Reads a file of the form <c>{ "clips": [ ... ] }</c> for a <see cref="ClipPlayer"/>.</summary>
    public static IReadOnlyList<TransformClip> LoadClips(string path) =>
        WithDocument(path, null, root => AnimatorReader.ReadClips(root));

    private static T WithDocument<T>(string source, string? json, Func<JsonElement, T> read)
    {
        if (json is null)
        {
            try
            {
                json = File.ReadAllText(source);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AnimatorLoadException(source, "file", e is FileNotFoundException or DirectoryNotFoundException ? "not found" : e.Message, e);
            }
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, JsonContent.Options);
        }
        catch (JsonException e)
        {
            throw new AnimatorLoadException(source, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message, e);
        }
        using (doc)
        {
            try
            {
                return read(doc.RootElement);
            }
            catch (JsonContentException e)
            {
                throw new AnimatorLoadException(source, e.Entry, e.Message, e);
            }
            catch (InvalidOperationException e)
            {
                throw new AnimatorLoadException(source, "(root)", "unexpected JSON shape: " + e.Message, e);
            }
        }
    }
}
