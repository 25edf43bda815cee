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
        Assert.Equal(0, LevelCheck.Run(Generator.FindRepoRoot()));
    }

    [Theory]
    [InlineData("waterKey", -9, "the water figure cannot reach its key 'waterKey'")]
    [InlineData("fireDoor", -9, "the fire figure cannot reach its door 'fireDoor'")]
    [InlineData("waterKey", 0, null)]
    public void A_key_or_door_lifted_out_of_reach_is_named(string name, int tilesDown, string? problem)
    {
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(Levels, "level-01.tmj")))!;
        foreach (var layer in map["layers"]!.AsArray())
        {
            foreach (var o in layer!["objects"]?.AsArray() ?? new JsonArray())
            {
                if ((string?)o!["name"] == name) o["y"] = (double)o["y"]! + tilesDown * 64;
            }
        }
        var path = Path.Combine(Temp.File("check"), "level-01.tmj");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, map.ToJsonString());
        var problems = LevelCheck.Reach(path).ToList();
        if (problem is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
    }
}
