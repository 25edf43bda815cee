/*
 * Stands in for the ad network in tests. Calls from the code under test are written to a list
 * instead of showing anything, and the two availability questions are answered from public fields.
 * The test plays the network's part by calling the Raise methods, which run the subscribed
 * handlers before they return. Fields and events are independent, so a test that needs them to
 * agree has to set both.
 */
using TwinKeys.Platform;

namespace TwinKeys.Tests.Services;

/// <summary>An ad service whose answers and events the test drives by hand.</summary>
internal sealed class ScriptedAdService : IAdMediationService
{
    public bool InterstitialReady;
    public bool RewardedAvailable;
    /// <summary>
    /// Holds calls in the order they were made, some with their argument, as in "Pause:True". The
    /// two availability queries are not recorded.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<double> InterstitialLoadTimes = new();
    /// <summary>
    /// Returns 0 until a test supplies its own time source, so load times mean something only after
    /// that.
    /// </summary>
    public Func<double> Clock = () => 0;

    public void Init(string appKey) => Calls.Add("Init:" + appKey);
    public void SetTrackNetworkState(bool on) => Calls.Add("TrackNetwork");
    public void SetAdaptersDebug(bool on) => Calls.Add("AdaptersDebug");
    public void ValidateIntegration() => Calls.Add("Validate");

    public void LoadInterstitial()
    {
        Calls.Add("LoadInterstitial");
        // Added together with the entry in Calls, so the n-th time belongs to the n-th
        // "LoadInterstitial".
        InterstitialLoadTimes.Add(Clock());
    }

    public bool IsInterstitialReady() => InterstitialReady;
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    public bool IsRewardedVideoAvailable() => RewardedAvailable;
    public void ShowRewardedVideo() => Calls.Add("ShowRewarded");
    public void LoadBanner() => Calls.Add("LoadBanner");
    public void DisplayBanner() => Calls.Add("DisplayBanner");
    public void HideBanner() => Calls.Add("HideBanner");
    public void OnApplicationPause(bool paused) => Calls.Add("Pause:" + paused);

    /// <summary>
    /// Does not set InterstitialReady; a handler that asks IsInterstitialReady still gets the
    /// field's current value. With no subscriber the call does nothing.
    /// </summary>
    public void RaiseInterstitialReady() => InterstitialAdReady?.Invoke();
    public void RaiseInterstitialLoadFailed() => InterstitialAdLoadFailed?.Invoke(new AdError(509, "No fill"));
    public void RaiseInterstitialClosed() => InterstitialAdClosed?.Invoke();
    public void RaiseRewarded() => RewardedVideoAdRewarded?.Invoke("placement");
    public void RaiseRewardedClosed() => RewardedVideoAdClosed?.Invoke();
    public void RaiseRewardedShowFailed() => RewardedVideoAdShowFailed?.Invoke(new AdError(520, "Show failed"));
    /// <summary>
    /// Passes the flag to subscribers but leaves RewardedAvailable as it was.
    /// </summary>
    public void RaiseAvailability(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);
    public void RaiseBannerLoaded() => BannerAdLoaded?.Invoke();

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    /// <summary>
    /// Empty accessors satisfy the interface while dropping the handler. Code may subscribe to such
    /// an event, but it can't be raised from here; to drive one in a test, turn it into a plain
    /// event and add a Raise method.
    /// </summary>
    public event Action? InterstitialAdShowSucceeded { add { } remove { } }
    public event Action<AdError>? InterstitialAdShowFailed { add { } remove { } }
    public event Action? InterstitialAdClicked { add { } remove { } }
    public event Action? InterstitialAdOpened { add { } remove { } }
    public event Action? InterstitialAdClosed;
    public event Action? RewardedVideoAdOpened { add { } remove { } }
    public event Action? RewardedVideoAdClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoAdStarted { add { } remove { } }
    public event Action? RewardedVideoAdEnded { add { } remove { } }
    public event Action<string>? RewardedVideoAdRewarded;
    public event Action<AdError>? RewardedVideoAdShowFailed;
    public event Action<string>? RewardedVideoAdClicked { add { } remove { } }
    public event Action? BannerAdLoaded;
    public event Action<AdError>? BannerAdLoadFailed { add { } remove { } }
    public event Action? BannerAdClicked { add { } remove { } }
    public event Action? BannerAdScreenPresented { add { } remove { } }
    public event Action? BannerAdScreenDismissed { add { } remove { } }
    public event Action? BannerAdLeftApplication { add { } remove { } }
}
