/*
 * Runs recorded solutions through the real host program and judges them by what they leave behind:
 * the JSON report and the data folder. Levels finds the cases on disk, and Play runs one of them,
 * insists on exit code 0 and returns the report with its folder. The tests then compare the report
 * with the map and the store, with a second run, or with checkpoints added to the replay on
 * purpose.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Storage;
using TwinKeys.Host;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Every level's recorded solution, played headless through the real game set-up from a fresh data folder:
/// it must win without a death, take every coin of the map, and leave the progress a win stores.
/// </summary>
public sealed class LevelReplayTests : GameRunTestBase
{

    /// <summary>Every level that ships a map and a replay (a level is added by adding both).</summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Only a plain two-digit number fits the pattern, so replays with a suffix after the
        // number are not picked up. With two digits, ordinal order is also numeric order.
        foreach (var path in Directory.GetFiles(ContentPaths.Resolve("replays"), "level-??.tas").Order(StringComparer.Ordinal))
        {
            // Six characters are the length of "level-", so "level-05" leaves "05", which parses
            // to 5.
            var level = int.Parse(Path.GetFileNameWithoutExtension(path).AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
            if (File.Exists(ContentPaths.Resolve($"levels/level-{level:00}.tmj"))) data.Add(level);
        }
        return data;
    }

    /// <summary>
    /// The name must differ between calls within one test, because it selects both the data folder
    /// and the report file. Everything else about the run is fixed, including the seed.
    /// </summary>
    private (JsonElement Report, string DataDir) Play(int level, string name, string? replayPath = null)
    {
        var data = Temp.File(name);
        var report = Temp.File(name + ".json");
        var replay = replayPath ?? ContentPaths.Resolve($"replays/level-{level:00}.tas");
        var errors = new StringWriter();
        var args = $"--headless --level {level} --seed 7 --input {replay} --data-dir {data} --report {report}";
        var code = HostProgram.Run(args.Split(' '), GameComposition.Configure, new StringWriter(), errors);
        Assert.True(code == 0, $"level {level}: exit code {code}: {errors}");
        return (JsonDocument.Parse(File.ReadAllText(report)).RootElement, data);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_wins_the_level_and_stores_the_win(int level)
    {
        var (report, data) = Play(level, "run");

        Assert.True(report.GetProperty("won").GetBoolean(), $"level {level} was not won");
        Assert.Equal(0, report.GetProperty("deaths").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        // The checkpoint field is optional in the report; where it is present, a null firstFailure
        // means no check failed.
        if (report.TryGetProperty(ReplayCheckpointWatcher.Field, out var checks))
            Assert.True(checks.GetProperty("firstFailure").ValueKind == JsonValueKind.Null, $"level {level}: {checks}");
        var points = report.GetProperty("levelPoints").GetInt32();
        Assert.Equal(CoinsOnMap(level) * Config.COIN_ITEM, points);

        // Read back what the run left on disk, as the next start will.
        var store = new SettingsStore(data);
        // The number after the level is expected for the last level too, whether or not a map for
        // it exists.
        Assert.Equal($"Level {level + 1}", store.GetString("CurrentScene"));
        Assert.Equal($"Level {level}", store.GetString("LastScene"));
        Assert.Equal(points, store.GetInt("Coin"));
        Assert.Equal(points, store.GetInt("lastWinCoin"));
        // Reading with a default of -1 tells a stored 3 apart from an entry that was never
        // written.
        Assert.Equal(3, store.GetInt("Live", -1));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_ends_in_the_same_state_twice(int level)
    {
        // Separate names give each run its own data folder; sharing one would start the second run
        // from the progress saved by the first.
        var (first, _) = Play(level, "a");
        var (second, _) = Play(level, "b");
        Assert.Equal(first.GetProperty("stateHash").GetString(), second.GetProperty("stateHash").GetString());
        Assert.Equal(first.GetProperty("frame").GetInt64(), second.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_replay_that_drifts_names_the_first_check_it_fails()
    {
        var replay = Temp.File("drift.tas");
        // Adds three checks: a loose one at frame 100 meant to pass, one at 300 meant to fail, and
        // a later one that must not displace it as the first failure. Play still demands exit code
        // 0, so a failed check must only be reported, not end the run with an error.
        File.WriteAllText(replay, File.ReadAllText(ContentPaths.Resolve("replays/level-03.tas"))
            + "check 100 water=24,5 tol=100\ncheck 300 fire=0,0\ncheck 350 water=-9,-9\n");
        var (report, _) = Play(3, "drift", replay);
        var checks = report.GetProperty(ReplayCheckpointWatcher.Field);
        var failure = checks.GetProperty("firstFailure");
        Assert.Equal((300, "fire"), (failure.GetProperty("frame").GetInt32(), failure.GetProperty("name").GetString()));
        Assert.Equal(2, failure.GetProperty("actual").GetArrayLength());
        Assert.True(checks.GetProperty("passed").GetInt32() >= 3); // the file's own checks and the loose one pass
        // The three added checks plus the two already in the level 3 replay; adding a check to
        // that file changes this number.
        Assert.Equal(5, checks.GetProperty("total").GetInt32());
    }

    /// <summary>Coin objects of the level's map, counted from the file rather than the scene.</summary>
    private static int CoinsOnMap(int level)
    {
        using var map = JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve($"levels/level-{level:00}.tmj")));
        var count = 0;
        foreach (var layer in map.RootElement.GetProperty("layers").EnumerateArray())
        {
            // Layers without an object list, such as tile layers, are skipped. Only the top level
            // is walked, so coins inside a nested group would not be counted.
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var obj in objects.EnumerateArray())
            {
                if (obj.TryGetProperty("type", out var type) && type.GetString() == "Coin") count++;
            }
        }
        return count;
    }
}
