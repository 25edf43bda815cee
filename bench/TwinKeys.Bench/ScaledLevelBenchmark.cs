using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using TwinKeys.Engine;

namespace TwinKeys.Bench;

/// <summary>
/// Level 5 grown: 1×, 4×, 16× and 64× copies side by side, and with extra coins and crates in the copies,
/// played from level 5's replay (it plays in copy 0) through the game's own set-up. The figures show whether
/// a frame's cost follows what moves or what exists: <c>dotnet run -c Release -- scaled</c>.
/// </summary>
[MemoryDiagnoser]
public class ScaledLevelBenchmark
{
    /// <summary>The maps of the suite: name, copies, extra coins, extra crates.</summary>
    public static readonly (string Name, int Copies, int Coins, int Crates)[] Maps =
    [
        ("1x", 1, 0, 0),
        ("4x", 4, 0, 0),
        ("16x", 16, 0, 0),
        ("64x", 64, 0, 0),
        ("8x", 8, 0, 0),
        ("8x+100 coins", 8, 100, 0),
        ("8x+1000 coins", 8, 1000, 0),
        ("8x+100 crates", 8, 0, 100),
        ("8x+500 crates", 8, 0, 500),
        ("1000 coins+500 crates", 8, 1000, 500),
    ];

    private LevelRun _run = null!;

    [ParamsSource(nameof(MapNames))]
    public string Map { get; set; } = "1x";

    public static IEnumerable<string> MapNames => Maps.Select(m => m.Name);

    [GlobalSetup]
    public void Setup()
    {
        _run = new LevelRun(5, "replays/level-05.tas", MapFile(Map));
        for (var i = 0; i < 120; i++) _run.Frame();
    }

    [Benchmark]
    public void Frame() => _run.Frame();

    internal static string MapFile(string name)
    {
        var (_, copies, coins, crates) = Maps.First(m => m.Name == name);
        var folder = Path.Combine(Path.GetTempPath(), "twinkeys-bench-maps");
        var file = "level5-" + string.Concat(name.Where(char.IsLetterOrDigit));
        var path = Path.Combine(folder, file + ".tmj");
        return File.Exists(path) ? path : ScaledMaps.Write(ContentPaths.Resolve("levels/level-05.tmj"), folder, file, copies, coins, crates);
    }

    /// <summary>Per map: frame statistics over one play-through after a warm one, and the median load in the same runtime.</summary>
    internal static List<(string Name, FrameStats Frames, double LoadMs)> Measure()
    {
        var results = new List<(string, FrameStats, double)>();
        // The first map measured would otherwise pay for the code still being optimised.
        var warm = new LevelRun(5, "replays/level-05.tas", MapFile("8x"));
        for (var i = 0; i < 6; i++) LevelBenchmark.PlayThrough(warm, null);
        foreach (var (name, _, _, _) in Maps)
        {
            var run = new LevelRun(5, "replays/level-05.tas", MapFile(name));
            for (var i = 0; i < 3; i++) LevelBenchmark.PlayThrough(run, null);
            var stats = new FrameStats();
            LevelBenchmark.PlayThrough(run, stats);
            var loads = new double[5];
            for (var i = 0; i < loads.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                run.Restart();
                loads[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(loads);
            results.Add((name, stats, loads[loads.Length / 2]));
        }
        return results;
    }
}
