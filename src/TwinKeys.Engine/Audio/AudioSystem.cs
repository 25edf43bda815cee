using System.Numerics;

namespace TwinKeys.Engine.Audio;

/// <summary>
/// What the engine plays sounds through: one-shots, positional one-shots, looping sources behind handles and one
/// music stream with fades. Volumes are 0 to 1, pitch a playback-rate factor, pan -1 (left) to 1 (right), distances
/// in world units, fades in real seconds. A clip name that is not in the library warns once and plays nothing.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>Looping sources that can sound at once.</summary>
    public const int MaxLoops = 32;

    private readonly IAudioBackend _backend;
    private readonly Dictionary<string, int> _effectIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _musicIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly LoopSlot[] _loops = new LoopSlot[MaxLoops];

    private bool _effectsMuted;
    private bool _musicMuted;
    private float _effectsVolume = 1f;
    private float _effectsPitch = 1f;
    private float _musicVolume = 1f;
    private float _musicSourceVolume = 1f;

    private string? _music;          // what the backend's music stream plays now
    private string? _nextMusic;      // what starts once the current piece has faded out
    private float _nextFade;
    private bool _stopAfterFade;
    private float _musicLevel;       // fade level, 0..1
    private float _musicTarget;
    private float _musicFadeRate;    // level per second
    private float _sentMusicVolume = -1f;

    public AudioSystem(IAudioBackend backend, AudioLibrary library)
    {
        _backend = backend;
        Library = library;
        foreach (var (name, clip) in library.Effects) _effectIds[name] = backend.LoadClip(clip.Pcm, Synthesizer.SampleRate);
        foreach (var (name, clip) in library.Music) _musicIds[name] = backend.LoadClip(clip.Pcm, Synthesizer.SampleRate);
        for (var i = 0; i < _loops.Length; i++) _loops[i].Generation = 1;
    }

    public AudioLibrary Library { get; }

    public IAudioBackend Backend => _backend;

    public bool EffectsMuted
    {
        get => _effectsMuted;
        set { _effectsMuted = value; RefreshLoops(); }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set { _musicMuted = value; SendMusicVolume(); }
    }

    /// <summary>Master level of one-shots and loops.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set { _effectsVolume = Math.Clamp(value, 0f, 1f); RefreshLoops(); }
    }

    /// <summary>Pitch factor on every effect and loop (slow motion sounds lower).</summary>
    public float EffectsPitch
    {
        get => _effectsPitch;
        set { _effectsPitch = Math.Clamp(value, 0.05f, 8f); RefreshLoops(); }
    }

    /// <summary>Master level of music; fades run between silence and this.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); SendMusicVolume(); }
    }

    /// <summary>The level of the source that plays the music (its own fades), 0 to 1, under the master level.</summary>
    public float MusicSourceVolume
    {
        get => _musicSourceVolume;
        set { _musicSourceVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; SendMusicVolume(); }
    }

    /// <summary>Length of an effect in seconds as synthesized; 0 for a name the library lacks.</summary>
    public float ClipSeconds(string clip) => Library.Effects.TryGetValue(clip, out var c) ? c.Seconds : 0f;

    /// <summary>True when the library has an effect of that name.</summary>
    public bool HasEffect(string clip) => _effectIds.ContainsKey(clip);

    /// <summary>The piece the music stream plays, fading included; null when quiet.</summary>
    public string? CurrentMusic => _music;

    /// <summary>The music's fade level, 0 to 1, before the master level and mute.</summary>
    public float MusicFadeLevel => _musicLevel;

    public void PlayOneShot(string clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (_effectsMuted || !TryEffect(clip, out var id)) return;
        var level = Math.Clamp(volume, 0f, 1f) * _effectsVolume;
        if (level <= 0f) return;
        _backend.PlayOneShot(id, level, pitch * _effectsPitch, Math.Clamp(pan, -1f, 1f));
    }

    /// <summary>
    /// Plays a one-shot heard from <paramref name="listener"/>: full level on top of it, falling linearly to nothing
    /// at <paramref name="maxDistance"/> world units, panned by the horizontal offset.
    /// </summary>
    public void PlayAt(string clip, Vector2 position, Vector2 listener, float maxDistance, float volume = 1f, float pitch = 1f)
    {
        var gain = Attenuation(position, listener, maxDistance);
        if (gain <= 0f) return;
        PlayOneShot(clip, volume * gain, pitch, Pan(position, listener, maxDistance));
    }

    /// <summary>1 at the listener, 0 at and beyond <paramref name="maxDistance"/>, linear between.</summary>
    public static float Attenuation(Vector2 position, Vector2 listener, float maxDistance)
    {
        if (maxDistance <= 0f) return 0f;
        return Math.Clamp(1f - Vector2.Distance(position, listener) / maxDistance, 0f, 1f);
    }

    /// <summary>-1 (hard left) to 1 (hard right): the horizontal offset as a share of <paramref name="maxDistance"/>.</summary>
    public static float Pan(Vector2 position, Vector2 listener, float maxDistance) =>
        maxDistance <= 0f ? 0f : Math.Clamp((position.X - listener.X) / maxDistance, -1f, 1f);

    /// <summary>Starts a clip repeating until <see cref="Stop"/>; <see cref="AudioSourceHandle.None"/> when every source is busy.</summary>
    public AudioSourceHandle StartLoop(string clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (!TryEffect(clip, out var id)) return AudioSourceHandle.None;
        var slot = -1;
        for (var i = 0; i < _loops.Length && slot < 0; i++)
            if (!_loops[i].Active) slot = i;
        if (slot < 0)
        {
            WarnOnce("loops", $"audio: all {MaxLoops} looping sources are busy; '{clip}' does not start");
            return AudioSourceHandle.None;
        }

        ref var s = ref _loops[slot];
        s.Volume = Math.Clamp(volume, 0f, 1f);
        s.Pitch = pitch;
        s.Pan = Math.Clamp(pan, -1f, 1f);
        s.BackendSource = _backend.StartLoop(id, LoopVolume(in s), s.Pitch * _effectsPitch, s.Pan);
        if (s.BackendSource < 0) return AudioSourceHandle.None;
        s.Active = true;
        return new AudioSourceHandle(slot, s.Generation);
    }

    /// <summary>True while the handle's loop sounds; false once stopped (even if its slot plays another loop).</summary>
    public bool IsPlaying(AudioSourceHandle handle) => Resolve(handle) >= 0;

    public void SetVolume(AudioSourceHandle handle, float volume)
    {
        var slot = Resolve(handle);
        if (slot < 0) return;
        _loops[slot].Volume = Math.Clamp(volume, 0f, 1f);
        SendLoop(slot);
    }

    public void SetPitch(AudioSourceHandle handle, float pitch)
    {
        var slot = Resolve(handle);
        if (slot < 0) return;
        _loops[slot].Pitch = pitch;
        SendLoop(slot);
    }

    public void SetPan(AudioSourceHandle handle, float pan)
    {
        var slot = Resolve(handle);
        if (slot < 0) return;
        _loops[slot].Pan = Math.Clamp(pan, -1f, 1f);
        SendLoop(slot);
    }

    /// <summary>Stops the loop; a handle that is already stopped or stale does nothing.</summary>
    public void Stop(AudioSourceHandle handle)
    {
        var slot = Resolve(handle);
        if (slot < 0) return;
        ref var s = ref _loops[slot];
        _backend.StopLoop(s.BackendSource);
        s.Active = false;
        s.Generation = s.Generation == int.MaxValue ? 1 : s.Generation + 1;
    }

    public void StopAllLoops()
    {
        for (var i = 0; i < _loops.Length; i++)
            if (_loops[i].Active) Stop(new AudioSourceHandle(i, _loops[i].Generation));
    }

    /// <summary>
    /// Fades the named piece in over <paramref name="fadeSeconds"/>. If another piece plays, it fades out first over
    /// the same time; asking for the piece already playing only brings it back to full level.
    /// </summary>
    public void PlayMusic(string name, float fadeSeconds = 0.5f)
    {
        if (!_musicIds.ContainsKey(name))
        {
            WarnOnce(name, $"audio: there is no music named '{name}'");
            return;
        }

        _stopAfterFade = false;
        if (_music == name)
        {
            _nextMusic = null;
            FadeTo(1f, fadeSeconds);
        }
        else if (_music is null)
        {
            StartMusic(name, fadeSeconds);
        }
        else
        {
            _nextMusic = name;
            _nextFade = fadeSeconds;
            FadeTo(0f, fadeSeconds);
        }
        AdvanceMusic(0f);
    }

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/> and stops it.</summary>
    public void StopMusic(float fadeSeconds = 0.5f)
    {
        if (_music is null) return;
        _nextMusic = null;
        _stopAfterFade = true;
        FadeTo(0f, fadeSeconds);
        AdvanceMusic(0f);
    }

    /// <summary>Runs fades and feeds the device; once per frame with the frame's real (unscaled) seconds.</summary>
    public void Update(float realDeltaSeconds)
    {
        AdvanceMusic(MathF.Max(realDeltaSeconds, 0f));
        _backend.Update();
    }

    public void Dispose()
    {
        StopAllLoops();
        if (_music is not null) _backend.StopMusic();
        _music = null;
        _backend.Dispose();
    }

    private void StartMusic(string name, float fadeSeconds)
    {
        _music = name;
        _musicLevel = fadeSeconds > 0f ? 0f : 1f;
        FadeTo(1f, fadeSeconds);
        _sentMusicVolume = MusicOutput();
        _backend.PlayMusic(_musicIds[name], _sentMusicVolume);
    }

    private void FadeTo(float target, float seconds)
    {
        _musicTarget = target;
        _musicFadeRate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
    }

    private void AdvanceMusic(float dt)
    {
        if (_music is null) return;
        if (_musicLevel != _musicTarget)
        {
            var step = float.IsPositiveInfinity(_musicFadeRate) ? 1f : _musicFadeRate * dt;
            _musicLevel = _musicLevel < _musicTarget
                ? MathF.Min(_musicLevel + step, _musicTarget)
                : MathF.Max(_musicLevel - step, _musicTarget);
        }

        if (_musicLevel == 0f && _musicTarget == 0f)
        {
            if (_nextMusic is { } next)
            {
                _nextMusic = null;
                StartMusic(next, _nextFade);
                return;
            }
            if (_stopAfterFade)
            {
                _stopAfterFade = false;
                _backend.StopMusic();
                _music = null;
                _sentMusicVolume = -1f;
                return;
            }
        }
        SendMusicVolume();
    }

    private float MusicOutput() => _musicMuted ? 0f : _musicLevel * _musicVolume * _musicSourceVolume;

    private void SendMusicVolume()
    {
        if (_music is null) return;
        var volume = MusicOutput();
        if (volume == _sentMusicVolume) return;
        _sentMusicVolume = volume;
        _backend.SetMusicVolume(volume);
    }

    private int Resolve(AudioSourceHandle handle)
    {
        if (handle.IsNone || (uint)handle.Slot >= (uint)_loops.Length) return -1;
        ref var s = ref _loops[handle.Slot];
        return s.Active && s.Generation == handle.Generation ? handle.Slot : -1;
    }

    private float LoopVolume(in LoopSlot s) => _effectsMuted ? 0f : s.Volume * _effectsVolume;

    private void SendLoop(int slot)
    {
        ref var s = ref _loops[slot];
        _backend.SetLoop(s.BackendSource, LoopVolume(in s), s.Pitch * _effectsPitch, s.Pan);
    }

    private void RefreshLoops()
    {
        for (var i = 0; i < _loops.Length; i++)
            if (_loops[i].Active) SendLoop(i);
    }

    private bool TryEffect(string clip, out int id)
    {
        if (_effectIds.TryGetValue(clip, out id)) return true;
        WarnOnce(clip, $"audio: there is no sound named '{clip}'");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }

    private struct LoopSlot
    {
        public int Generation;
        public bool Active;
        public int BackendSource;
        public float Volume;
        public float Pitch;
        public float Pan;
    }
}
