using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Audio;

namespace TwinKeys.Kit.Audio;

/// <summary>
/// The run's one way to play sounds: effects at a position heard from <see cref="Listener"/>, looping sounds
/// that follow the listener's distance, and music, over the engine's <see cref="AudioSystem"/>. It keeps the
/// player's <see cref="SfxOn"/> and <see cref="MusicOn"/> switches in its own file. Without an audio system
/// (no device, tests) every call does nothing. Distances in world units.
/// </summary>
public class SoundManager : PersistentSingleton<SoundManager>
{
    /// <summary>How far a sound played without a distance carries, world units.</summary>
    public const float DefaultMaxDistance = 30f;

    private const int MaxLoops = AudioSystem.MaxLoops;

    private readonly Loop3D[] _loops = new Loop3D[MaxLoops];
    private bool _sfxOn = true;
    private bool _musicOn = true;
    private float _sfxVolume = 1f;
    private float _musicVolume = 1f;
    private AudioSystem? _audio;

    /// <summary>Set by the host once the device is up; null plays nothing. The switches and levels apply to it at once.</summary>
    public AudioSystem? Audio
    {
        get => _audio;
        set
        {
            _audio = value;
            Apply();
        }
    }

    /// <summary>Raised after a switch or a level changed, so other players of sound follow the same choice.</summary>
    public event Action? SwitchesChanged;

    /// <summary>Where the switches are kept; null keeps them in memory only.</summary>
    public string? SwitchesPath { get; set; }

    /// <summary>Where sounds are heard from (the camera); without one, positional sounds play at full level.</summary>
    public Transform? Listener { get; set; }

    public bool SfxOn
    {
        get => _sfxOn;
        set
        {
            if (_sfxOn == value) return;
            _sfxOn = value;
            Apply();
            Save();
        }
    }

    public bool MusicOn
    {
        get => _musicOn;
        set
        {
            if (_musicOn == value) return;
            _musicOn = value;
            Apply();
            Save();
        }
    }

    /// <summary>The player's effects level, 0 to 1, on top of each sound's own.</summary>
    public float SfxVolume
    {
        get => _sfxVolume;
        set
        {
            var level = Level01(value);
            if (_sfxVolume == level) return;
            _sfxVolume = level;
            Apply();
            Save();
        }
    }

    /// <summary>The player's music level, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            var level = Level01(value);
            if (_musicVolume == level) return;
            _musicVolume = level;
            Apply();
            Save();
        }
    }

    /// <summary>The run's sound manager, created in the persistent scene on first use.</summary>
    public static SoundManager Current
    {
        get
        {
            if (Instance is { } existing) return existing;
            var obj = GameRuntime.Current.Scenes.Persistent.CreateObject(nameof(SoundManager));
            return obj.AddComponent<SoundManager>();
        }
    }

    /// <summary>Creates the run's manager over <paramref name="audio"/>, with its switches read from <paramref name="switchesPath"/>.</summary>
    public static SoundManager Create(GameRuntime runtime, AudioSystem? audio, string? switchesPath)
    {
        var obj = runtime.Scenes.Persistent.CreateObject(nameof(SoundManager), deferActivation: true);
        var manager = obj.AddComponent<SoundManager>();
        manager.Audio = audio;
        manager.SwitchesPath = switchesPath;
        Scene.FinishConstruction(obj);
        return manager;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        var switches = SoundSwitchesFile.Load(SwitchesPath);
        _sfxOn = switches.SfxOn;
        _musicOn = switches.MusicOn;
        _sfxVolume = Level01(switches.SfxVolume);
        _musicVolume = Level01(switches.MusicVolume);
        Apply();
    }

    public void PlaySound(string? clip, Vector3 position) => PlaySound(clip, position, DefaultMaxDistance);

    /// <summary>Plays a one-shot at <paramref name="position"/>, heard up to <paramref name="maxDistance"/> from the listener.</summary>
    public virtual void PlaySound(string? clip, Vector3 position, float maxDistance)
    {
        if (Audio is null || !_sfxOn || string.IsNullOrEmpty(clip)) return;
        if (Listener is null) Audio.PlayOneShot(clip);
        else Audio.PlayAt(clip, new Vector2(position.X, position.Y), Listener.Position2, maxDistance);
    }

    /// <summary>Starts a looping sound at <paramref name="position"/> whose level follows the listener's distance.</summary>
    public virtual AudioSourceHandle PlayLoop3D(string? clip, Vector3 position, float maxDistance)
    {
        if (Audio is null || string.IsNullOrEmpty(clip)) return AudioSourceHandle.None;
        var at = new Vector2(position.X, position.Y);
        var handle = Audio.StartLoop(clip, Level(at, maxDistance), 1f, Pan(at, maxDistance));
        if (handle.IsNone) return handle;
        for (var i = 0; i < _loops.Length; i++)
        {
            if (!_loops[i].Handle.IsNone && Audio.IsPlaying(_loops[i].Handle)) continue;
            _loops[i] = new Loop3D(handle, at, maxDistance);
            break;
        }
        return handle;
    }

    /// <summary>Moves a looping sound started with <see cref="PlayLoop3D"/> (a pushed crate's scrape).</summary>
    public void MoveLoop(AudioSourceHandle handle, Vector3 position)
    {
        for (var i = 0; i < _loops.Length; i++)
        {
            if (_loops[i].Handle != handle || handle.IsNone) continue;
            _loops[i] = _loops[i] with { Position = new Vector2(position.X, position.Y) };
            return;
        }
    }

    /// <summary>Stops a looping sound; a stopped or unknown handle does nothing.</summary>
    public virtual void StopLoop(AudioSourceHandle handle)
    {
        if (handle.IsNone) return;
        for (var i = 0; i < _loops.Length; i++)
        {
            if (_loops[i].Handle == handle) _loops[i] = default;
        }
        Audio?.Stop(handle);
    }

    public bool IsPlaying(AudioSourceHandle handle) => Audio is not null && Audio.IsPlaying(handle);

    public void PlayMusic(string name, float fadeSeconds = 0.5f) => Audio?.PlayMusic(name, fadeSeconds);

    public void StopMusic(float fadeSeconds = 0.5f) => Audio?.StopMusic(fadeSeconds);

    protected override void OnUpdate()
    {
        if (Audio is null || Listener is null) return;
        for (var i = 0; i < _loops.Length; i++)
        {
            var loop = _loops[i];
            if (loop.Handle.IsNone) continue;
            if (!Audio.IsPlaying(loop.Handle))
            {
                _loops[i] = default;
                continue;
            }
            Audio.SetVolume(loop.Handle, Level(loop.Position, loop.MaxDistance));
            Audio.SetPan(loop.Handle, Pan(loop.Position, loop.MaxDistance));
        }
    }

    private float Level(Vector2 at, float maxDistance) => Listener is null ? 1f : AudioSystem.Attenuation(at, Listener.Position2, maxDistance);

    private float Pan(Vector2 at, float maxDistance) => Listener is null ? 0f : AudioSystem.Pan(at, Listener.Position2, maxDistance);

    private void Apply()
    {
        if (_audio is not null)
        {
            _audio.EffectsMuted = !_sfxOn;
            _audio.MusicMuted = !_musicOn;
            _audio.EffectsVolume = _sfxVolume;
            _audio.MusicVolume = _musicVolume;
        }
        SwitchesChanged?.Invoke();
    }

    private static float Level01(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private void Save() => SoundSwitchesFile.Save(SwitchesPath, new SoundSwitches(_sfxOn, _musicOn, _sfxVolume, _musicVolume));

    private readonly record struct Loop3D(AudioSourceHandle Handle, Vector2 Position, float MaxDistance);
}
