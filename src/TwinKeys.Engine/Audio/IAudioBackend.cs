namespace TwinKeys.Engine.Audio;

/// <summary>
/// The sound device as the audio system sees it. Ids are the backend's own small integers. Volumes are 0 to 1,
/// pitch is a playback-rate factor (1 = as synthesized), pan runs from -1 (left) to 1 (right). Calls come from the
/// main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when nothing is heard (headless, or no device).</summary>
    bool IsAudible { get; }

    /// <summary>Takes a copy of mono 16-bit samples and returns the clip's id.</summary>
    int LoadClip(ReadOnlySpan<short> pcm, int sampleRate);

    void PlayOneShot(int clip, float volume, float pitch, float pan);

    /// <summary>Starts a clip repeating; returns the source's id, or -1 when every source is busy.</summary>
    int StartLoop(int clip, float volume, float pitch, float pan);

    void SetLoop(int source, float volume, float pitch, float pan);

    void StopLoop(int source);

    /// <summary>Starts the one music stream (stopping what it played) with the clip repeating.</summary>
    void PlayMusic(int clip, float volume);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Keeps streamed sources fed; once per frame.</summary>
    void Update();
}
