using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Storage;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Platform;
using TwinKeys.Services;
using Utilities.Common;

namespace TwinKeys.Host;

/// <summary>
/// The composition root: connects the game to the host for one run — the progress store, the
/// offline services, the scene list, the map loader and the report's game fields.
/// </summary>
public static class GameComposition
{
    public static void Configure(GameHost host)
    {
        var runtime = host.Runtime;
        var options = host.Options;
        var dataDir = host.DataDir;

        // The kit's layer table is the game's too: figures, platforms and zones share its numbers.
        KitLayers.Define(runtime.LayerNames);

        // A run that may not save (another game holds the folder, or it cannot be written) still shows the
        // stored progress, writes no file and so overwrites nothing; the host has said so once.
        var saves = host.SavesProgress;
        // Saves during play go to disk on this thread, so a win or an unlock costs its frame nothing.
        var files = new BackgroundWriter("save writer");
        var store = new SettingsStore(dataDir, readOnly: !saves) { Writer = files };
        Config.Store = store;
        Config.Clock = runtime.Clock;
        Config.RandomSeed = options.Seed;
        Randomize.Source = options.Seed is { } seed ? new Random(seed) : new Random();

        host.Bindings = LoadBindings(store);
        var keys = PlayerKeyBindings.Current;
        keys.Bindings = host.Bindings;
        keys.Store = store;
        ScreenSettings.Current.Store = store;

        var settings = ServiceSettings.Load(ContentPaths.Resolve("data/services.json"));
        var queue = new MainThreadQueue();
        var ads = new OfflineAdService(queue, options.Ads, settings.RewardedVideoSeconds) { AutoClose = options.Headless };
        var analyticsLog = saves ? new JsonLinesEventLog(Path.Combine(dataDir, "analytics.jsonl")) { Writer = files } : null;
        var analytics = new OfflineAnalyticsService(analyticsLog, runtime.Clock);
        var attribution = new OfflineAttributionService(saves ? dataDir : null, runtime.Clock) { Writer = files };
        var remotePath = options.RemoteConfig ?? Path.Combine(dataDir, "remote-config.json");
        var remote = new OfflineRemoteConfig(queue, runtime.Clock, remotePath, settings.RemoteConfigDelaySeconds);
        var push = new OfflinePushMessaging(queue);

        PlatformServices.Reset();
        PlatformServices.Queue = queue;
        PlatformServices.Ads = ads;
        PlatformServices.AdAppKey = settings.AdAppKey;
        PlatformServices.Platform = new OfflineServicePlatform(queue, analytics, remote, push);
        PlatformServices.Notifications = new OfflineNotificationScheduler(saves ? Path.Combine(dataDir, "notifications.json") : null);
        var review = new OfflineReviewService(queue) { AutoAnswer = options.Headless };
        PlatformServices.Review = review;
        Config.Attribution = attribution;

        var pump = runtime.Scenes.Persistent.CreateObject(nameof(ServicesPump)).AddComponent<ServicesPump>();
        pump.Queue = queue;
        pump.Ads = ads;
        if (analyticsLog is not null) pump.Pumps.Add(analyticsLog.Pump);
        pump.Pumps.Add(attribution.Pump);
        SplashScene.AddRunWideObjects(runtime);
        var adCards = runtime.Scenes.Persistent.CreateObject(nameof(AdCardOverlay)).AddComponent(new AdCardOverlay { Ads = ads });
        var reviewDialog = runtime.Scenes.Persistent.CreateObject(nameof(ReviewDialogOverlay)).AddComponent(new ReviewDialogOverlay { Review = review });
        // A full-screen card or dialog has every click and key to itself while it is up.
        host.InputCapture = input =>
        {
            adCards.Capture(input);
            reviewDialog.Capture(input);
        };

        host.ApplicationPaused += paused =>
        {
            AdsManager.Instance?.OnApplicationPause(paused);
            ReminderManager.Instance?.OnApplicationPause(paused);
            if (!paused) CoroutineMediator.Instance.OnApplicationPause(false);
            // A level that loses the player pauses through its own pause panel; coming back leaves it
            // to the player to resume.
            // A revive or offer panel already holds the game (time scale 0); the pause panel stays shut then.
            // A level already won or being left has nothing to pause for.
            if (paused && runtime.Time.TimeScale > 0f && GameManager.TryGetInstance() is { Paused: false }
                && StickmanManager.TryGetInstance() is not { IsLeaving: true })
                KitEvent.Trigger(KitEventType.TogglePause);
        };

        var sound = SoundManager.Create(runtime, null, saves ? Path.Combine(dataDir, "sound.json") : null);
        AudioStartup.Begin(runtime, ContentPaths.Resolve("audio"), options.Headless).Ready += audio => sound.Audio = audio;
        // Screen sounds and music: one manager over the same device and the same stored switches.
        Utilities.Components.HybirdAudioManager.Create(runtime);
        SceneMusic.Create(runtime);
        VibrationManager.Create(runtime, store);

        // The level's on-screen controls press the logical buttons like any device.
        host.AddDeviceInput(OnScreenControlsInput.Of(runtime));

        var prefabs = GamePrefabs.Create();
        SceneCatalog.Register(runtime.Scenes, prefabs);
        host.MapLoader = path => SceneCatalog.MapScene(path, prefabs, isLevel: null);

        host.Report.SetField(ReportBuilder.Events, () => analytics.EventNames);
        host.Report.SetField(ReportBuilder.Lives, () => Config.currentLives);
        host.Report.SetField(ReportBuilder.Coins, () => Config.currentCoins);
        host.Report.SetField(ReportBuilder.StoredCurrentScene, () => Config.currentScene);
        // Two runs that end on the same screen can still have stored different progress.
        host.Report.AddToStateHash("progress", store.Describe);
        KitReportFields.Attach(host);
        MenuReportFields.Attach(host);
        LevelReportFields.Attach(host);
        MechanismReportFields.Attach(host);
        ReplayCheckpointWatcher.Attach(host);
        RewardReportFields.Attach(host);

        host.Exiting += () =>
        {
            // Leaving is the last pause: the reminders for the coming days are scheduled now.
            ReminderManager.Instance?.OnApplicationPause(true);
            // Whatever the run changed is kept, even if nothing asked for a save.
            store.Flush();
            analyticsLog?.Flush();
            attribution.Flush();
            files.Dispose();
        };
    }

    /// <summary>
    /// An action stored with no gamepad button keeps the default ones, so a gamepad alone always reaches every
    /// control (bindings stored before an action had a pad button would otherwise leave it out of reach).
    /// </summary>
    public static KeyboardBindings WithPadButtons(KeyboardBindings bindings, KeyboardBindings defaults)
    {
        foreach (var action in Enum.GetValues<InputAction>())
        {
            var keys = bindings.KeysFor(action);
            if (keys.Any(PlayerKeyBindings.IsPad)) continue;
            var pads = defaults.KeysFor(action).Where(PlayerKeyBindings.IsPad).ToArray();
            if (pads.Length > 0) bindings.Set(action, keys.Concat(pads).ToArray());
        }
        return bindings;
    }

    /// <summary>Stored settings key of the key bindings, in the bindings' text form.</summary>
    public const string BindingsKey = "KeyBindings";

    /// <summary>
    /// The player's key bindings from the stored settings; the defaults are stored on first start so
    /// they can be edited, and a broken entry is reported and replaced by them.
    /// </summary>
    public static KeyboardBindings LoadBindings(SettingsStore store)
    {
        var defaults = KeyboardBindings.CreateDefault();
        var text = store.GetString(BindingsKey, "");
        if (text.Length == 0)
        {
            store.SetString(BindingsKey, defaults.ToText());
            return defaults;
        }
        if (KeyboardBindings.TryParse(text, out var bindings, out var error)) return WithPadButtons(bindings, defaults);
        Log.Warning($"settings: {BindingsKey} \"{text}\" is not usable ({error}); the default keys are used");
        return defaults;
    }
}
