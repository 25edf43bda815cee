/*
 * Makes no sound and keeps the calls of an AudioSystem in public fields for tests to read.
 * One-shots and music starts pile up as a history, while the loops, music clip and music volume
 * show the present state.
 */
using TwinKeys.Engine.Audio;

namespace TwinKeys.Engine.Tests.Audio;

/// <summary>A backend that writes down what it is asked to do.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public readonly List<int> ClipLengths = new();
    public readonly List<(int Clip, float Volume, float Pitch, float Pan)> OneShots = new();
    public readonly Dictionary<int, (int Clip, float Volume, float Pitch, float Pan)> Loops = new();
    public readonly List<int> MusicStarts = new();
    public int? MusicClip;
    public float MusicVolume;
    public int Updates;
    public bool Disposed;
    private int _nextSource;

    public bool IsAudible => true;

    /// <summary>
    /// The id is the clip's index in ClipLengths, so ids count from 0 in load order.
    /// </summary>
    public int LoadClip(ReadOnlySpan<short> pcm, int sampleRate)
    {
        ClipLengths.Add(pcm.Length);
        return ClipLengths.Count - 1;
    }

    public void PlayOneShot(int clip, float volume, float pitch, float pan) => OneShots.Add((clip, volume, pitch, pan));

    public int StartLoop(int clip, float volume, float pitch, float pan)
    {
        // Ids are not reused, so a new loop is told apart from a stopped one.
        var id = _nextSource++;
        Loops[id] = (clip, volume, pitch, pan);
        return id;
    }

    public void SetLoop(int source, float volume, float pitch, float pan)
    {
        // The check matters: assigning by index alone would bring a stopped loop back as a new
        // entry.
        if (Loops.TryGetValue(source, out var loop)) Loops[source] = (loop.Clip, volume, pitch, pan);
    }

    public void StopLoop(int source) => Loops.Remove(source);

    public void PlayMusic(int clip, float volume)
    {
        MusicClip = clip;
        MusicVolume = volume;
        MusicStarts.Add(clip);
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    /// <summary>
    /// Clears the clip and leaves the volume and the list of starts as they were.
    /// </summary>
    public void StopMusic() => MusicClip = null;

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}
