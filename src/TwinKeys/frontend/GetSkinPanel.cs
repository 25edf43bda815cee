using System.Collections;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine.Sequences;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Frontend;

/// <summary>
/// The skin offer: after the level a locked skin is tied to, both figures wear it and celebrate, and one
/// rewarded video makes it the player's. "Later" shows only after 4 seconds; the offer closes when the video
/// closes, and at once when no video can be had.
/// </summary>
public sealed class GetSkinPanel : MenuScreen
{
    public const float LaterDelay = 4f;

    public JustButton? btnBack;
    public JustButton? btnLater;
    public JustButton? btnWatchAds;
    public UIRigView? modelCharacter1;
    public UIRigView? modelCharacter2;
    public string[] character1AnimWinNames = ["win", "win3", "cheer"];
    public string[] character2AnimWinNames = ["win2", "win4", "cheer"];
    public int skinId;

    private bool _started;

    public void Init(int id)
    {
        skinId = id;
        if (modelCharacter1 is { } a && modelCharacter2 is { } b) AssetsManager.Current.SetSkeletonSkin(AssetsManager.Current.GetSkinData(id), a.Model, b.Model);
    }

    public void BtnBack_Pressed() => Close();

    public void BtnWatchAds_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.GetSkin, GetSkinAfterWatchAds, BtnBack_Pressed);

    /// <summary>The video's outcome: it pays only while the offer is up.</summary>
    public void GetSkinAfterWatchAds(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || !SceneObject.ActiveSelf || IsDestroyed) return;
        Config.SetUnlockSkin(skinId);
        Config.currentSkin = skinId;
        Config.SaveGame();
        MainPanel.TryGetInstance()?.ChoiceSkin(skinId);
        Close();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        modelCharacter1?.SceneObject.SetActive(true);
        modelCharacter2?.SceneObject.SetActive(true);
        if (_started) Celebrate();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        modelCharacter1?.Model.Instance?.ClearTracks();
        modelCharacter2?.Model.Instance?.ClearTracks();
    }

    protected override void OnStart()
    {
        _started = true;
        StartSequence(IEOpen());
    }

    private IEnumerator IEOpen()
    {
        btnLater?.OnClick.AddListener(BtnBack_Pressed);
        btnBack?.OnClick.AddListener(BtnBack_Pressed);
        btnWatchAds?.OnClick.AddListener(BtnWatchAds_Pressed);
        btnLater?.SceneObject.SetActive(false);
        Celebrate();
        yield return Wait.ForSeconds(LaterDelay);
        btnLater?.SceneObject.SetActive(true);
    }

    private void Celebrate()
    {
        if (character1AnimWinNames.Length == 0) return;
        var i = Config.EasyRandom(0, character1AnimWinNames.Length);
        modelCharacter1?.Model.SetAnimation(0, character1AnimWinNames[i], loop: true);
        modelCharacter2?.Model.SetAnimation(0, character2AnimWinNames[Math.Min(i, character2AnimWinNames.Length - 1)], loop: true);
    }
}
