using TwinKeys.Engine;
using TwinKeys.Engine.Audio;

namespace Utilities.Components;

/// <summary>
/// Plays the clips of <see cref="HybirdAudioCollection"/> by file name, id or index, each effect with its
/// record's limit on copies at once. The game's screen sounds and music go through the run's one instance
/// (the first created; a later one destroys its object).
/// </summary>
public class HybirdAudioManager : BaseAudioManager
{
    [ThreadStatic]
    private static HybirdAudioManager? mInstance;

    public static HybirdAudioManager? Instance => mInstance is { IsDestroyed: false } i && GameRuntime.HasCurrent && i.Runtime == GameRuntime.Current ? i : null;

    /// <summary>Creates the run's manager in the persistent scene with a full set of sources.</summary>
    public static HybirdAudioManager Create(GameRuntime runtime)
    {
        if (Instance is { } existing) return existing;
        var manager = runtime.Scenes.Persistent.CreateObject(nameof(HybirdAudioManager)).AddComponent<HybirdAudioManager>();
        manager.CreateAudioSources();
        return manager;
    }

    protected override void OnCreate()
    {
        if (Instance is { } existing && !ReferenceEquals(existing, this))
        {
            SceneObject.Destroy();
            return;
        }
        mInstance = this;
        base.OnCreate();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
        base.OnDestroyed();
    }

    public AudioSource? PlaySFX(string fileName, bool loop = false, float pitch = 1f) =>
        Play(Collection.GetClip(fileName, true, out _), loop, pitch);

    public AudioSource? PlaySFXById(int id, bool loop = false, float pitch = 1f) =>
        Play(Collection.GetClipById(id, true, out _), loop, pitch);

    public AudioSource? PlaySFXByIndex(int index, bool loop = false, float pitch = 1f) =>
        Play(Collection.GetClipByIndex(index, true), loop, pitch);

    public void StopSFXById(int id) => StopSFX(Collection.GetClipById(id, true, out _)?.clip);

    public void StopSFXByIndex(int index) => StopSFX(Collection.GetClipByIndex(index, true)?.clip);

    public void PlayMusic(string fileName, bool loop = true, float fade = 0f) =>
        PlayMusic(Collection.GetClip(fileName, false, out _)?.clip, loop, fade, 1f);

    public void PlayMusicById(int id, bool loop = true, float fade = 0f, float volume = 1f) =>
        PlayMusic(Collection.GetClipById(id, false, out _)?.clip, loop, fade, volume);

    public void PlayMusicByIndex(int index, bool loop = true, float fade = 0f, float volume = 1f) =>
        PlayMusic(Collection.GetClipByIndex(index, false)?.clip, loop, fade, volume);

    private static HybirdAudioCollection Collection => HybirdAudioCollection.mInstance;

    private AudioSource? Play(HybirdAudioCollection.Clip? record, bool loop, float pitch) =>
        mEnabledSFX && record is not null ? PlaySFX(record.clip, record.limitNumber, loop, pitch) : null;
}
