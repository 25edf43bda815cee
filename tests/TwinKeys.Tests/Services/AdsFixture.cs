/*
 * Sets up the ads manager for tests with scripted services, so that they can step time by frames
 * and inspect calls, attribution events and log lines. The constructor resets the static settings,
 * installs its own services, adds the AdsManager and runs one frame, so a test begins after
 * start-up. Dispose must run, hence the using in the tests: it takes the log sink away and resets
 * the static settings for the next test.
 */
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Services;

/// <summary>A runtime with the ads manager over a scripted service, the progress store in memory and a log capture.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly GameRuntime Runtime = new(seed: 3);
    public readonly ScriptedAdService Service = new();
    public readonly RecordingAttributionService Attribution = new();
    public readonly List<string> Lines = new();
    public readonly AdsManager Ads;

    public AdsFixture(int storedLevel = 10, bool removedAds = false)
    {
        // Reset first, since these calls would wipe the values assigned below. The services must
        // be in place before the manager is created and runs its first frame.
        Config.ResetForRun();
        AdsManager.ResetTuning();
        PlatformServices.Reset();
        Config.Store = SettingsStore.InMemory();
        Config.Attribution = Attribution;
        Config.currentScene = "Level " + storedLevel;
        Config.removedAds = removedAds;
        PlatformServices.Ads = Service;
        PlatformServices.AdAppKey = "abcdefghi";
        // The service stamps its calls with the runtime's unscaled time, so load times can be
        // compared with the test's own readings.
        Service.Clock = () => Runtime.Time.UnscaledTime;
        Log.AddSink(OnLog);
        Ads = Runtime.Scenes.Persistent.CreateObject("AdsManager").AddComponent<AdsManager>();
        Runtime.RunFrame();
    }

    public float Now => (float)Runtime.Time.UnscaledTime;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Runtime.RunFrame();
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 63.5 seconds become 3810 frames.
    /// </summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60));

    public string[] AttributionNames => Attribution.Events.Select(e => e.Name).ToArray();

    public bool Logged(string text)
    {
        lock (Lines) return Lines.Any(l => l.Contains(text));
    }

    private void OnLog(LogLevel level, string message)
    {
        // Tests run in parallel and share the process log: keep this test's lines only.
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (Lines) Lines.Add(message);
    }

    public void Dispose()
    {
        Log.RemoveSink(OnLog);
        PlatformServices.Reset();
        AdsManager.ResetTuning();
        Config.ResetForRun();
    }
}
