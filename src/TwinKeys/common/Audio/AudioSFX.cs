using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>Plays one of a list of named effects of <see cref="AudioCollection"/> through the <see cref="AudioManager"/>, picked at random.</summary>
public class AudioSFX : Component
{
    public int[] mIndexs = Array.Empty<int>();
    public string[] mClips = Array.Empty<string>();
    public bool mIsLoop;
    public float mPitchRandomMultiplier = 1f;
    public bool mInitialized;

    /// <summary>Looks each name up once; a name the collection lacks stands for its first clip (index 0).</summary>
    public void Init()
    {
        if (mInitialized) return;
        mInitialized = true;
        var collection = AudioCollection.mInstance;
        mIndexs = new int[mClips.Length];
        for (var i = 0; i < mClips.Length; i++)
        {
            collection.GetSFXClip(mClips[i], out var index);
            mIndexs[i] = index < 0 ? 0 : index;
        }
    }

    public void PlaySFX()
    {
        Init();
        if (mIndexs.Length == 0 || AudioManager.Instance is not { } manager) return;
        manager.PlaySFX(mIndexs[manager.SoundRandom.Next(mIndexs.Length)], 0, mIsLoop, mPitchRandomMultiplier);
    }

    public void StopSFX()
    {
        Init();
        if (AudioManager.Instance is not { } manager) return;
        foreach (var index in mIndexs) manager.StopSFX(index);
    }
}
