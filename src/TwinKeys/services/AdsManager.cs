using System.Reflection;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Frontend;
using TwinKeys.Platform;

namespace TwinKeys.Services;

/// <summary>
/// The game's one contact with the ad service: keeps an interstitial and a banner loaded, decides
/// when an interstitial may show, shows rewarded videos and reports each outcome to the caller
/// waiting for it. Lives for the whole run.
/// </summary>
public sealed partial class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>Tag that starts every log line of the ads manager.</summary>
    public const string LogTag = "[Ads] ";

    public const string UnavailableMessage = "Video Ads are unavailable\nat the moment";

    /// <summary>An interstitial needs a stored current level above this.</summary>
    public static int MIN_LEVEL_NOT_SHOWINTERTITIAL
    {
        get => Tuning.MIN_LEVEL_NOT_SHOWINTERTITIAL;
        set => Tuning.MIN_LEVEL_NOT_SHOWINTERTITIAL = value;
    }

    /// <summary>Seconds after a rewarded video during which no interstitial shows.</summary>
    public static int TIME_SHOWREWARD_NOT_SHOWINTERTITIAL
    {
        get => Tuning.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL;
        set => Tuning.TIME_SHOWREWARD_NOT_SHOWINTERTITIAL = value;
    }

    /// <summary>Seconds after an interstitial during which no other one shows.</summary>
    public static int TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL
    {
        get => Tuning.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL;
        set => Tuning.TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL = value;
    }

    private static AdsTuning Tuning => RunState.Current.Get<AdsTuning>();

    public int interstitialRetryAttempt;
    public bool isBannerAd_Loaded;
    public float timeLastShowReward;
    public float timeLastShowIntertitial;
    public Action<ADS_CALLBACK_STATE> InterstitialAd_CallBack = static _ => { };
    public Action? ClosedAd_CallBack = static () => { };
    public Action<ADS_CALLBACK_STATE> RewardAd_CallBack = static _ => { };

    private IAdMediationService? _service;
    private (string Event, Delegate Handler)[]? _subscriptions;

    public enum ADS_CALLBACK_STATE
    {
        SUCCESS = 0,
        FAIL = 1,
    }

    /// <summary>Puts the built-in tuning values back (a new run, or tests).</summary>
    public static void ResetTuning() => RunState.Current.Reset<AdsTuning>();

    public bool IsRewardAd_Loaded => _service?.IsRewardedVideoAvailable() ?? false;

    public bool IsBannerAd_Loaded => isBannerAd_Loaded;

    private float Now => (float)Time.UnscaledTime;

    protected override void OnStart()
    {
        _service = PlatformServices.Ads;
        if (_service is null)
        {
            Log.Info(LogTag + "no ad service is configured; ads are off for this run");
            return;
        }
        _service.Init(PlatformServices.AdAppKey);
        _service.SetTrackNetworkState(true);
        _service.SetAdaptersDebug(false);
        _service.ValidateIntegration();

        isBannerAd_Loaded = false;
        _subscriptions = Subscriptions();
        foreach (var (name, handler) in _subscriptions) ServiceEvent(name).AddEventHandler(_service, handler);
        LoadInterstitial();
        LoadBannerAd();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_service is null || IsDuplicate || _subscriptions is null) return;
        foreach (var (name, handler) in _subscriptions) ServiceEvent(name).RemoveEventHandler(_service, handler);
        _subscriptions = null;
    }

    /// <summary>Every service event the manager answers and its handler, listed once for adding and removing.</summary>
    private (string Event, Delegate Handler)[] Subscriptions() =>
    [
        (nameof(IAdMediationService.InterstitialAdReady), (Action)InterstitialAdReadyEvent),
        (nameof(IAdMediationService.InterstitialAdLoadFailed), (Action<AdError>)InterstitialAdLoadFailedEvent),
        (nameof(IAdMediationService.InterstitialAdShowSucceeded), (Action)InterstitialAdShowSucceededEvent),
        (nameof(IAdMediationService.InterstitialAdShowFailed), (Action<AdError>)InterstitialAdShowFailedEvent),
        (nameof(IAdMediationService.InterstitialAdClicked), (Action)InterstitialAdClickedEvent),
        (nameof(IAdMediationService.InterstitialAdOpened), (Action)InterstitialAdOpenedEvent),
        (nameof(IAdMediationService.InterstitialAdClosed), (Action)InterstitialAdClosedEvent),
        (nameof(IAdMediationService.RewardedVideoAdOpened), (Action)RewardedVideoAdOpenedEvent),
        (nameof(IAdMediationService.RewardedVideoAdClosed), (Action)RewardedVideoAdClosedEvent),
        (nameof(IAdMediationService.RewardedVideoAvailabilityChanged), (Action<bool>)RewardedVideoAvailabilityChangedEvent),
        (nameof(IAdMediationService.RewardedVideoAdStarted), (Action)RewardedVideoAdStartedEvent),
        (nameof(IAdMediationService.RewardedVideoAdEnded), (Action)RewardedVideoAdEndedEvent),
        (nameof(IAdMediationService.RewardedVideoAdRewarded), (Action<string>)RewardedVideoAdRewardedEvent),
        (nameof(IAdMediationService.RewardedVideoAdShowFailed), (Action<AdError>)RewardedVideoAdShowFailedEvent),
        (nameof(IAdMediationService.RewardedVideoAdClicked), (Action<string>)RewardedVideoAdClickedEvent),
        (nameof(IAdMediationService.BannerAdLoaded), (Action)BannerAdLoadedEvent),
        (nameof(IAdMediationService.BannerAdLoadFailed), (Action<AdError>)BannerAdLoadFailedEvent),
        (nameof(IAdMediationService.BannerAdClicked), (Action)BannerAdClickedEvent),
        (nameof(IAdMediationService.BannerAdScreenPresented), (Action)BannerAdScreenPresentedEvent),
        (nameof(IAdMediationService.BannerAdScreenDismissed), (Action)BannerAdScreenDismissedEvent),
        (nameof(IAdMediationService.BannerAdLeftApplication), (Action)BannerAdLeftApplicationEvent),
    ];

    private static EventInfo ServiceEvent(string name) => typeof(IAdMediationService).GetEvent(name)
        ?? throw new InvalidOperationException($"the ad service has no event {name}");

    /// <summary>Told by the host when the window loses or regains the player (focus, minimise).</summary>
    public void OnApplicationPause(bool paused)
    {
        Log.Info(paused ? LogTag + "OnApplicationPause = True" : LogTag + "OnApplicationPause = False");
        _service?.OnApplicationPause(paused);
    }

    public void ShowInterstitialAd_CallBack(Action<ADS_CALLBACK_STATE> callback)
    {
        InterstitialAd_CallBack = callback ?? throw new ArgumentNullException(nameof(callback));
        ShowInterstitialAd();
    }

    public void ShowInterstitialAd()
    {
        if (Config.removedAds) return;
        var now = Now;
        if (Config.currentSceneIndex <= MIN_LEVEL_NOT_SHOWINTERTITIAL
            || now - timeLastShowReward <= TIME_SHOWREWARD_NOT_SHOWINTERTITIAL
            || now - timeLastShowIntertitial <= TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL)
        {
            Log.Info(LogTag + "NOT Show InterstitialAd");
            return;
        }
        Config.LogByAppsflyer("af_inters_ad_eligible");
        if (_service is null || !_service.IsInterstitialReady())
        {
            InterstitialAd_CallBack(ADS_CALLBACK_STATE.FAIL);
            return;
        }
        Config.LogByAppsflyer("af_inters_api_called");
        _service.ShowInterstitial();
        timeLastShowIntertitial = now;
        FirebaseManager.Instance?.LogShowInter(Config.currentSceneIndex);
    }

    /// <param name="closedCallback">Told when the video closes, or at once when none is available; may be null.</param>
    public void ShowRewardAd_CallBack(FirebaseManager.RewardFor rewardFor, Action<ADS_CALLBACK_STATE> rewardCallback, Action? closedCallback = null)
    {
        ClosedAd_CallBack = closedCallback;
        RewardAd_CallBack = rewardCallback ?? throw new ArgumentNullException(nameof(rewardCallback));
        ShowRewardedAd(rewardFor);
    }

    public void ShowRewardedAd(FirebaseManager.RewardFor rewardFor)
    {
        Config.LogByAppsflyer("af_rewarded_ad_eligible", "RewardFor", rewardFor.ToString());
        if (_service is not null && _service.IsRewardedVideoAvailable())
        {
            Config.LogByAppsflyer("af_rewarded_api_called");
            Log.Info(LogTag + "Showing");
            _service.ShowRewardedVideo();
            timeLastShowReward = Now;
            FirebaseManager.Instance?.LogShowReward(Config.currentSceneIndex, rewardFor);
            return;
        }
        ClosedAd_CallBack?.Invoke();
        Log.Info(LogTag + "Ad not ready");
        Toast.GetOrCreate(Runtime).ShowInfo(UnavailableMessage);
    }

    public void LoadInterstitial() => _service?.LoadInterstitial();

    /// <summary>Rewarded videos are never asked for: the service keeps them available by itself.</summary>
    public void LoadRewardedAd()
    {
    }

    public void LoadBannerAd() => _service?.LoadBanner();

    public void ShowBannerAd()
    {
        if (!Config.removedAds) _service?.DisplayBanner();
    }

    public void HideBannerAd() => _service?.HideBanner();

    // Fixed lines are logged as Log.Info(LogTag + "…"), joined by the compiler: an ad event in the middle of a
    // level (a video or interstitial that finished loading) allocates nothing. Only lines with values come here.
    private static void Write(string line) => Log.Info(LogTag + line);
}
