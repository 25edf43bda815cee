/*
 * The level tools are tested here: the reach check, which looks for keys, doors and coins that no
 * figure can get to, and the plan recorder, which plays a written plan and saves it as a replay.
 * The reach tests edit a shipped map in memory, write the copy to a temporary folder and compare
 * the problems found. Most have a control case with the map unedited, which shows that the edit
 * causes the problem.
 */
using System.Text.Json.Nodes;
using LevelGen;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Content;

[Collection(HostCollection.Name)]
public sealed class LevelCheckTests : GameRunTestBase
{
    private static readonly string Levels = Path.Combine(Generator.FindRepoRoot(), "content", "levels");

    [Fact]
    public void Every_shipped_level_loads_and_its_keys_doors_and_coins_are_within_reach()
    {
        // Run gives an exit code, where 0 means that no problem was found.
        Assert.Equal(0, LevelCheck.Run(Generator.FindRepoRoot()));
    }

    /// <summary>
    /// The zero offset is the control case: the same map is written back with its positions
    /// unchanged and must have no problem.
    /// </summary>
    [Theory]
    [InlineData("waterKey", -9, "the water figure cannot reach its key 'waterKey'")]
    [InlineData("fireDoor", -9, "the fire figure cannot reach its door 'fireDoor'")]
    [InlineData("waterKey", 0, null)]
    public void A_key_or_door_lifted_out_of_reach_is_named(string name, int tilesDown, string? problem)
    {
        var map = Map("level-01.tmj");
        foreach (var layer in map["layers"]!.AsArray())
        {
            // Layers without objects, such as tile layers, count as empty.
            foreach (var o in layer!["objects"]?.AsArray() ?? new JsonArray())
            {
                // Map y grows downwards in units of 64 to a tile, so -9 lifts the object by 576.
                if ((string?)o!["name"] == name) o["y"] = (double)o["y"]! + tilesDown * 64;
            }
        }
        AssertReach(map, "level-01.tmj", problem);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "the water figure cannot reach its door 'waterDoor'")]
    public void A_pool_an_ice_beam_can_freeze_through_a_mirror_is_a_floor(bool withIce, string? problem)
    {
        // Level 28's deep pool takes both figures until its mirror sends the ice beam down onto it.
        var map = Map("level-28.tmj");
        foreach (var layer in map["layers"]!.AsArray())
        {
            // With the beam kept, the map goes through untouched and must come out without a
            // problem.
            if (withIce || layer!["objects"] is not JsonArray objects) continue;
            // Walked from the end, since RemoveAt shifts the later entries down and a forward walk
            // would skip one.
            for (var i = objects.Count - 1; i >= 0; i--)
            {
                if ((string?)objects[i]!["name"] == "iceBeam") objects.RemoveAt(i);
            }
        }
        AssertReach(map, "level-28.tmj", problem);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "no figure can reach coin 'coin2'")]
    public void A_one_trip_platform_carries_the_reach_to_its_destination(bool withTrip, string? problem)
    {
        // Level 37's far bank lies beyond a poisoned pit that only the ferry crosses.
        var map = Map("level-37.tmj");
        foreach (var layer in map["layers"]!.AsArray())
        {
            foreach (var o in layer!["objects"]?.AsArray() ?? new JsonArray())
            {
                // Only the edited case goes further: the ferry stays in the map but loses its
                // destination, and with it the trip.
                if (withTrip || (string?)o!["name"] != "ferry") continue;
                var props = o["properties"]!.AsArray();
                for (var i = props.Count - 1; i >= 0; i--)
                {
                    if ((string?)props[i]!["name"] == "destination") props.RemoveAt(i);
                }
            }
        }
        AssertReach(map, "level-37.tmj", problem);
    }

    private static JsonNode Map(string file) => JsonNode.Parse(File.ReadAllText(Path.Combine(Levels, file)))!;

    /// <summary>Checks an edited copy of a shipped map: no problem, or one that starts with <paramref name="problem"/>.</summary>
    private void AssertReach(JsonNode map, string file, string? problem)
    {
        // The copy keeps the shipped file name inside a folder of its own, so the check sees the
        // same name as for the real level.
        var path = Path.Combine(Temp.File(Path.GetFileNameWithoutExtension(file)), file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, map.ToJsonString());
        var problems = LevelCheck.Reach(path).ToList();
        // One matching problem is enough, as an edit may put other things out of reach too.
        if (problem is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(30, 5)] // level 30's plan opens with a check, before the level has put the figures down
    public void A_plan_records_a_replay_that_wins_its_level_and_checks_where_the_figures_went(int level, int checks)
    {
        var output = Temp.File($"level-{level:00}.tas");
        // The result is an exit code; 0 means that the plan carried through and the replay was
        // written.
        Assert.Equal(0, PlanRecorder.Record(Generator.FindRepoRoot(), level, output));
        var replay = TwinKeys.Engine.Input.ReplayFile.Load(output);
        Assert.Equal(checks, replay.Checkpoints.Count);
        // Two targets at each checkpoint, as a check covers both figures.
        Assert.All(replay.Checkpoints, c => Assert.Equal(2, c.Targets.Count));
    }

    [Fact]
    public void A_plan_that_does_not_carry_through_writes_no_replay_and_keeps_the_frames_it_played()
    {
        // A plan of its own for level 3, waiting for something that never happens.
        var root = Temp.File("root");
        // This root holds nothing but the plan, so the level itself is not read from under it.
        var replays = Path.Combine(root, "content", "replays");
        Directory.CreateDirectory(replays);
        File.WriteAllText(Path.Combine(replays, "level-03.plan"), "# never\nwalk 3\nuntil water y > 100\n");
        // The recorder leaves the partial replay under a fixed name in the system's temporary
        // folder. It is deleted first so that one from an earlier run cannot pass for this result;
        // deleting a missing file does nothing.
        var partial = Path.Combine(Path.GetTempPath(), "level-03.partial.tas");
        File.Delete(partial);
        var output = Temp.File("level-03.tas");

        Assert.Equal(1, PlanRecorder.Record(root, 3, output));
        Assert.False(File.Exists(output));
        var played = TwinKeys.Engine.Input.ReplayFile.Load(partial);
        // The recorder has to give up on its own, and the high frame count shows that it kept
        // waiting for a good while first.
        Assert.True(played.TotalFrames > 1000, $"the kept replay holds {played.TotalFrames} frames");
        File.Delete(partial);
    }

    [Theory]
    [InlineData("walk", "'walk' is not a step")]
    [InlineData("walk far", "expected a number")]
    [InlineData("jump U", "jump steers L, R or -")]
    [InlineData("fly 3", "is not a step")]
    [InlineData("until water z > 3", "is not a step")]
    public void A_plan_step_that_cannot_be_read_names_its_line(string step, string fragment)
    {
        var path = Temp.Write("bad.plan", "# a plan\nwait 10\n" + step + "\n");
        var e = Assert.ThrowsAny<Exception>(() => ReplayPlan.Parse(path));
        Assert.Contains("bad.plan:3:", e.Message);
        Assert.Contains(fragment, e.Message);
    }
}
