using System.Collections;
using TwinKeys.Engine;
using TwinKeys.Engine.Audio;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Audio;

namespace Utilities.Components;

/// <summary>
/// One music source and a pool of effect sources over the engine's audio: a per-clip limit on copies
/// that sound at once, a random pitch spread, music fades on game time and the two mute switches. The
/// switches are the player's stored ones of the kit's sound manager, so a choice made anywhere holds here.
/// </summary>
public class BaseAudioManager : Component
{
    /// <summary>The pool never grows past this many sources; a limited effect with none free is dropped.</summary>
    public const int MaxSFXSources = 32;

    /// <summary>A pool built with <see cref="CreateAudioSources"/> that has 4 or fewer sources is filled up to this.</summary>
    public const int FilledPoolSize = 16;

    /// <summary>Game seconds a stopping piece fades over, whatever positive duration is asked.</summary>
    public const float StopFadeSeconds = 1f;

    public bool mEnabledSFX = true;
    public bool mEnabledMusic = true;
    public AudioSource[] mSFXSources = Array.Empty<AudioSource>();
    public AudioSource? mSFXSourceUnlimited;
    public AudioSource? mMusicSource;
    public bool mStopPlaying;

    private SequenceHandle _musicFade;
    private Action? _musicFadeComplete;
    private Random? _pitchRandom;
    private SoundManager? _switches;
    private bool _poolFullWarned;

    public bool EnabledSFX => mEnabledSFX;

    public bool EnabledMusic => mEnabledMusic;

    public float MusicVolume => mMusicSource?.Volume ?? 0f;

    /// <summary>Random numbers of the sounds alone (pitch spread, which of several clips), so whether a sound plays never moves the gameplay's.</summary>
    public Random SoundRandom => _pitchRandom ??= new Random(Runtime.Seed ^ 0x5A17);

    protected override void OnCreate()
    {
        if (SoundManager.Instance is not { } switches) return;
        _switches = switches;
        mEnabledSFX = switches.SfxOn;
        mEnabledMusic = switches.MusicOn;
        switches.SwitchesChanged += FollowSwitches;
    }

    protected override void OnDestroyed()
    {
        if (_switches is not null) _switches.SwitchesChanged -= FollowSwitches;
        _switches = null;
    }

    /// <summary>
    /// Plays an effect. Without a limit (below 1) a one-shot goes to the shared unlimited source; a loop takes a
    /// free pool source or one holding the clip; a limited one-shot is dropped while <paramref name="limitNumber"/>
    /// copies still sound. Returns the source it plays on, or null when it is not played.
    /// </summary>
    public AudioSource? PlaySFX(string? clip, int limitNumber, bool loop, float pPitchRandomMultiplier)
    {
        if (string.IsNullOrEmpty(clip)) return null;
        var source = ChooseSource(clip, limitNumber, loop);
        if (source is null) return null;
        source.Volume = 1f;
        source.Loop = loop;
        source.Clip = clip;
        source.Pitch = RandomPitch(SoundRandom, pPitchRandomMultiplier);
        source.Mute = !mEnabledSFX;
        if (loop) source.Play();
        else source.PlayOneShot(clip, 1f);
        return source;
    }

    /// <summary>
    /// 1 when <paramref name="multiplier"/> is 1; otherwise, with even odds, a value between 1 and m or between
    /// 1/m and 1. A multiplier that is not positive and finite gives no spread (1/0 has no pitch).
    /// </summary>
    public static float RandomPitch(Random random, float multiplier)
    {
        if (!float.IsFinite(multiplier) || multiplier <= 0f || multiplier == 1f) return 1f;
        var t = (float)random.NextDouble();
        return random.NextDouble() < 0.5 ? Lerp(1f, multiplier, t) : Lerp(1f / multiplier, 1f, t);
    }

    public void StopSFX(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        foreach (var source in mSFXSources)
        {
            if (source.Clip != clip) continue;
            source.Stop();
            source.Clip = null;
        }
    }

    public void StopSFXs()
    {
        foreach (var source in mSFXSources)
        {
            source.Stop();
            source.Clip = null;
        }
    }

    /// <summary>Puts a piece on the music source and, while music is on, starts it at <paramref name="volume"/> (fading in over a positive duration).</summary>
    public void PlayMusic(string? clip, bool loop, float fadeDuration, float volume)
    {
        mStopPlaying = false;
        if (string.IsNullOrEmpty(clip) || mMusicSource is null) return;
        mMusicSource.Clip = clip;
        mMusicSource.Loop = loop;
        if (mEnabledMusic) StartMusic(fadeDuration, volume);
    }

    /// <summary>Restarts the current piece with the same fade rule.</summary>
    public void PlayMusic(float fadeDuration, float volume)
    {
        mStopPlaying = false;
        if (mMusicSource is null || string.IsNullOrEmpty(mMusicSource.Clip)) return;
        if (mEnabledMusic) StartMusic(fadeDuration, volume);
    }

    /// <summary>
    /// Stops the music, fading over <see cref="StopFadeSeconds"/> when the duration is positive. The callback is
    /// called once in every case: after the fade, at once when nothing plays, or when another fade replaces this one.
    /// </summary>
    public void StopMusic(float fadeDuration, Action? onComplete)
    {
        if (mMusicSource is not { IsPlaying: true } music)
        {
            onComplete?.Invoke();
            return;
        }
        mStopPlaying = true;
        if (fadeDuration <= 0f)
        {
            EndFade();
            music.Stop();
            onComplete?.Invoke();
            return;
        }
        BeginFade(FadeCo(1f, 0f, StopFadeSeconds, FadeEnd.Stop), onComplete);
    }

    /// <summary>Moves the music's volume to <paramref name="value"/> over <paramref name="fadeDuration"/> game seconds; skipped (callback still called) while music is being stopped.</summary>
    public void SetMusicVolume(float value, float fadeDuration, Action? onComplete)
    {
        if (mStopPlaying || mMusicSource is null)
        {
            onComplete?.Invoke();
            return;
        }
        if (fadeDuration <= 0f)
        {
            EndFade();
            mMusicSource.Volume = value;
            onComplete?.Invoke();
            return;
        }
        BeginFade(FadeCo(mMusicSource.Volume, value, fadeDuration, FadeEnd.None), onComplete);
    }

    /// <summary>Sets every pool source's volume at once; the callback is called once, even for an empty pool.</summary>
    public void SetSFXVolume(float value, float fadeDuration, Action? onComplete)
    {
        if (!mStopPlaying)
        {
            foreach (var source in mSFXSources) source.Volume = value;
        }
        onComplete?.Invoke();
    }

    public void EnableMusic(bool value)
    {
        mEnabledMusic = value;
        if (_switches is not null) _switches.MusicOn = value;
        if (mMusicSource is null) return;
        mMusicSource.Mute = !value;
        if (!mMusicSource.IsPlaying && value && !string.IsNullOrEmpty(mMusicSource.Clip)) mMusicSource.Play();
    }

    public void EnableSFX(bool value)
    {
        mEnabledSFX = value;
        if (_switches is not null) _switches.SfxOn = value;
        foreach (var source in mSFXSources) source.Mute = !value;
        if (mSFXSourceUnlimited is not null) mSFXSourceUnlimited.Mute = !value;
    }

    /// <summary>
    /// Builds the sources from the object's children: the first becomes "Music", the rest the pool ("SFX_" and
    /// position); a pool of 4 or fewer is filled to <see cref="FilledPoolSize"/>. The unlimited source is a child
    /// of its own. A set-up step.
    /// </summary>
    public void CreateAudioSources()
    {
        var found = new List<AudioSource>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<AudioSource>() is { } source && !ReferenceEquals(source, mSFXSourceUnlimited))
                found.Add(source);
        }
        if (found.Count == 0) found.Add(NewSource("Music"));
        mMusicSource = found[0];
        mMusicSource.SceneObject.Name = "Music";
        mMusicSource.IsMusic = true;
        mMusicSource.Mute = !mEnabledMusic;
        var pool = new List<AudioSource>();
        for (var i = 1; i < found.Count && pool.Count < MaxSFXSources; i++)
        {
            found[i].SceneObject.Name = "SFX_" + pool.Count;
            pool.Add(found[i]);
        }
        if (pool.Count <= 4)
        {
            while (pool.Count < FilledPoolSize) pool.Add(NewSource("SFX_" + pool.Count));
        }
        mSFXSources = pool.ToArray();
        mSFXSourceUnlimited ??= NewSource("SFX_Unlimited");
    }

    /// <summary>Adds one pool source; none past <see cref="MaxSFXSources"/> (then null).</summary>
    public AudioSource? CreateMoreSFXSource()
    {
        if (mSFXSources.Length >= MaxSFXSources)
        {
            if (!_poolFullWarned) Log.Warning($"{Name}: all {MaxSFXSources} effect sources are busy; more effects are dropped");
            _poolFullWarned = true;
            return null;
        }
        var source = NewSource("SFX_" + mSFXSources.Length);
        source.Mute = !mEnabledSFX;
        var grown = new AudioSource[mSFXSources.Length + 1];
        mSFXSources.CopyTo(grown, 0);
        grown[^1] = source;
        mSFXSources = grown;
        return source;
    }

    private AudioSource? ChooseSource(string clip, int limitNumber, bool loop)
    {
        if (limitNumber < 1 && !loop) return mSFXSourceUnlimited;
        if (loop)
        {
            for (var i = mSFXSources.Length - 1; i >= 0; i--)
            {
                var s = mSFXSources[i];
                if (string.IsNullOrEmpty(s.Clip) || !s.IsPlaying || s.Clip == clip) return s;
            }
            return null;
        }

        var playing = 0;
        AudioSource? free = null;
        for (var i = mSFXSources.Length - 1; i >= 0; i--)
        {
            var s = mSFXSources[i];
            if (!s.IsPlaying) s.Clip = null;
            else if (s.Clip == clip) playing++;
        }
        if (playing >= limitNumber) return null;
        for (var i = mSFXSources.Length - 1; i >= 0 && free is null; i--)
        {
            if (string.IsNullOrEmpty(mSFXSources[i].Clip)) free = mSFXSources[i];
        }
        return free ?? CreateMoreSFXSource();
    }

    private void StartMusic(float fadeDuration, float volume)
    {
        var music = mMusicSource!;
        music.Mute = !mEnabledMusic;
        if (fadeDuration <= 0f)
        {
            EndFade();
            music.Volume = volume;
            music.Play();
            return;
        }
        music.Volume = 0f;
        music.Play();
        BeginFade(FadeCo(0f, volume, fadeDuration, FadeEnd.None), null);
    }

    private void BeginFade(IEnumerator fade, Action? onComplete)
    {
        EndFade();
        _musicFadeComplete = onComplete;
        _musicFade = StartSequence(fade);
    }

    // A fade replaced by another still reports, so nobody waits for a callback that never comes.
    private void EndFade()
    {
        if (_musicFade.IsRunning) StopSequence(_musicFade);
        _musicFade = default;
        CompleteFade();
    }

    private void CompleteFade()
    {
        var complete = _musicFadeComplete;
        _musicFadeComplete = null;
        complete?.Invoke();
    }

    /// <summary>The fade in game time: each frame adds the frame's game step until the fade time is reached.</summary>
    private IEnumerator FadeCo(float from, float to, float seconds, FadeEnd end)
    {
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            if (elapsed >= seconds) break;
            if (mMusicSource is { } music) music.Volume = Lerp(from, to, elapsed / seconds);
        }
        if (mMusicSource is { } source)
        {
            source.Volume = to;
            if (end == FadeEnd.Stop)
            {
                source.Volume = 1f;
                source.Stop();
            }
        }
        _musicFade = default;
        CompleteFade();
    }

    private AudioSource NewSource(string name)
    {
        var source = SceneObject.CreateChild(name).AddComponent<AudioSource>();
        source.Mute = !mEnabledSFX;
        return source;
    }

    private void FollowSwitches()
    {
        if (_switches is null) return;
        if (mEnabledSFX != _switches.SfxOn) EnableSFX(_switches.SfxOn);
        if (mEnabledMusic != _switches.MusicOn) EnableMusic(_switches.MusicOn);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private enum FadeEnd
    {
        None,
        Stop,
    }
}
