/*
 * Checks AdsManager's rules for interstitial, rewarded and banner ads: when one may show, what the
 * caller hears back, which attribution events go out and how failed loads are retried. Each test
 * builds an AdsFixture, calls the manager and plays the ad service's part by raising its events
 * through Service. Callback results are collected in lists, so that order and repetition are
 * checked as well as values. Running frames moves the clock, so the waits are simulated and not
 * real.
 */
using TwinKeys.Services;
using static TwinKeys.Services.AdsManager;

namespace TwinKeys.Tests.Services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The rows sit close to each limit: level 4 fails and 5 passes, 19.5 seconds fails and 20.5
    /// passes for either clock. A null callback means that nothing is reported by the time the show
    /// call returns.
    /// </summary>
    public static TheoryData<string, bool, int, float, float, bool, ADS_CALLBACK_STATE?, bool> InterstitialCases => new()
    {
        // case, ads removed, stored level, seconds since reward, seconds since interstitial, ready → callback, eligible event
        { "removed", true, 10, 100, 100, true, null, false },
        { "level 4 is too low", false, 4, 100, 100, true, null, false },
        { "level 5 passes", false, 5, 100, 100, true, null, true },
        { "reward too recent", false, 10, 19.5f, 100, true, null, false },
        { "interstitial too recent", false, 10, 100, 19.5f, true, null, false },
        { "both clocks past", false, 10, 20.5f, 20.5f, true, null, true },
        { "eligible but none loaded", false, 10, 100, 100, false, ADS_CALLBACK_STATE.FAIL, true },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Interstitial_eligibility(string name, bool removed, int level, float sinceReward, float sinceInter, bool ready, ADS_CALLBACK_STATE? expected, bool eligible)
    {
        using var f = new AdsFixture(level, removed);
        f.Frames(1800); // 30 s, so the clocks can lie that far back
        // Moves the last-shown times back instead of waiting. At about 30 seconds, a gap of 19.5
        // gives a time near 10.5, and a gap of 100 gives one near -70, which the manager must
        // accept too.
        f.Ads.timeLastShowReward = f.Now - sinceReward;
        f.Ads.timeLastShowIntertitial = f.Now - sinceInter;
        f.Service.InterstitialReady = ready;
        var results = new List<ADS_CALLBACK_STATE>();

        f.Ads.ShowInterstitialAd_CallBack(results.Add);

        Assert.Equal(expected is null ? Array.Empty<ADS_CALLBACK_STATE>() : new[] { expected.Value }, results);
        // Eligibility is about the rules alone, so the event goes out even when no ad is loaded;
        // that last row reports FAIL instead of showing.
        Assert.Equal(eligible, f.AttributionNames.Contains("af_inters_ad_eligible"));
        var shown = eligible && ready;
        Assert.Equal(shown, f.Service.Calls.Contains("ShowInterstitial"));
        // The refusal is logged for a level or clock that fails, but with ads removed the call
        // stays silent.
        Assert.Equal(!removed && !eligible, f.Logged("NOT Show InterstitialAd"));
        if (shown)
        {
            Assert.Contains("af_inters_api_called", f.AttributionNames);
            // The clock restarts when the ad is shown, not when it is closed.
            Assert.Equal(f.Now, f.Ads.timeLastShowIntertitial);
            // Success is reported on closing; until then the list is empty, as the check on the
            // expected result has shown.
            f.Service.RaiseInterstitialClosed();
            Assert.Equal(new[] { ADS_CALLBACK_STATE.SUCCESS }, results);
        }
        _ = name;
    }

    [Fact]
    public void Interstitial_reloads_back_off_and_reset_after_a_load()
    {
        using var f = new AdsFixture();
        Assert.Single(f.Service.InterstitialLoadTimes); // the start-up load

        var gaps = new List<double>();
        for (var failure = 0; failure < 3; failure++)
        {
            // Remember the load count and step single frames until it rises, so the gap is
            // measured to within a frame.
            var before = f.Service.InterstitialLoadTimes.Count;
            var failedAt = f.Runtime.Time.UnscaledTime;
            f.Service.RaiseInterstitialLoadFailed();
            while (f.Service.InterstitialLoadTimes.Count == before) f.Frames(1);
            gaps.Add(f.Service.InterstitialLoadTimes[^1] - failedAt);
        }
        // The wait doubles with each failure in a row. Rounding to one decimal absorbs the frame
        // or so by which a reload can come late.
        Assert.Equal(new[] { 2.0, 4.0, 8.0 }, gaps.Select(g => Math.Round(g, 1)));

        f.Service.RaiseInterstitialReady();
        Assert.Equal(0, f.Ads.interstitialRetryAttempt);
        var count = f.Service.InterstitialLoadTimes.Count;
        var at = f.Runtime.Time.UnscaledTime;
        // After a successful load the next failure must wait 2 seconds again, not 16.
        f.Service.RaiseInterstitialLoadFailed();
        while (f.Service.InterstitialLoadTimes.Count == count) f.Frames(1);
        Assert.Equal(2.0, Math.Round(f.Service.InterstitialLoadTimes[^1] - at, 1));
    }

    [Fact]
    public void Back_off_stops_growing_at_64_seconds()
    {
        using var f = new AdsFixture();
        // No frame runs between the failures, so eight separate reloads are waiting at the same
        // time, all counted from the same moment.
        for (var i = 0; i < 8; i++) f.Service.RaiseInterstitialLoadFailed();
        var count = f.Service.InterstitialLoadTimes.Count;
        // This lies between the 32-second reload and the 64-second ones, so 2, 4, 8, 16 and 32
        // have run: five loads.
        f.Seconds(63.5);
        var beforeLast = f.Service.InterstitialLoadTimes.Count;
        f.Seconds(1);
        // Eight pending reloads: 2, 4, 8, 16, 32, 64, 64, 64 seconds; the last two are still waiting at 63.5 s.
        Assert.Equal(count + 5, beforeLast);
        // At 64.5 seconds the three reloads capped at 64 have run too, and 5 + 3 makes 8. Without
        // the cap the last two would wait far longer.
        Assert.Equal(count + 8, f.Service.InterstitialLoadTimes.Count);
    }

    [Fact]
    public void Rewarded_success_then_close_then_late_unavailable()
    {
        using var f = new AdsFixture(storedLevel: 12);
        f.Service.RewardedAvailable = true;
        var results = new List<ADS_CALLBACK_STATE>();
        var closed = 0;

        f.Ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.DailyReward, results.Add, () => closed++);
        Assert.Contains("ShowRewarded", f.Service.Calls);
        // The eligible event comes first, then the one for the call to the service. The purpose of
        // the reward travels as the enum's name.
        Assert.Equal(new[] { "af_rewarded_ad_eligible", "af_rewarded_api_called" }, f.AttributionNames);
        Assert.Equal("DailyReward", f.Attribution.Events[0].Parameters["RewardFor"]);

        f.Service.RaiseRewarded();
        // Closing after the reward runs the closed callback but must not report a second result.
        f.Service.RaiseRewardedClosed();
        Assert.Equal(new[] { ADS_CALLBACK_STATE.SUCCESS }, results);
        Assert.Equal(1, closed);

        // The stored callback hears a later "unavailable" as FAIL; callers ignore it.
        f.Service.RaiseAvailability(false);
        Assert.Equal(new[] { ADS_CALLBACK_STATE.SUCCESS, ADS_CALLBACK_STATE.FAIL }, results);
    }

    [Fact]
    public void Rewarded_closed_early_earns_nothing()
    {
        using var f = new AdsFixture();
        f.Service.RewardedAvailable = true;
        var results = new List<ADS_CALLBACK_STATE>();
        var closed = 0;
        f.Ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Revive, results.Add, () => closed++);
        // Closed with no reward raised before it: the result callback stays silent, and the closed
        // callback is the caller's only sign that the ad is over. The reward clock restarts all
        // the same.
        f.Service.RaiseRewardedClosed();
        Assert.Empty(results);
        Assert.Equal(1, closed);
        Assert.Equal(f.Now, f.Ads.timeLastShowReward);
    }

    [Fact]
    public void Rewarded_unavailable_toasts_and_closes_at_once()
    {
        using var f = new AdsFixture();
        f.Service.RewardedAvailable = false;
        var results = new List<ADS_CALLBACK_STATE>();
        var closed = 0;
        f.Ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.LiveItem, results.Add, () => closed++);

        // An ad that is not available is not a FAIL here. The caller hears only the closed
        // callback, at once, and the player gets a toast.
        Assert.Empty(results);
        Assert.Equal(1, closed);
        Assert.DoesNotContain("ShowRewarded", f.Service.Calls);
        Assert.Equal(new[] { "af_rewarded_ad_eligible" }, f.AttributionNames);
        Assert.Equal("LiveItem", f.Attribution.Events[0].Parameters["RewardFor"]);
        Assert.Equal(UnavailableMessage, TwinKeys.Frontend.Toast.Instance!.Message);
        Assert.True(f.Logged("Ad not ready"));
    }

    [Fact]
    public void Show_failure_reports_fail_and_tells_the_closed_callback()
    {
        using var f = new AdsFixture();
        f.Service.RewardedAvailable = true;
        var results = new List<ADS_CALLBACK_STATE>();
        var closed = 0;
        f.Ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.Spin, results.Add, () => closed++);
        // A failed show calls both callbacks, so a caller that waits for the closed callback is
        // not left hanging.
        f.Service.RaiseRewardedShowFailed();
        Assert.Equal(new[] { ADS_CALLBACK_STATE.FAIL }, results);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Banner_respects_removed_ads(bool removed)
    {
        using var f = new AdsFixture(removedAds: removed);
        // With ads removed, a banner that loads is hidden straight away and a later request to
        // show it does nothing.
        f.Service.RaiseBannerLoaded();
        Assert.True(f.Ads.IsBannerAd_Loaded);
        Assert.Equal(removed, f.Service.Calls.Contains("HideBanner"));

        f.Ads.ShowBannerAd();
        Assert.Equal(!removed, f.Service.Calls.Contains("DisplayBanner"));
        f.Ads.HideBannerAd();
        Assert.Contains("HideBanner", f.Service.Calls);
    }

    [Fact]
    public void Past_the_last_level_no_attribution_is_sent_but_ads_still_show()
    {
        using var f = new AdsFixture();
        // This flag silences attribution only; the reward flow below must still end in SUCCESS.
        TwinKeys.Core.Config.maxLevel = true;
        f.Service.RewardedAvailable = true;
        var results = new List<ADS_CALLBACK_STATE>();
        f.Ads.ShowRewardAd_CallBack(FirebaseManager.RewardFor.AddCoin, results.Add);
        f.Service.RaiseRewarded();
        Assert.Empty(f.Attribution.Events);
        Assert.Equal(new[] { ADS_CALLBACK_STATE.SUCCESS }, results);
    }

    [Fact]
    public void Start_up_initialises_the_service_with_the_configured_key_and_loads()
    {
        using var f = new AdsFixture();
        // Compares the whole list, so an extra, missing or reordered start-up call fails. The
        // fixture's first frame has already made these calls.
        Assert.Equal(new[] { "Init:abcdefghi", "TrackNetwork", "AdaptersDebug", "Validate", "LoadInterstitial", "LoadBanner" }, f.Service.Calls);
    }
}
