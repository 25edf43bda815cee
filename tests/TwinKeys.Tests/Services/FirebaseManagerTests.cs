/*
 * Boots FirebaseManager on offline services and checks that the splash scene is left, that remote
 * values are applied and that events are sent. The constructor resets the static settings and puts
 * in a memory store and a recording attribution service. Boot then builds the platform, registers
 * the scenes, adds the manager and a ServicesPump, and runs frames until start-up is over. Tests
 * look at Config, the active scene and the recorded event names afterwards.
 */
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
        // Made without a log; the tests read the names back from EventNames.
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

    /// <summary>
    /// Encodes the text as UTF-8 without a byte order mark. A null stays null, which means no
    /// remote file at all and not an empty one.
    /// </summary>
    private FirebaseManager Boot(DependencyStatus status, string? remoteJson = null) =>
        Boot(status, remoteJson is null ? null : System.Text.Encoding.UTF8.GetBytes(remoteJson));

    /// <summary>
    /// Without bytes, the remote config gets a null path. The hook runs after the manager is added
    /// but before any frame, which is the moment to raise events that come too early.
    /// </summary>
    private FirebaseManager Boot(DependencyStatus status, byte[]? remoteBytes, Action<FirebaseManager>? beforeFirstFrame = null)
    {
        string? remotePath = null;
        if (remoteBytes is not null)
        {
            remotePath = Path.Combine(_dir, "remote-config.json");
            File.WriteAllBytes(remotePath, remoteBytes);
        }
        var remote = new OfflineRemoteConfig(_queue, _runtime.Clock, remotePath, 0.1);
        PlatformServices.Platform = new OfflineServicePlatform(_queue, _analytics, remote, new OfflinePushMessaging(_queue), status);
        _runtime.MakeCurrent();
        _runtime.Scenes.Register("Splash", SplashScene.Build);
        // The two places the splash can lead to are registered with empty builders, since only the
        // active scene's name is checked.
        _runtime.Scenes.Register("Level 1", _ => { });
        _runtime.Scenes.Register("Main", _ => { });
        _runtime.Scenes.LoadNow("Splash");
        var manager = _runtime.Scenes.Persistent.CreateObject("FirebaseManager").AddComponent<FirebaseManager>();
        var pump = _runtime.Scenes.Persistent.CreateObject("pump").AddComponent<ServicesPump>();
        // Set before the first frame, because the services finish their work through this queue
        // and the pump drives it.
        pump.Queue = _queue;
        beforeFirstFrame?.Invoke(manager);
        // About a second and a half at 60 frames a second. The tests rely on the fetch and the
        // scene change being over when this loop ends.
        for (var i = 0; i < 90; i++) _runtime.RunFrame();
        return manager;
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays, so that a file can hold sequences no
    /// valid string would produce. A part of another type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string text ? System.Text.Encoding.UTF8.GetBytes(text) : (byte[])p).ToArray();

    /// <summary>
    /// With no last scene the splash leads to Level 1, and with one it leads to Main. Missing
    /// services must not hold up the game: the scene is still left, but the manager stays
    /// uninitialised and no session is recorded.
    /// </summary>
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
        // A number is accepted both as a number and as text, and the unknown key does no harm.
        // RATE_REWARD is not in the file and so keeps its built-in 1000.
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
    public void A_remote_file_with_a_byte_order_mark_is_read()
    {
        // The mark is not JSON white space, so a reader that parsed the raw bytes strictly would
        // reject the file and leave the value at 50.
        Boot(DependencyStatus.Available, Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, """{"COIN_ITEM": 120}"""));
        Assert.Equal(120, Config.COIN_ITEM);
    }

    /// <summary>
    /// Covers different ways to fail: bad syntax, bytes that are not UTF-8 in a value or a key,
    /// valid JSON that is not an object, and a file that exists but has no content.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenRemoteFiles => new()
    {
        { "not JSON", Bytes("{ not json") },
        { "invalid UTF-8 in a value", Bytes("{\"COIN_ITEM\": \"", new byte[] { 0xC3, 0x28 }, "\"}") },
        { "invalid UTF-8 in a key", Bytes("{\"", new byte[] { 0xFF }, "\": 1}") },
        { "a list", Bytes("[1, 2]") },
        { "empty", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(BrokenRemoteFiles))]
    public void A_broken_remote_file_is_a_failed_fetch_reported_once(string _, byte[] bytes)
    {
        // Must listen before Boot, since the warning is raised during start-up.
        using var log = new LogLines("remote tuning");
        // Start-up fetches twice (fetch, then fetch-and-activate); the broken file is said once.
        Boot(DependencyStatus.Available, bytes);
        Assert.Equal(50, Config.COIN_ITEM);
        Assert.Single(log.Warnings);
        // A bad file is worth a warning but must not count as a runtime error.
        Assert.Empty(_runtime.LoggedErrors);
    }

    [Fact]
    public void Events_raised_before_the_services_are_up_are_sent_once_they_are()
    {
        var manager = Boot(DependencyStatus.Available, remoteBytes: null, beforeFirstFrame: m =>
        {
            m.LogLevelStart(3);
            m.LogShowInter(3);
            // Nothing may reach analytics yet; the manager has to hold the events until the
            // services are ready.
            Assert.Empty(_analytics.EventNames);
        });
        Assert.Equal(0, manager.PendingEventCount);
        // The session's own events are filtered out, and what remains must come in the order in
        // which it was raised.
        Assert.Equal(new[] { "Lv_3_S", "Ads_Inter" }, _analytics.EventNames.Where(n => n is not ("first_open" or "session_start")));
    }

    [Fact]
    public void Level_events_carry_their_names_and_respect_the_last_level_flag()
    {
        var manager = Boot(DependencyStatus.Available);
        manager.LogLevelStart(7);
        manager.LogLevelWin(7);
        manager.LogShowReward(12, FirebaseManager.RewardFor.DailyReward);
        // From here the win of level 8 is dropped, while the rating is still sent. That is why the
        // list has no Lv_8_W and attribution holds the win of level 7 alone.
        Config.maxLevel = true;
        manager.LogLevelWin(8);
        manager.LogRateStar(5);

        Assert.Equal(new[] { "Lv_7_S", "Lv_7_W", "Ads_Reward", "Rate" }, _analytics.EventNames.Where(n => n is not ("first_open" or "session_start")));
        var achieved = Assert.Single(_attribution.Events, e => e.Name == "af_level_achieved");
        Assert.Equal("7", achieved.Parameters["Level"]);
    }

    /// <summary>Warnings that mention a fragment, while alive (tests share the one log).</summary>
    private sealed class LogLines : IDisposable
    {
        private readonly string _fragment;
        private readonly List<string> _warnings = new();

        public LogLines(string fragment)
        {
            _fragment = fragment;
            Log.AddSink(OnLine);
        }

        public string[] Warnings
        {
            // Returns a copy made under the lock, so a line logged meanwhile from another thread
            // cannot disturb the caller.
            get { lock (_warnings) return _warnings.ToArray(); }
        }

        private void OnLine(LogLevel level, string message)
        {
            if (level != LogLevel.Warning || !message.Contains(_fragment, StringComparison.Ordinal)) return;
            lock (_warnings) _warnings.Add(message);
        }

        /// <summary>
        /// Without this the shared log would keep calling the sink after the test has ended.
        /// </summary>
        public void Dispose() => Log.RemoveSink(OnLine);
    }
}
