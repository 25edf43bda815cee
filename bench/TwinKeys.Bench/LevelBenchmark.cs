using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Host;

namespace TwinKeys.Bench;

/// <summary>
/// Level 5 — both figures, every object, the HUD — played from its own replay: one frame, and a whole
/// level load (map, prefabs, characters, panels). <see cref="Measure"/> gives the Stopwatch figures
/// without the harness: <c>dotnet run -c Release -- level</c>.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    public const string Scene = "Level 5";

    private GameRuntime _runtime = null!;
    private ReplayInputSource _replay = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = NewRuntime();
        _replay = new ReplayInputSource(ReplayFile.Load(ContentPaths.Resolve("replays/level-05.tas")));
        _runtime.ReadInput = () => _runtime.Input.Update(_replay);
        _runtime.Scenes.LoadNow(Scene);
        for (var i = 0; i < 120; i++) _runtime.RunFrame();
    }

    [Benchmark]
    public void Frame()
    {
        if (_replay.Finished) _replay.Rewind();
        _runtime.RunFrame();
    }

    [Benchmark]
    public void Load() => NewRuntime().Scenes.LoadNow(Scene);

    private static GameRuntime NewRuntime()
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        return runtime;
    }

    /// <summary>Median and worst frame (ms) and bytes allocated over 600 frames mid-replay; median load time (ms).</summary>
    public static (double FrameMedian, double FrameWorst, long Bytes, double LoadMedian) Measure()
    {
        // Warm the code up on a first play-through; measure a fresh one before its win (frame ~980).
        for (var round = 0; round < 4; round++)
        {
            var warm = new LevelBenchmark();
            warm.Setup();
            for (var i = 0; i < 800; i++) warm._runtime.RunFrame();
        }
        var bench = new LevelBenchmark();
        bench.Setup();
        var times = new double[600];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bench._runtime.Scenes.ActiveSceneName != Scene) throw new InvalidOperationException("the level ended before the measurement did");
        Array.Sort(times);

        var loads = new double[15];
        for (var i = 0; i < 5; i++) bench.Load();
        for (var i = 0; i < loads.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.Load();
            loads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(loads);
        return (times[times.Length / 2], times[^1], bytes, loads[loads.Length / 2]);
    }
}
