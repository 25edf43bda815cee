namespace TwinKeys.Engine.Audio;

/// <summary>
/// One place sounds come from, over the run's <see cref="AudioSystem"/>: a clip by name with its own volume,
/// pitch, loop flag and mute. A looping source holds one of the system's looping voices; a one-shot is fired
/// through the system and the source counts as playing until the clip's length (at its pitch) has passed in
/// real time, because the device plays on while the game is paused. A music source (<see cref="IsMusic"/>)
/// drives the system's one music stream instead. Without an audio system every call is silent and the source
/// never reads as playing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioSourceHandle _loop;
    private double _oneShotEnd;
    private bool _musicPlaying;

    /// <summary>The clip's name in the audio library; null or empty is no clip.</summary>
    public string? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Plays through the music stream (one per run) rather than an effect voice.</summary>
    public bool IsMusic { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Refresh();
        }
    }

    /// <summary>Playback-rate factor; values that are not positive and finite read as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) && value > 0f ? value : 1f;
            Refresh();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Refresh();
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!IsAttached || Runtime.Audio is not { } audio) return false;
            if (IsMusic) return _musicPlaying && audio.CurrentMusic == Clip;
            if (!_loop.IsNone && audio.IsPlaying(_loop)) return true;
            return Runtime.Time.UnscaledTime < _oneShotEnd;
        }
    }

    /// <summary>Starts <see cref="Clip"/> with the source's settings, stopping what the source played.</summary>
    public void Play()
    {
        Stop();
        if (string.IsNullOrEmpty(Clip) || !IsAttached || Runtime.Audio is not { } audio) return;
        if (IsMusic)
        {
            audio.MusicSourceVolume = Output;
            audio.PlayMusic(Clip, 0f);
            _musicPlaying = audio.CurrentMusic == Clip;
            return;
        }
        if (Loop)
        {
            _loop = audio.StartLoop(Clip, Output, _pitch);
            return;
        }
        PlayOneShot(Clip);
    }

    /// <summary>Fires <paramref name="clip"/> once at the source's volume × <paramref name="volumeScale"/>; several overlap.</summary>
    public void PlayOneShot(string? clip, float volumeScale = 1f)
    {
        if (string.IsNullOrEmpty(clip) || !IsAttached || Runtime.Audio is not { } audio) return;
        audio.PlayOneShot(clip, Output * Math.Clamp(volumeScale, 0f, 1f), _pitch);
        var seconds = audio.ClipSeconds(clip) / (_pitch * audio.EffectsPitch);
        var end = Runtime.Time.UnscaledTime + seconds;
        if (end > _oneShotEnd) _oneShotEnd = end;
    }

    /// <summary>Stops the loop or the music; a one-shot already fired sounds out but no longer counts as playing.</summary>
    public void Stop()
    {
        _oneShotEnd = 0;
        if (!IsAttached || Runtime.Audio is not { } audio)
        {
            _loop = AudioSourceHandle.None;
            _musicPlaying = false;
            return;
        }
        if (!_loop.IsNone)
        {
            audio.Stop(_loop);
            _loop = AudioSourceHandle.None;
        }
        if (_musicPlaying)
        {
            _musicPlaying = false;
            if (audio.CurrentMusic == Clip) audio.StopMusic(0f);
        }
    }

    protected override void OnDestroyed() => Stop();

    private float Output => _mute ? 0f : _volume;

    private void Refresh()
    {
        if (!IsAttached || Runtime.Audio is not { } audio) return;
        if (IsMusic)
        {
            if (_musicPlaying) audio.MusicSourceVolume = Output;
            return;
        }
        if (_loop.IsNone) return;
        audio.SetVolume(_loop, Output);
        audio.SetPitch(_loop, _pitch);
    }
}
