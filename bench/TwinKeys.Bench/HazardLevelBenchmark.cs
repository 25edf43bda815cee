using BenchmarkDotNet.Attributes;

namespace TwinKeys.Bench;

/// <summary>
/// One frame of each level of the moving world, the traps and the creatures, played from its replay.
/// <c>dotnet run -c Release -- hazards</c> gives the Stopwatch figures over whole play-throughs.
/// </summary>
public class HazardLevelBenchmark : ReplayLevelBenchmark
{
    public static readonly int[] Levels = [9, 13, 15, 16, 17, 18, 20, 21, 22];

    [Params(9, 17, 18)]
    public override int Level { get; set; }

    internal static IEnumerable<(int Level, FrameStats Frames)> Measure() => Measure(Levels);
}
