/*
 * Turns the ad service's events into reloads, log and analytics lines, and calls to the callbacks
 * stored by the show methods. OnStart attaches these handlers from the Subscriptions table before
 * it asks for the first ads, and OnDestroyed detaches them. The callbacks are fields that stay set
 * after a call, so an event reaches whoever asked last until the next request replaces them.
 */
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Platform;

namespace TwinKeys.Services;

public sealed partial class AdsManager
{
    /// <summary>Longest back-off exponent: reloads wait at most 2^6 = 64 seconds.</summary>
    private const int MaxRetryExponent = 6;

    private void InterstitialAdReadyEvent()
    {
        // A loaded ad ends the run of failures, so the next failed load waits 2 seconds again
        // instead of carrying on from a long delay.
        interstitialRetryAttempt = 0;
        Log.Info(LogTag + "I got InterstitialAdReadyEvent");
    }

    private void InterstitialAdLoadFailedEvent(AdError error)
    {
        interstitialRetryAttempt++;
        // The counter was raised just before, so the first failure waits 2^1 = 2 seconds, the
        // third 8, and the sixth and later ones 64.
        var delay = MathF.Pow(2, Math.Min(MaxRetryExponent, interstitialRetryAttempt));
        // Real time: a paused level (time scale 0) must not stall the reload loop.
        Invoke(LoadInterstitial, delay, realTime: true);
        Write("I got InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
    }

    private void InterstitialAdShowSucceededEvent() => Log.Info(LogTag + "I got InterstitialAdShowSucceededEvent");

    private void InterstitialAdShowFailedEvent(AdError error)
    {
        // Asks for another ad at once: the back-off counter belongs to failed loads and is left
        // alone here.
        LoadInterstitial();
        Write("I got InterstitialAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
    }

    private void InterstitialAdClickedEvent() => Log.Info(LogTag + "I got InterstitialAdClickedEvent");

    private void InterstitialAdOpenedEvent()
    {
        Config.LogByAppsflyer("af_inters_displayed");
        Log.Info(LogTag + "I got InterstitialAdOpenedEvent");
    }

    private void InterstitialAdClosedEvent()
    {
        InterstitialAd_CallBack(ADS_CALLBACK_STATE.SUCCESS);
        // ShowInterstitialAd stamped the time of showing; stamping again makes the gap count from
        // closing. Shown at 100, closed at 130 with a gap of 20, the next may show after 150, not
        // after 120.
        timeLastShowIntertitial = Now;
        Log.Info(LogTag + "I got InterstitialAdClosedEvent");
        LoadInterstitial();
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        // FAIL goes to the reward callback stored last, which is the empty default until a video
        // has been requested.
        if (!available) RewardAd_CallBack(ADS_CALLBACK_STATE.FAIL);
        Log.Info(available ? LogTag + "I got RewardedVideoAvailabilityChangedEvent, value = True" : LogTag + "I got RewardedVideoAvailabilityChangedEvent, value = False");
    }

    private void RewardedVideoAdOpenedEvent()
    {
        Config.LogByAppsflyer("af_rewarded_ad_displayed");
        Log.Info(LogTag + "I got RewardedVideoAdOpenedEvent");
    }

    private void RewardedVideoAdRewardedEvent(string placement)
    {
        // Success is tied to the reward event, not to closing, so closing alone grants nothing.
        RewardAd_CallBack(ADS_CALLBACK_STATE.SUCCESS);
        Log.Info(LogTag + "I got RewardedVideoAdRewardedEvent");
        FirebaseManager.Instance?.LogRewarded();
    }

    private void RewardedVideoAdClosedEvent()
    {
        ClosedAd_CallBack?.Invoke();
        timeLastShowReward = Now;
        Log.Info(LogTag + "I got RewardedVideoAdClosedEvent");
    }

    private void RewardedVideoAdStartedEvent() => Log.Info(LogTag + "I got RewardedVideoAdStartedEvent");

    private void RewardedVideoAdEndedEvent() => Log.Info(LogTag + "I got RewardedVideoAdEndedEvent");

    private void RewardedVideoAdShowFailedEvent(AdError error)
    {
        RewardAd_CallBack(ADS_CALLBACK_STATE.FAIL);
        // A video that never showed never closes: whoever paused for it is told now, as when none is available.
        ClosedAd_CallBack?.Invoke();
        Write("I got RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);
    }

    private void RewardedVideoAdClickedEvent(string placement) => Log.Info(LogTag + "I got RewardedVideoAdClickedEvent");

    private void BannerAdLoadedEvent()
    {
        // OnStart loads a banner without looking at removedAds, so one that arrives for a player
        // without ads is hidden here.
        if (Config.removedAds) _service?.HideBanner();
        // Means loaded, not visible: it is set even when the banner was just hidden.
        isBannerAd_Loaded = true;
        Log.Info(LogTag + "I got BannerAdLoadedEvent");
    }

    private void BannerAdLoadFailedEvent(AdError error)
        => Write("I got BannerAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);

    private void BannerAdClickedEvent() => Log.Info(LogTag + "I got BannerAdClickedEvent");

    private void BannerAdScreenPresentedEvent() => Log.Info(LogTag + "I got BannerAdScreenPresentedEvent");

    private void BannerAdScreenDismissedEvent() => Log.Info(LogTag + "I got BannerAdScreenDismissedEvent");

    private void BannerAdLeftApplicationEvent() => Log.Info(LogTag + "I got BannerAdLeftApplicationEvent");
}
