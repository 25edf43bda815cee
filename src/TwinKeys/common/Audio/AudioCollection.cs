using System.Runtime.CompilerServices;
using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>
/// The clips of <see cref="AudioManager"/>: effects and music by index or by clip name, loaded on first use
/// from the content file "AudioCollection" and then kept for the run.
/// </summary>
public sealed class AudioCollection
{
    public const string ResourceName = "AudioCollection";

    private static readonly ConditionalWeakTable<GameRuntime, AudioCollection> PerRuntime = new();

    public string[] sfxClips = Array.Empty<string>();
    public string[] musicClips = Array.Empty<string>();

    /// <summary>The run's collection, read from content the first time it is asked for.</summary>
    public static AudioCollection mInstance => PerRuntime.GetValue(GameRuntime.Current, static _ => Load());

    public static AudioCollection Load()
    {
        var root = AudioCollectionFile.Read(ResourceName);
        return new AudioCollection
        {
            sfxClips = AudioCollectionFile.Names(root, nameof(sfxClips)),
            musicClips = AudioCollectionFile.Names(root, nameof(musicClips)),
        };
    }

    /// <summary>The effect at <paramref name="index"/>; null when the index is outside the list.</summary>
    public string? GetSFXClip(int index) => (uint)index < (uint)sfxClips.Length ? sfxClips[index] : null;

    public string? GetSFXClip(string name) => GetSFXClip(name, out _);

    /// <summary>The first effect named <paramref name="name"/> (exact), with its index; null and −1 when none.</summary>
    public string? GetSFXClip(string name, out int index) => Find(sfxClips, name, out index);

    public string? GetMusicClip(int index) => (uint)index < (uint)musicClips.Length ? musicClips[index] : null;

    public string? GetMusicClip(string name) => GetMusicClip(name, out _);

    public string? GetMusicClip(string name, out int index) => Find(musicClips, name, out index);

    private static string? Find(string[] clips, string name, out int index)
    {
        for (index = 0; index < clips.Length; index++)
        {
            if (string.Equals(clips[index], name, StringComparison.Ordinal)) return clips[index];
        }
        index = -1;
        return null;
    }
}
