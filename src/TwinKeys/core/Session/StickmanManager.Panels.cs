using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Core.Session;

public partial class StickmanManager
{
    /// <summary>Freezes game time and shows the banner (unless ads are removed).</summary>
    public void Pause()
    {
        Time.TimeScale = 0f;
        if (!Config.removedAds) AdsManager.Instance?.ShowBannerAd();
    }

    public void UnPause()
    {
        Time.TimeScale = 1f;
        AdsManager.Instance?.HideBannerAd();
    }

    /// <summary>
    /// A death with no lives left: the respawn waits until <see cref="isWaitToRevive"/> clears. The panels
    /// open the revive panel; without them a listener of <see cref="RevivePanelRequested"/> decides, and
    /// with neither the level restarts.
    /// </summary>
    public void ShowRevivePanel()
    {
        isWaitToRevive = true;
        if (panels is not null)
        {
            panels.ShowRevivePanel();
            Pause();
            return;
        }
        if (RevivePanelRequested is { } requested)
        {
            Pause();
            requested();
            return;
        }
        BtnRestart_Pressed();
    }

    /// <summary>The revive video's outcome: on success the game resumes and the character respawns.</summary>
    public void ReviveAfterWatchAds(ADS_CALLBACK_STATE state)
    {
        // A video that ends after the level was left belongs to a level that is gone.
        if (state != ADS_CALLBACK_STATE.SUCCESS || _leaving || IsDestroyed) return;
        UnPause();
        isWaitToRevive = false;
    }

    /// <summary>The skip video's outcome: on success the level counts as won.</summary>
    public void SkipLevelAfterWatchAds(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || _leaving || IsDestroyed) return;
        KitEvent.Trigger(KitEventType.TogglePause);
        LevelEndWin();
    }

    public void BtnPause_Pressed() => KitEvent.Trigger(KitEventType.TogglePause);

    public void BtnHome_Pressed()
    {
        if (!BeginLeaving()) return;
        SaveProgressPause();
        BackToMain();
    }

    /// <summary>Saves as left through the pause and plays the level again.</summary>
    public void BtnRestart_Pressed()
    {
        if (!BeginLeaving()) return;
        SaveProgressPause();
        GoTo(Runtime.Scenes.ActiveSceneName);
    }

    public void BtnRevive_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Revive, ReviveAfterWatchAds);

    public void BtnSkip_Pressed() => AdsManager.Instance?.ShowRewardAd_CallBack(FirebaseManager.RewardFor.SkipLevel, SkipLevelAfterWatchAds);

    /// <summary>Offers a life for a video; without panels the offer counts as accepted.</summary>
    public void ShowLivePanel(Action _getLiveAction, int _live)
    {
        getLiveAction = _getLiveAction;
        if (panels is null)
        {
            _getLiveAction();
            return;
        }
        panels.ShowLivePanel(_getLiveAction, _live);
        Pause();
    }

    public void ShowMagnetPanel(Action _getMagnetAction)
    {
        getMagnetAction = _getMagnetAction;
        if (panels is null)
        {
            _getMagnetAction();
            return;
        }
        panels.ShowMagnetPanel(_getMagnetAction);
        Pause();
    }

    public void ShowSkinPanel(Action _getSkinAction, int _skinIndex)
    {
        getSkinAction = _getSkinAction;
        if (panels is null)
        {
            _getSkinAction();
            return;
        }
        panels.ShowSkinPanel(_getSkinAction, _skinIndex);
        Pause();
    }
}
