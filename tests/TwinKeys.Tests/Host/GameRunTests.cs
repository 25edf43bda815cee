/*
 * Starts the game through HostProgram.Run with its real composition and judges a run by its exit
 * code, its JSON report and its error text. Tests that need earlier progress write settings.json
 * into a data folder first and pass that folder on the command line. Runs share static state such
 * as Config, which the base class resets in Dispose, so values left by a run must be read inside
 * the test.
 */
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Host;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Host;

/// <summary>Whole runs of the real game set-up, headless, as the command line starts them.</summary>
public sealed class GameRunTests : GameRunTestBase
{

    /// <summary>
    /// Adds the report option, splits the line at spaces and runs the game to its end, so no path
    /// in args may contain a space. If no report was written, the element is a default one whose
    /// properties cannot be read; that is why callers check the code, with the error text as
    /// message, first.
    /// </summary>
    private (int Code, JsonElement Report, string Errors) Run(string args, string report)
    {
        var errors = new StringWriter();
        var code = HostProgram.Run((args + $" --report {Temp.File(report)}").Split(' ', StringSplitOptions.RemoveEmptyEntries),
            GameComposition.Configure, new StringWriter(), errors);
        var json = File.Exists(Temp.File(report)) ? JsonDocument.Parse(File.ReadAllText(Temp.File(report))).RootElement : default;
        return (code, json, errors.ToString());
    }

    [Fact]
    public void The_sandbox_runs_its_physics_the_same_way_twice()
    {
        var replay = Temp.Write("idle.tas", "120\n1,J\n180\n");
        // The replay's counts add up to 301, enough for the 300 frames. The two runs get separate
        // data folders, because the state hash also covers stored progress and the second must not
        // start from the first one's.
        var (code, first, errors) = Run($"--headless --scene Sandbox --seed 4 --input {replay} --frames 300 --data-dir {Temp.File("a")}", "a.json");
        Assert.True(code == 0, errors);
        var (_, second, _) = Run($"--headless --scene Sandbox --seed 4 --input {replay} --frames 300 --data-dir {Temp.File("b")}", "b.json");

        Assert.Equal(300, first.GetProperty("frame").GetInt64());
        Assert.Equal(0, first.GetProperty("errors").GetArrayLength());
        Assert.Equal(first.GetProperty("stateHash").GetString(), second.GetProperty("stateHash").GetString());

        // The crates really moved: a run that stops earlier ends elsewhere.
        var (_, early, _) = Run($"--headless --scene Sandbox --seed 4 --frames 30 --data-dir {Temp.File("c")}", "c.json");
        Assert.NotEqual(first.GetProperty("stateHash").GetString(), early.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void The_boot_scene_leaves_for_the_first_scene_and_logs_the_session()
    {
        var data = Temp.File("boot");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 120 --data-dir {data}", "boot.json");
        Assert.True(code == 0, errors);
        var expected = File.Exists(TwinKeys.Engine.ContentPaths.Resolve("levels/level-01.tmj")) ? "Level 1" : "Main";
        Assert.Equal(expected, report.GetProperty("scene").GetString());
        var events = report.GetProperty("events").EnumerateArray().Select(e => e.GetString()).ToArray();
        Assert.Contains("session_start", events);
        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Contains(lines, l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString() == "session_start");
    }

    [Fact]
    public void A_player_who_has_left_a_level_boots_into_the_menu()
    {
        var data = Temp.File("returning");
        Directory.CreateDirectory(data);
        // The stored LastScene is what sets this player apart from a new one, who boots into the
        // first level. CurrentScene must come through the boot unchanged.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"LastScene":{"text":"Level 2"},"CurrentScene":{"text":"Level 3"}}}""");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 120 --data-dir {data}", "menu.json");
        Assert.True(code == 0, errors);
        Assert.Equal("Main", report.GetProperty("scene").GetString());
        Assert.Equal("Level 3", report.GetProperty("storedCurrentScene").GetString());
    }

    [Fact]
    public void Bad_remote_tuning_values_leave_the_run_on_built_in_values()
    {
        // One value has the wrong type and the other is a number below zero. Both must be turned
        // down without an entry in the report's errors.
        var remote = Temp.Write("remote.json", """{"COIN_ITEM": "many", "ADD_COINS_LAST_WIN": -4}""");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 60 --remote-config {remote} --data-dir {Temp.File("r")}", "remote.json.report");
        Assert.True(code == 0, errors);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        // Config is static and still holds the run's values here, so the built-in 50 and 500 can
        // be read after the game has ended.
        Assert.Equal(50, Config.COIN_ITEM);
        Assert.Equal(500, Config.ADD_COINS_LAST_WIN);
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_the_game_runs_on()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created under it, whatever rights the user running the tests has.
        var blocker = Temp.Write("not-a-folder", "x");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 120 --data-dir {Path.Combine(blocker, "data")}", "nodata.json");
        Assert.True(code == 0, errors);
        // One line says it; the files the run would have written do not each add an error.
        Assert.DoesNotContain("error:", errors);
        Assert.Contains("cannot be used", errors);
        // Nothing stored: the boot goes to the first level when there is one, as for a new player.
        var expected = File.Exists(TwinKeys.Engine.ContentPaths.Resolve("levels/level-01.tmj")) ? "Level 1" : "Main";
        Assert.Equal(expected, report.GetProperty("scene").GetString());
    }

    [Fact]
    public void Enter_on_the_menu_past_the_last_level_plays_a_level_the_game_has_and_stores_nothing_backwards()
    {
        var data = Temp.File("past-last");
        Directory.CreateDirectory(data);
        // Level 99 lies past the last level the game ships; every day of the daily reward is taken, so no screen
        // opens by itself over the menu.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"LastScene":{"text":"Level 98"},"CurrentScene":{"text":"Level 99"},"DailyRewardIndex":{"int":7}}}""");
        // The menu's buttons answer once its opening fade is over (one second).
        var replay = Temp.Write("enter.tas", "90\n1,E\n170\n");
        // The replay waits 90 frames, 1.5 s at 60 a second, which is past the fade. Its 90 + 1 +
        // 170 = 261 frames cover the 260 that are run.
        var (code, report, errors) = Run($"--headless --scene Main --input {replay} --frames 260 --data-dir {data}", "past.json");
        Assert.True(code == 0, errors);
        var scene = report.GetProperty("scene").GetString()!;
        Assert.StartsWith("Level ", scene);
        // Skips the six characters of "Level " and pads the number to two digits, so Level 7 would
        // be looked up as level-07.tmj.
        Assert.True(File.Exists(TwinKeys.Engine.ContentPaths.Resolve($"levels/level-{int.Parse(scene.AsSpan(6)):00}.tmj")), scene);
        Assert.Equal("Level 99", report.GetProperty("storedCurrentScene").GetString());
    }

    private static string LevelReplay(int level) => TwinKeys.Engine.ContentPaths.Resolve($"replays/level-{level:00}.tas");

    /// <summary>
    /// Wraps name and value pairs in the form of the stored settings file. The caller supplies
    /// valid JSON pairs with their quotes, parted by commas.
    /// </summary>
    private static string Settings(string values) => "{\"version\":1,\"values\":{" + values + "}}";

    [Fact]
    public void A_map_with_a_bad_property_says_so_once_and_exits_as_bad_input()
    {
        var map = File.ReadAllText(TwinKeys.Engine.ContentPaths.Resolve("levels/level-01.tmj"));
        var tileset = TwinKeys.Engine.ContentPaths.Resolve("levels/tiles.tsj");
        // The changed map is loaded from the temporary folder, so the tileset has to lie beside it
        // there.
        File.Copy(tileset, Temp.File("tiles.tsj"));
        // The first object with properties gets one its prefab does not have.
        var at = map.IndexOf("\"properties\": [", StringComparison.Ordinal) + "\"properties\": [".Length;
        // The new entry goes in right after the opening bracket, ahead of the existing ones, and
        // its trailing comma joins it to the next.
        var broken = map.Insert(at, "{\"name\":\"noSuchField\",\"type\":\"int\",\"value\":1},");
        Assert.NotEqual(map, broken);
        var path = Temp.Write("broken.tmj", broken);

        var (code, report, errors) = Run($"--headless --map {path} --frames 10 --data-dir {Temp.File("bad-map")}", "bad-map.json");

        Assert.Equal(2, code);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains("broken.tmj", line);
        Assert.Contains("noSuchField", line);
        Assert.DoesNotContain("Exception", line);
        Assert.DoesNotContain("unhandled", errors);
        // A failed load still writes its report, with the same single error in it.
        Assert.Contains("noSuchField", Assert.Single(report.GetProperty("errors").EnumerateArray()).GetString());
    }

    [Fact]
    public void A_level_started_from_the_command_line_logs_its_start()
    {
        var (code, report, errors) = Run($"--headless --level 2 --frames 60 --data-dir {Temp.File("start")}", "start.json");
        Assert.True(code == 0, errors);
        Assert.Contains("Lv_2_S", report.GetProperty("events").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void The_state_hash_tells_apart_runs_that_stored_different_progress()
    {
        // Seed, clock, scene and frame count are fixed, so the coins are the one stored value that
        // differs. Each call needs a name of its own, or a run would start in a folder that an
        // earlier one had already used.
        string HashWith(string name, int coins)
        {
            var data = Temp.File(name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), Settings($"\"LastScene\":{{\"text\":\"Level 1\"}},\"Coin\":{{\"int\":{coins}}}"));
            var (code, report, errors) = Run($"--headless --scene Main --seed 3 --frames 30 --now 2026-01-01T10:00:00Z --data-dir {data}", name + ".json");
            Assert.True(code == 0, errors);
            return report.GetProperty("stateHash").GetString()!;
        }

        Assert.Equal(HashWith("ten", 10), HashWith("ten-again", 10));
        Assert.NotEqual(HashWith("ten-b", 10), HashWith("twenty", 20));
    }

    [Fact]
    public void Coins_stop_at_the_largest_count_instead_of_wrapping()
    {
        var data = Temp.File("rich");
        Directory.CreateDirectory(data);
        // Starts at 2147483637, so a win worth more than 10 coins would pass the largest int. The
        // win is checked before the coins, because without it there would be nothing to add.
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings($"\"Coin\":{{\"int\":{int.MaxValue - 10}}}"));
        var (code, report, errors) = Run($"--headless --level 1 --input {LevelReplay(1)} --seed 7 --now 2026-01-01T10:00:00Z --data-dir {data}", "rich.json");
        Assert.True(code == 0, errors);
        Assert.True(report.GetProperty("won").GetBoolean());
        Assert.Equal(int.MaxValue, report.GetProperty("coins").GetInt32());
    }

    [Fact]
    public void A_log_file_on_a_full_disk_costs_one_warning_and_the_run_still_saves()
    {
        // Where this device does not exist, the test ends here and passes without checking
        // anything.
        if (!File.Exists("/dev/full")) return;
        var data = Temp.File("full-log");
        Directory.CreateDirectory(data);
        // Every write to this device fails as on a full disk.
        File.CreateSymbolicLink(Path.Combine(data, "twinkeys.log"), "/dev/full");
        var (code, _, errors) = Run($"--headless --level 1 --input {LevelReplay(1)} --seed 7 --now 2026-01-01T10:00:00Z --data-dir {data}", "full-log.json");
        Assert.True(code == 0, errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("log file", StringComparison.Ordinal));
        Assert.Contains("\"Coin\"", File.ReadAllText(Path.Combine(data, "settings.json")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_waits_and_then_keeps_the_first_ones_progress()
    {
        var data = Temp.File("shared");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings("\"Coin\":{\"int\":100}"));
        // Taken before the run starts, with no waiting time, so the folder is already in use when
        // the game asks for it.
        var other = TwinKeys.Engine.Storage.DataFolderLock.Acquire(data, TimeSpan.Zero)!;
        // The other game wins meanwhile and stores its coins before it lets go.
        var release = Task.Run(async () =>
        {
            await Task.Delay(500);
            File.WriteAllText(Path.Combine(data, "settings.json"), Settings("\"Coin\":{\"int\":1000}"));
            // The lock is let go only after the new coins are on disk; the other way round, the
            // run could read the old 100. This happens on another thread because Run blocks the
            // test's own thread while it waits for the folder.
            other.Dispose();
        });
        var (code, report, errors) = Run($"--headless --level 1 --input {LevelReplay(1)} --seed 7 --now 2026-01-01T10:00:00Z --data-dir {data}", "shared.json");
        // Waiting here brings out any exception from the task and makes sure it is done before the
        // folder is deleted.
        release.Wait();

        Assert.True(code == 0, errors);
        Assert.Contains("another Twin Keys is using the data folder", errors);
        // This run's win is added to what the other game stored, not to what was there when it started.
        Assert.True(report.GetProperty("won").GetBoolean());
        Assert.True(report.GetProperty("coins").GetInt32() > 1000);
    }
}
