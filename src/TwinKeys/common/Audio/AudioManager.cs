using TwinKeys.Engine;
using TwinKeys.Engine.Audio;

namespace Utilities.Components;

/// <summary>Plays the clips of <see cref="AudioCollection"/> by index or by name. The first one created is the instance; a later one destroys its object.</summary>
public class AudioManager : BaseAudioManager
{
    [ThreadStatic]
    private static AudioManager? mInstance;

    public static AudioManager? Instance => mInstance is { IsDestroyed: false } i && GameRuntime.HasCurrent && i.Runtime == GameRuntime.Current ? i : null;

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

    /// <summary>Plays the collection's effect of that name; nothing while effects are off.</summary>
    public new AudioSource? PlaySFX(string? name, int limitNumber, bool loop, float pitchRandomMultiplier) =>
        mEnabledSFX && name is not null ? base.PlaySFX(AudioCollection.mInstance.GetSFXClip(name), limitNumber, loop, pitchRandomMultiplier) : null;

    public AudioSource? PlaySFX(int index, int limitNumber, bool loop, float pitchRandomMultiplier) =>
        mEnabledSFX ? base.PlaySFX(AudioCollection.mInstance.GetSFXClip(index), limitNumber, loop, pitchRandomMultiplier) : null;

    public void StopSFX(int index) => StopSFX(AudioCollection.mInstance.GetSFXClip(index));

    public void PlayMusic(string name, bool loop, float fadeDuration) =>
        PlayMusic(AudioCollection.mInstance.GetMusicClip(name), loop, fadeDuration, 1f);

    public void PlayMusicById(int index, bool loop, float fadeDuration, float volume) =>
        PlayMusic(AudioCollection.mInstance.GetMusicClip(index), loop, fadeDuration, volume);
}
