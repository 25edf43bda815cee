using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Host;
using TwinKeys.Platform;
using TwinKeys.Services;

namespace TwinKeys.Tests.Host;

/// <summary>Whole runs of the real game set-up, headless, as the command line starts them.</summary>
public sealed class GameRunTests : GameRunTestBase
{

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
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"version":1,"values":{"LastScene":{"text":"Level 2"},"CurrentScene":{"text":"Level 3"}}}""");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 120 --data-dir {data}", "menu.json");
        Assert.True(code == 0, errors);
        Assert.Equal("Main", report.GetProperty("scene").GetString());
        Assert.Equal("Level 3", report.GetProperty("storedCurrentScene").GetString());
    }

    [Fact]
    public void Bad_remote_tuning_values_leave_the_run_on_built_in_values()
    {
        var remote = Temp.Write("remote.json", """{"COIN_ITEM": "many", "ADD_COINS_LAST_WIN": -4}""");
        var (code, report, errors) = Run($"--headless --scene Splash --frames 60 --remote-config {remote} --data-dir {Temp.File("r")}", "remote.json.report");
        Assert.True(code == 0, errors);
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(50, Config.COIN_ITEM);
        Assert.Equal(500, Config.ADD_COINS_LAST_WIN);
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_the_game_runs_on()
    {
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
        var (code, report, errors) = Run($"--headless --scene Main --input {replay} --frames 260 --data-dir {data}", "past.json");
        Assert.True(code == 0, errors);
        var scene = report.GetProperty("scene").GetString()!;
        Assert.StartsWith("Level ", scene);
        Assert.True(File.Exists(TwinKeys.Engine.ContentPaths.Resolve($"levels/level-{int.Parse(scene.AsSpan(6)):00}.tmj")), scene);
        Assert.Equal("Level 99", report.GetProperty("storedCurrentScene").GetString());
    }
}
