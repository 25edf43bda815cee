using BenchmarkDotNet.Attributes;

namespace TwinKeys.Bench;

/// <summary>
/// One frame of each level of the moving world, the traps and the creatures, played from its replay (a won level
/// is loaded again). <c>dotnet run -c Release -- hazards</c> gives the Stopwatch figures over whole play-throughs.
/// </summary>
[MemoryDiagnoser]
public class HazardLevelBenchmark
{
    public static readonly int[] Levels = [9, 13, 15, 16, 17, 18, 20, 21, 22];

    private LevelRun _run = null!;

    [Params(9, 17, 18)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new LevelRun(Level, $"replays/level-{Level:00}.tas");
        for (var i = 0; i < 120; i++) _run.Frame();
    }

    [Benchmark]
    public void Frame() => _run.Frame();

    /// <summary>Frame median, 95th percentile, worst and bytes of every level after warm-up play-throughs.</summary>
    internal static IEnumerable<(int Level, FrameStats Frames)> Measure()
    {
        foreach (var level in Levels)
        {
            var run = new LevelRun(level, $"replays/level-{level:00}.tas");
            for (var round = 0; round < 4; round++) LevelBenchmark.PlayThrough(run, null);
            var stats = new FrameStats();
            for (var round = 0; round < 2; round++) LevelBenchmark.PlayThrough(run, stats);
            yield return (level, stats);
        }
    }
}
