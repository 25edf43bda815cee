using BenchmarkDotNet.Attributes;

namespace TwinKeys.Bench;

/// <summary>
/// One frame of each level of the switches, beams and fans, played from its replay.
/// <c>dotnet run -c Release -- mechanisms</c> gives the Stopwatch figures over whole play-throughs.
/// </summary>
public class MechanismLevelBenchmark : ReplayLevelBenchmark
{
    public static readonly int[] Levels = [6, 7, 8, 10, 11, 12, 14];

    [Params(7, 10, 14)]
    public override int Level { get; set; }

    internal static IEnumerable<(int Level, FrameStats Frames)> Measure() => Measure(Levels);
}
