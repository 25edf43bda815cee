/*
 * Plays the hazards level headless through the real host and compares the deaths in its report
 * with the hazards placed on the map. The expected number is read from the map file itself, so the
 * replay and the level have to be kept in step: moving or adding a hazard calls for a replay that
 * still dies once to each.
 */
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Hazards;

/// <summary>
/// The hazards road played from its replay: water rides every carrier and walks into each trap and creature once,
/// so the run ends cleanly with one death per hazard of the map.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class HazardsShowcaseTests : GameRunTestBase
{
    /// <summary>
    /// These are the object types as the map file spells them, compared exactly, so "Trap" does not
    /// also match "BearTrap".
    /// </summary>
    private static readonly string[] Hazards = ["BearTrap", "SpikeTrap", "ArrowTrap", "DropTrap", "Trap", "Dinosaur", "Hedgehog", "Snake", "Plant", "Spider"];

    [Fact]
    public void The_replay_dies_once_to_every_hazard_and_ends_cleanly()
    {
        var report = Temp.File("hazards.json");
        var args = $"--headless --scene Hazards --input {ContentPaths.Resolve("replays/hazards.tas")} --data-dir {Temp.File("data")} --report {report}";
        var errors = new StringWriter();
        var code = HostProgram.Run(args.Split(' '), GameComposition.Configure, new StringWriter(), errors);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(0, json.GetProperty("errors").GetArrayLength());
        Assert.Equal(HazardsOnMap(), json.GetProperty("deaths").GetInt32());
    }

    private static int HazardsOnMap()
    {
        using var map = JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve("levels/hazards.tmj")));
        var count = 0;
        foreach (var layer in map.RootElement.GetProperty("layers").EnumerateArray())
        {
            // Layers without an object list, such as tile layers, hold no hazards.
            if (!layer.TryGetProperty("objects", out var objects)) continue;
            foreach (var obj in objects.EnumerateArray())
            {
                if (obj.TryGetProperty("type", out var type) && Array.IndexOf(Hazards, type.GetString()) >= 0) count++;
            }
        }
        // Ties the map to the list above, so removing a hazard from the map fails here instead of
        // quietly lowering the expected deaths.
        Assert.Equal(Hazards.Length, count);
        return count;
    }
}
