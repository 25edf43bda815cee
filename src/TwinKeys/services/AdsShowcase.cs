using TwinKeys.Engine;
using TwinKeys.Frontend;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// The scene "AdsShowcase": asks for a rewarded video a second after it opens and, once that card
/// has closed, shows an interstitial, and after that the rating dialog, so the service stand-ins can
/// be seen (and clicked) without playing to a level where they appear.
/// </summary>
public sealed class AdsShowcase : Component
{
    public const string SceneName = "AdsShowcase";

    private bool _rewardAsked;
    private bool _interstitialShown;
    private double _rewardClosedAt = -1;
    private double _interstitialClosedAt = -1;
    private bool _reviewAsked;

    public static void Build(Scene scene) => scene.CreateObject(nameof(AdsShowcase)).AddComponent<AdsShowcase>();

    protected override void OnUpdate()
    {
        var ads = AdsManager.Instance;
        if (ads is null) return;
        var now = Time.UnscaledTime;
        if (!_rewardAsked && now >= 1.0 && ads.IsRewardAd_Loaded)
        {
            _rewardAsked = true;
            ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.AddCoin, OnReward, () => _rewardClosedAt = Time.UnscaledTime);
        }
        if (!_interstitialShown && _rewardClosedAt >= 0 && now >= _rewardClosedAt + 1.0 && PlatformServices.Ads is { } service && service.IsInterstitialReady())
        {
            _interstitialShown = true;
            service.ShowInterstitial();
        }
        if (_interstitialShown && _interstitialClosedAt < 0 && PlatformServices.Ads is OfflineAdService offline && offline.ActiveCard == AdCardKind.None)
        {
            _interstitialClosedAt = now;
        }
        if (!_reviewAsked && _interstitialClosedAt >= 0 && now >= _interstitialClosedAt + 1.0 && PlatformServices.Review is { } review)
        {
            _reviewAsked = true;
            review.RequestReviewAsync().ContinueWithOnMainThread(_ => Toast.GetOrCreate(Runtime).ShowInfo("Thanks for rating!"));
        }
    }

    private void OnReward(AdsManager.ADS_CALLBACK_STATE state)
    {
        if (state == AdsManager.ADS_CALLBACK_STATE.SUCCESS) Toast.GetOrCreate(Runtime).ShowInfo("Reward earned: +3000 coins");
    }
}
