using TwinKeys.Engine;

namespace Utilities.Components;

/// <summary>Plays one of a list of effects of <see cref="HybirdAudioCollection"/>, by file name, through the <see cref="HybirdAudioManager"/>.</summary>
public class HybirdAudioSFX : Component
{
    public string[] mIdStrings = Array.Empty<string>();
    public bool mIsLoop;
    public int[] mIndexs = Array.Empty<int>();
    public float mPitchRandomMultiplier = 1f;
    public bool mInitialized;

    protected override void OnStart() => Init();

    /// <summary>Looks each file name up once; a missing one is reported and kept as −1, which plays nothing.</summary>
    public void Init()
    {
        if (mInitialized) return;
        mInitialized = true;
        var collection = HybirdAudioCollection.mInstance;
        mIndexs = new int[mIdStrings.Length];
        for (var i = 0; i < mIdStrings.Length; i++)
        {
            collection.GetClip(mIdStrings[i], true, out var index);
            if (index < 0) Log.Error("Not found SFX id " + mIdStrings[i]);
            mIndexs[i] = index;
        }
    }

    public void PlaySFX()
    {
        Init();
        if (mIndexs.Length == 0 || HybirdAudioManager.Instance is not { } manager) return;
        manager.PlaySFXByIndex(mIndexs[manager.SoundRandom.Next(mIndexs.Length)], mIsLoop, mPitchRandomMultiplier);
    }

    public void StopSFX()
    {
        Init();
        if (HybirdAudioManager.Instance is not { } manager) return;
        foreach (var index in mIndexs) manager.StopSFXByIndex(index);
    }
}
