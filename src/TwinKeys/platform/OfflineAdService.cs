using TwinKeys.Engine;

namespace TwinKeys.Platform;

/// <summary>
/// An ad service that needs no network: ads "load" after a short delay and show as in-window cards.
/// A rewarded video is a card with a countdown; its reward is earned only when the countdown runs
/// out, and closing it earlier earns nothing. An interstitial can be skipped after a second.
/// With <see cref="AutoClose"/> (headless runs) cards close by themselves once they may.
/// </summary>
public sealed class OfflineAdService : IAdMediationService
{
    /// <summary>Seconds from a load request to its result.</summary>
    public const double LoadDelay = 0.5;

    /// <summary>Seconds before an interstitial's skip button appears.</summary>
    public const double InterstitialSkipDelay = 1.0;

    private const double EventDelay = 0.05;
    private const double RewardedReloadDelay = 1.0;

    private readonly MainThreadQueue _queue;
    private bool _initialized;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private bool _rewardedAvailable;
    private bool _bannerLoaded;
    private double _cardStart;
    private bool _rewardEarned;

    public OfflineAdService(MainThreadQueue queue, AdMode mode, double rewardedSeconds = 3.0)
    {
        _queue = queue;
        Mode = mode;
        RewardedSeconds = rewardedSeconds > 0 && double.IsFinite(rewardedSeconds) ? rewardedSeconds : 3.0;
    }

    public AdMode Mode { get; }

    /// <summary>Real seconds a rewarded video runs before its reward is earned.</summary>
    public double RewardedSeconds { get; }

    /// <summary>Close cards as soon as they may be closed (no one is there to press the button).</summary>
    public bool AutoClose { get; set; }

    public AdCardKind ActiveCard { get; private set; }

    public bool BannerVisible { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Real seconds the current card has been up.</summary>
    public double CardElapsed => ActiveCard == AdCardKind.None ? 0 : _queue.Now - _cardStart;

    /// <summary>Seconds left on the rewarded countdown (0 once the reward is earned).</summary>
    public double RewardRemaining => ActiveCard == AdCardKind.Rewarded ? Math.Max(0, RewardedSeconds - CardElapsed) : 0;

    public bool CanSkipInterstitial => ActiveCard == AdCardKind.Interstitial && CardElapsed >= InterstitialSkipDelay;

    public bool RewardEarned => ActiveCard == AdCardKind.Rewarded && _rewardEarned;

    public void Init(string appKey)
    {
        if (appKey is not { Length: 9 }) Log.Warning($"ads: the application key should have 9 characters, got {appKey?.Length ?? 0}");
        _initialized = true;
        if (Mode != AdMode.NoFill) Later(LoadDelay, () => SetRewardedAvailable(true));
    }

    public void SetTrackNetworkState(bool on)
    {
    }

    public void SetAdaptersDebug(bool on)
    {
    }

    public void ValidateIntegration() => Log.Debug("ads: offline service, nothing to validate");

    public void LoadInterstitial()
    {
        if (!_initialized || _interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        Later(LoadDelay, () =>
        {
            _interstitialLoading = false;
            if (Mode == AdMode.NoFill)
            {
                InterstitialAdLoadFailed?.Invoke(new AdError(509, "No fill"));
                return;
            }
            _interstitialReady = true;
            InterstitialAdReady?.Invoke();
        });
    }

    public bool IsInterstitialReady() => _interstitialReady && ActiveCard == AdCardKind.None;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            Later(EventDelay, () => InterstitialAdShowFailed?.Invoke(new AdError(509, "No ads to show")));
            return;
        }
        _interstitialReady = false;
        if (Mode == AdMode.Fail)
        {
            Later(EventDelay, () => InterstitialAdShowFailed?.Invoke(new AdError(520, "Show failed")));
            return;
        }
        OpenCard(AdCardKind.Interstitial);
        Later(EventDelay, () =>
        {
            InterstitialAdOpened?.Invoke();
            InterstitialAdShowSucceeded?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable && ActiveCard == AdCardKind.None;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            Later(EventDelay, () => RewardedVideoAdShowFailed?.Invoke(new AdError(509, "No ads to show")));
            return;
        }
        if (Mode == AdMode.Fail)
        {
            Later(EventDelay, () => RewardedVideoAdShowFailed?.Invoke(new AdError(520, "Show failed")));
            return;
        }
        OpenCard(AdCardKind.Rewarded);
        _rewardEarned = false;
        Later(EventDelay, () =>
        {
            RewardedVideoAdOpened?.Invoke();
            RewardedVideoAdStarted?.Invoke();
        });
    }

    public void LoadBanner()
    {
        if (!_initialized) return;
        Later(LoadDelay, () =>
        {
            if (Mode == AdMode.NoFill)
            {
                BannerAdLoadFailed?.Invoke(new AdError(509, "No fill"));
                return;
            }
            _bannerLoaded = true;
            BannerAdLoaded?.Invoke();
        });
    }

    public void DisplayBanner() => BannerVisible = _bannerLoaded;

    public void HideBanner() => BannerVisible = false;

    public void OnApplicationPause(bool paused) => Paused = paused;

    /// <summary>Advances the card clocks; call once per frame after pumping the queue.</summary>
    public void Update()
    {
        if (ActiveCard == AdCardKind.Rewarded && !_rewardEarned && CardElapsed >= RewardedSeconds)
        {
            _rewardEarned = true;
            RewardedVideoAdEnded?.Invoke();
            RewardedVideoAdRewarded?.Invoke("DefaultRewardedVideo");
        }
        if (!AutoClose) return;
        if (CanSkipInterstitial) PressSkip();
        else if (RewardEarned && CardElapsed >= RewardedSeconds + 0.25) PressClose();
    }

    /// <summary>The interstitial card's skip button; ignored until it is shown.</summary>
    public void PressSkip()
    {
        if (!CanSkipInterstitial) return;
        ActiveCard = AdCardKind.None;
        InterstitialAdClosed?.Invoke();
    }

    /// <summary>The rewarded card's close button; before the countdown ends it forfeits the reward.</summary>
    public void PressClose()
    {
        if (ActiveCard != AdCardKind.Rewarded) return;
        ActiveCard = AdCardKind.None;
        RewardedVideoAdClosed?.Invoke();
        // A watched video is used up; the next one becomes available after a reload, as with a real network.
        SetRewardedAvailable(false);
        if (Mode != AdMode.NoFill) Later(RewardedReloadDelay, () => SetRewardedAvailable(true));
    }

    private void SetRewardedAvailable(bool available)
    {
        if (_rewardedAvailable == available) return;
        _rewardedAvailable = available;
        RewardedVideoAvailabilityChanged?.Invoke(available);
    }

    private void OpenCard(AdCardKind kind)
    {
        ActiveCard = kind;
        _cardStart = _queue.Now;
    }

    private void Later(double seconds, Action action) => _queue.PostAfter(seconds, action);

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;
    public event Action? RewardedVideoAdOpened;
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdStarted;
    public event Action? RewardedVideoAdEnded;
    public event Action<string>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;
    public event Action<string>? RewardedVideoAdClicked;
    public event Action? BannerAdLoaded;
    public event Action<AdError>? BannerAdLoadFailed;
    public event Action? BannerAdClicked;
    // An offline banner opens no screen and leaves no application, so these three never fire.
    public event Action? BannerAdScreenPresented { add { } remove { } }
    public event Action? BannerAdScreenDismissed { add { } remove { } }
    public event Action? BannerAdLeftApplication { add { } remove { } }

    /// <summary>A click on a card or the banner outside its buttons; offline ads lead nowhere, so it is only reported.</summary>
    public void PressCardBody()
    {
        if (ActiveCard == AdCardKind.Interstitial) InterstitialAdClicked?.Invoke();
        else if (ActiveCard == AdCardKind.Rewarded) RewardedVideoAdClicked?.Invoke("DefaultRewardedVideo");
        else if (BannerVisible) BannerAdClicked?.Invoke();
    }
}
