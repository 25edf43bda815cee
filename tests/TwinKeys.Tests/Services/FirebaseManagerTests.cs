using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Services;

public sealed class FirebaseManagerTests : IDisposable
{
    private readonly GameRuntime _runtime = new(seed: 5);
    private readonly MainThreadQueue _queue = new();
    private readonly OfflineAnalyticsService _analytics;
    private readonly RecordingAttributionService _attribution = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "twinkeys-fm-" + Guid.NewGuid().ToString("N"));

    public FirebaseManagerTests()
    {
        Config.ResetForRun();
        AdsManager.ResetTuning();
        PlatformServices.Reset();
        Config.Store = SettingsStore.InMemory();
        Config.Attribution = _attribution;
        _analytics = new OfflineAnalyticsService(null, _runtime.Clock);
        PlatformServices.Queue = _queue;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        PlatformServices.Reset();
        Config.ResetForRun();
        AdsManager.ResetTuning();
        Directory.Delete(_dir, true);
    }

    private FirebaseManager Boot(DependencyStatus status, string? remoteJson = null)
    {
        string? remotePath = null;
        if (remoteJson is not null)
        {
            remotePath = Path.Combine(_dir, "remote-config.json");
            File.WriteAllText(remotePath, remoteJson);
        }
        var remote = new OfflineRemoteConfig(_queue, _runtime.Clock, remotePath, 0.1);
        PlatformServices.Platform = new OfflineServicePlatform(_queue, _analytics, remote, new OfflinePushMessaging(_queue), status);
        _runtime.Scenes.Register("Splash", SplashScene.Build);
        _runtime.Scenes.Register("Level 1", _ => { });
        _runtime.Scenes.Register("Main", _ => { });
        _runtime.Scenes.LoadNow("Splash");
        var manager = _runtime.Scenes.Persistent.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        var pump = _runtime.Scenes.Persistent.CreateObject("pump").AddComponent<ServicesPump>();
        pump.Queue = _queue;
        for (var i = 0; i < 90; i++) _runtime.RunFrame();
        return manager;
    }

    [Theory]
    [InlineData(DependencyStatus.Available, "", "Level 1")]
    [InlineData(DependencyStatus.Available, "Level 1", "Main")]
    [InlineData(DependencyStatus.UnavailableMissing, "", "Level 1")]
    public void The_boot_scene_is_always_left(DependencyStatus status, string lastScene, string expected)
    {
        Config.lastScene = lastScene;
        var manager = Boot(status);
        Assert.Equal(expected, _runtime.Scenes.ActiveSceneName);
        Assert.Equal(status == DependencyStatus.Available, manager.firebaseInitialized);
        Assert.Equal(status == DependencyStatus.Available, _analytics.EventNames.Contains("session_start"));
    }

    [Fact]
    public void Remote_file_values_arrive_after_start()
    {
        Boot(DependencyStatus.Available, """{"COIN_ITEM": 120, "ADD_COINS_LAST_WIN": "650", "unknown": 3}""");
        Assert.Equal(120, Config.COIN_ITEM);
        Assert.Equal(650, Config.ADD_COINS_LAST_WIN);
        Assert.Equal(1000, Config.RATE_REWARD);
    }

    [Fact]
    public void A_broken_remote_file_keeps_the_built_in_values()
    {
        Boot(DependencyStatus.Available, "{ not json");
        Assert.Equal(50, Config.COIN_ITEM);
    }

    [Fact]
    public void Level_events_carry_their_names_and_respect_the_last_level_flag()
    {
        var manager = Boot(DependencyStatus.Available);
        manager.LogLevelStart(7);
        manager.LogLevelWin(7);
        manager.LogShowReward(12, FirebaseManager.RewardFor.DailyReward);
        Config.maxLevel = true;
        manager.LogLevelWin(8);
        manager.LogRateStar(5);

        Assert.Equal(new[] { "Lv_7_S", "Lv_7_W", "Ads_Reward", "Rate" }, _analytics.EventNames.Where(n => n is not ("first_open" or "session_start")));
        var achieved = Assert.Single(_attribution.Events, e => e.Name == "af_level_achieved");
        Assert.Equal("7", achieved.Parameters["Level"]);
    }
}
