using BenchmarkDotNet.Attributes;

namespace TwinKeys.Bench;

/// <summary>
/// One frame of a level played from its replay (a won level is loaded again); the derived benchmarks name the
/// levels. <see cref="Measure"/> gives the Stopwatch figures over whole play-throughs.
/// </summary>
[MemoryDiagnoser]
public abstract class ReplayLevelBenchmark
{
    private LevelRun _run = null!;

    /// <summary>The level this run plays (BenchmarkDotNet sets it from the derived class's parameters).</summary>
    public abstract int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new LevelRun(Level, $"replays/level-{Level:00}.tas");
        for (var i = 0; i < 120; i++) _run.Frame();
    }

    [Benchmark]
    public void Frame() => _run.Frame();

    /// <summary>Frame median, 95th percentile, worst and bytes of every level after warm-up play-throughs.</summary>
    internal static IEnumerable<(int Level, FrameStats Frames)> Measure(IEnumerable<int> levels)
    {
        foreach (var level in levels)
        {
            var run = new LevelRun(level, $"replays/level-{level:00}.tas");
            for (var round = 0; round < 4; round++) LevelBenchmark.PlayThrough(run, null);
            var stats = new FrameStats();
            for (var round = 0; round < 2; round++) LevelBenchmark.PlayThrough(run, stats);
            yield return (level, stats);
        }
    }
}
