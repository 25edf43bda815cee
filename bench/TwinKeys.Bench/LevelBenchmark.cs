using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace TwinKeys.Bench;

/// <summary>
/// Level 5 — both figures, every object, the HUD — played from its own replay through the game's own set-up:
/// one frame of the level (a won level is loaded again, so no call measures a menu), and a load of the level in
/// the same runtime, as the game loads one level after another. <see cref="Measure"/> gives the Stopwatch
/// figures without the harness: <c>dotnet run -c Release -- level</c>.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    private LevelRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new LevelRun(5, "replays/level-05.tas");
        for (var i = 0; i < 120; i++) _run.Frame();
    }

    [Benchmark]
    public void Frame() => _run.Frame();

    [Benchmark]
    public void Load() => _run.Restart();

    /// <summary>Frame median, 95th percentile and worst (ms) and bytes allocated over every level frame of two
    /// play-throughs after the first second of each; median load time in one runtime (ms).</summary>
    internal static (FrameStats Frames, double LoadMedian) Measure()
    {
        var run = new LevelRun(5, "replays/level-05.tas");
        // Warm the code up on whole play-throughs, as the harness's warm-up does.
        for (var round = 0; round < 4; round++) PlayThrough(run, null);
        var stats = new FrameStats();
        for (var round = 0; round < 2; round++) PlayThrough(run, stats);

        var loads = new double[15];
        for (var i = 0; i < 5; i++) run.Restart();
        for (var i = 0; i < loads.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            run.Restart();
            loads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(loads);
        return (stats, loads[loads.Length / 2]);
    }

    /// <summary>Plays the level once from its start; frames after the first second go into <paramref name="stats"/>.</summary>
    internal static void PlayThrough(LevelRun run, FrameStats? stats, int skip = 60)
    {
        run.Restart();
        for (var frame = 0; run.InLevel; frame++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            run.Runtime.RunFrame();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // The frame that starts the next scene's load is a load, not a level frame.
            if (stats is null || frame < skip || run.Runtime.Scenes.ActiveSceneName != run.Scene) continue;
            stats.Add(ms, bytes);
        }
    }
}
