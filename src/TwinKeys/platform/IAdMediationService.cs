namespace TwinKeys.Platform;

/// <summary>
/// The ad mediation service as the game sees it. Every event is raised on the main thread, never
/// from inside the call that caused it.
/// </summary>
public interface IAdMediationService
{
    void Init(string appKey);

    void SetTrackNetworkState(bool on);

    void SetAdaptersDebug(bool on);

    void ValidateIntegration();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    /// <summary>Loads a banner of the standard size at the bottom of the screen.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void OnApplicationPause(bool paused);

    event Action InterstitialAdReady;
    event Action<AdError> InterstitialAdLoadFailed;
    event Action InterstitialAdShowSucceeded;
    event Action<AdError> InterstitialAdShowFailed;
    event Action InterstitialAdClicked;
    event Action InterstitialAdOpened;
    event Action InterstitialAdClosed;

    event Action RewardedVideoAdOpened;
    event Action RewardedVideoAdClosed;
    event Action<bool> RewardedVideoAvailabilityChanged;
    event Action RewardedVideoAdStarted;
    event Action RewardedVideoAdEnded;
    event Action<string> RewardedVideoAdRewarded;
    event Action<AdError> RewardedVideoAdShowFailed;
    event Action<string> RewardedVideoAdClicked;

    event Action BannerAdLoaded;
    event Action<AdError> BannerAdLoadFailed;
    event Action BannerAdClicked;
    event Action BannerAdScreenPresented;
    event Action BannerAdScreenDismissed;
    event Action BannerAdLeftApplication;
}
