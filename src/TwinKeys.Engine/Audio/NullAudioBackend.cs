/*
 * Discards sound requests while still giving out clip and loop ids from two separate counters, so
 * callers run the same code with or without a device.
 */
namespace TwinKeys.Engine.Audio;

/// <summary>Silence: used headless and when no sound device opens. Hands out ids so callers never notice.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _clips;
    private int _sources;

    public bool IsAudible => false;

    public int LoadClip(ReadOnlySpan<short> pcm, int sampleRate) => _clips++;

    public void PlayOneShot(int clip, float volume, float pitch, float pan)
    {
    }

    /// <summary>
    /// The mask clears the sign bit, so even after the counter overflows the id cannot be -1, which
    /// means every source is busy.
    /// </summary>
    public int StartLoop(int clip, float volume, float pitch, float pan) => _sources++ & int.MaxValue;

    public void SetLoop(int source, float volume, float pitch, float pan)
    {
    }

    public void StopLoop(int source)
    {
    }

    public void PlayMusic(int clip, float volume)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
