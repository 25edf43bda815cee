using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Input;
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Core.Pickups;

/// <summary>
/// A pick-up that may cost a rewarded video (life, magnet, skin). A free one is granted at once; an
/// advertised one pauses the game, asks for the video (after an offer panel when
/// <see cref="Config.SHOW_POPUP_ADS_REWARD_IN_GAME"/>) and is granted only on the reward.
/// </summary>
public abstract class AdsPickableItem : StickmanPickableItem
{
    /// <summary>The item costs a rewarded video.</summary>
    public bool byAds = true;

    /// <summary>The advertisement badge, shown exactly when <see cref="byAds"/>.</summary>
    public SceneObject? objAds;

    /// <summary>The free-item badge, shown exactly when not <see cref="byAds"/>.</summary>
    public SceneObject? objCollect;

    private Action<ADS_CALLBACK_STATE>? _rewardCallback;
    private Action? _closedCallback;
    private Action? _byAdsAction;
    private bool _pausedForVideo;

    /// <summary>Why the video is shown.</summary>
    protected abstract FirebaseManager.RewardFor RewardKind { get; }

    /// <summary>Life and magnet pick-ups of level 2 turn paid once one was taken for free.</summary>
    protected virtual bool ClaimedInLevel2 => false;

    /// <summary>Opens the offer panel matching the item with <paramref name="accept"/> as its accept action.</summary>
    protected abstract void ShowOffer(Action accept);

    protected override void OnStart()
    {
        if (ClaimedInLevel2 && Config.currentSceneIndex == 2 && PickupRunFlags.magnetClaimed) byAds = true;
        ItemStart();
        objAds?.SetActive(byAds);
        objCollect?.SetActive(!byAds);
    }

    /// <summary>The item's own start, before the badges are set.</summary>
    protected virtual void ItemStart()
    {
    }

    public override void PickItem(SceneObject picker)
    {
        if (!CheckIfPickable()) return;
        if (!byAds)
        {
            PickAfterWatchAds(ADS_CALLBACK_STATE.SUCCESS);
            if (ClaimedInLevel2 && Config.currentSceneIndex == 2) PickupRunFlags.magnetClaimed = true;
            return;
        }
        if (Config.SHOW_POPUP_ADS_REWARD_IN_GAME) ShowOffer(_byAdsAction ??= PickItemByAds);
        else PickItemByAds();
    }

    /// <summary>Stops the player, pauses and asks for the video.</summary>
    public void PickItemByAds()
    {
        if (_pausedForVideo) return;
        InputManager.ForPlayer(Runtime, "Player1")?.SetHorizontalMovement(0f);
        _pausedForVideo = true;
        KitEvent.Trigger(KitEventType.TogglePause);
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            // No ad service at all is the same as no video: the game resumes and the item stays.
            AfterCloseAds();
            return;
        }
        ads.ShowRewardAd_CallBack(RewardKind, _rewardCallback ??= PickAfterWatchAds, _closedCallback ??= AfterCloseAds);
    }

    /// <summary>
    /// The video closed, failed to show, or none was available: the game resumes, once, and only the pause this item
    /// made (a second or late call, or one for a level that is gone, changes nothing).
    /// </summary>
    public void AfterCloseAds()
    {
        if (!_pausedForVideo) return;
        _pausedForVideo = false;
        if (IsDestroyed || SceneObject.Scene.IsUnloaded) return;
        KitEvent.Trigger(KitEventType.TogglePause);
    }

    /// <summary>Grants the item on <see cref="ADS_CALLBACK_STATE.SUCCESS"/>; anything else leaves it in place.</summary>
    public void PickAfterWatchAds(ADS_CALLBACK_STATE state)
    {
        if (state != ADS_CALLBACK_STATE.SUCCESS || IsDestroyed || SceneObject.Scene.IsUnloaded) return;
        if (StickmanManager.TryGetInstance() is { IsLeaving: true }) return;
        Effects();
        PickableItemEvent.Trigger(this, Character?.SceneObject);
        Pick(Character?.SceneObject ?? SceneObject);
        DisableAfterPick();
    }
}
