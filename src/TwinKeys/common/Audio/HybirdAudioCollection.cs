using System.Runtime.CompilerServices;
using System.Text.Json;
using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>
/// The clips of <see cref="HybirdAudioManager"/>: records with an id, a file name and a limit on copies that
/// sound at once, loaded on first use from the content file "HybirdAudioCollection" and kept for the run.
/// </summary>
public sealed class HybirdAudioCollection
{
    public const string ResourceName = "HybirdAudioCollection";

    private static readonly ConditionalWeakTable<GameRuntime, HybirdAudioCollection> PerRuntime = new();

    public List<Clip> SFXClips = new();
    public List<Clip> musicClips = new();

    public static HybirdAudioCollection mInstance => PerRuntime.GetValue(GameRuntime.Current, static _ => Load());

    public static HybirdAudioCollection Load()
    {
        var root = AudioCollectionFile.Read(ResourceName);
        var collection = new HybirdAudioCollection();
        Fill(root, nameof(SFXClips), collection.SFXClips);
        Fill(root, nameof(musicClips), collection.musicClips);
        return collection;
    }

    /// <summary>The first record with <paramref name="id"/> and its index; null and −1 when none.</summary>
    public Clip? GetClipById(int id, bool isSFX, out int index)
    {
        var list = isSFX ? SFXClips : musicClips;
        for (index = 0; index < list.Count; index++)
        {
            if (list[index].id == id) return list[index];
        }
        index = -1;
        return null;
    }

    /// <summary>The record at <paramref name="index"/>; null unless 0 ≤ index &lt; count.</summary>
    public Clip? GetClipByIndex(int index, bool isSFX)
    {
        var list = isSFX ? SFXClips : musicClips;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>The first record whose file name matches regardless of letter case, and its index; null and −1 when none.</summary>
    public Clip? GetClip(string fileName, bool isSFX, out int index)
    {
        var list = isSFX ? SFXClips : musicClips;
        for (index = 0; index < list.Count; index++)
        {
            if (string.Equals(list[index].fileName, fileName, StringComparison.OrdinalIgnoreCase)) return list[index];
        }
        index = -1;
        return null;
    }

    private static void Fill(JsonElement? root, string member, List<Clip> into)
    {
        if (root is not { } r || !r.TryGetProperty(member, out var array) || array.ValueKind != JsonValueKind.Array) return;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            var fileName = Text(item, "fileName");
            into.Add(new Clip
            {
                fileName = fileName,
                id = Int(item, "id", into.Count),
                limitNumber = Int(item, "limitNumber", 0),
                clip = Text(item, "clip") is { Length: > 0 } clip ? clip : fileName,
            });
        }
    }

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static int Int(JsonElement item, string name, int fallback) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : fallback;

    /// <summary>One clip record: <see cref="clip"/> names the sound in the audio library.</summary>
    public sealed class Clip
    {
        public string fileName = "";
        public int id;
        public int limitNumber;
        public string clip = "";
    }
}
