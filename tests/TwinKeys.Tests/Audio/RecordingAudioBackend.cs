/*
 * Keeps what a caller asked a sound device to do, so tests can check it by clip name. Clip numbers
 * are handed out by LoadClip in call order, and the constructor lists names in the matching order,
 * so a number indexes straight into the list. One-shots pile up as a history, while Loops and
 * Music hold only what is playing now.
 */
using TwinKeys.Engine.Audio;

namespace TwinKeys.Tests.Audio;

/// <summary>A sound device that writes down what it is asked to play, by clip name.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>
    /// Copied once at construction: a clip added to the library later has no name here.
    /// </summary>
    private readonly List<string> _names;
    private int _nextSource;

    public RecordingAudioBackend(AudioLibrary library)
    {
        // The audio system loads the effects and then the music, each in the library's order.
        _names = library.Effects.Keys.Concat(library.Music.Keys).ToList();
    }

    public readonly List<(string Clip, float Volume, float Pitch)> OneShots = new();
    public readonly Dictionary<int, (string Clip, float Volume)> Loops = new();
    public string? Music;
    public float MusicVolume;

    public bool IsAudible => true;

    private int _loaded;

    public int LoadClip(ReadOnlySpan<short> pcm, int sampleRate) => _loaded++;

    public void PlayOneShot(int clip, float volume, float pitch, float pan) => OneShots.Add((_names[clip], volume, pitch));

    public int StartLoop(int clip, float volume, float pitch, float pan)
    {
        Loops[_nextSource] = (_names[clip], volume);
        return _nextSource++;
    }

    public void SetLoop(int source, float volume, float pitch, float pan)
    {
        // A source already stopped is ignored, so a late volume change can't bring its loop back.
        if (Loops.TryGetValue(source, out var loop)) Loops[source] = (loop.Clip, volume);
    }

    public void StopLoop(int source) => Loops.Remove(source);

    public void PlayMusic(int clip, float volume)
    {
        Music = _names[clip];
        MusicVolume = volume;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void StopMusic() => Music = null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
