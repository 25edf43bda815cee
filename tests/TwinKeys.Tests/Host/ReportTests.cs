/*
 * Checks the JSON that ReportBuilder makes from a runtime and the StateHash that stands in it.
 * Small runtimes are built in code by RuntimeWith, so object names, positions and creation order
 * are fully known. The hash tests then change one of these at a time and compare results, while
 * Describe shows the text form of the same state.
 */
using System.Numerics;
using System.Text.Json;
using TwinKeys.Engine;
using TwinKeys.Host;

namespace TwinKeys.Tests.Host;

public class ReportTests
{
    /// <summary>
    /// Creates the objects in the order given, which matters because the state hash depends on it.
    /// Called without arguments it gives a loaded but empty level.
    /// </summary>
    private static GameRuntime RuntimeWith(params (string Name, Vector3 Position)[] objects)
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.Scenes.Register("Level 1", scene =>
        {
            foreach (var (name, position) in objects) scene.CreateObject(name, position);
        });
        // Loads at once, so callers can inspect the scene without running a frame first.
        runtime.Scenes.LoadNow("Level 1");
        return runtime;
    }

    [Fact]
    public void Report_has_the_documented_fields_in_order_with_game_fields_null_until_supplied()
    {
        var runtime = RuntimeWith(("A", Vector3.Zero));
        runtime.RunFrame();
        var json = JsonDocument.Parse(new ReportBuilder().Build(runtime, new[] { "boom" })).RootElement;

        // Compared as a sequence, so moving a field fails just as removing one does.
        Assert.Equal(
            new[] { "scene", "frame", "won", "deaths", "lives", "coins", "levelPoints", "storedCurrentScene", "events", "errors", "stateHash" },
            json.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Level 1", json.GetProperty("scene").GetString());
        Assert.Equal(1, json.GetProperty("frame").GetInt64());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("won").ValueKind);
        Assert.Equal(0, json.GetProperty("events").GetArrayLength());
        Assert.Equal("boom", json.GetProperty("errors")[0].GetString());
        // Sixteen lowercase hex digits are a 64-bit value with its leading zeros kept.
        Assert.Matches("^[0-9a-f]{16}$", json.GetProperty("stateHash").GetString());
    }

    [Fact]
    public void Game_and_extra_fields_are_written_and_a_failing_one_becomes_an_error()
    {
        var report = new ReportBuilder();
        report.SetField(ReportBuilder.Won, () => true);
        report.SetField(ReportBuilder.Coins, () => 12);
        report.SetField(ReportBuilder.Events, () => new[] { "level_start", "level_complete" });
        report.SetField("characters", () => new Dictionary<string, float[]> { ["water"] = new[] { 1.5f, 2f } });
        // A supplier that throws must not stop the report: its field becomes null and the message
        // goes into errors.
        report.SetField("broken", () => throw new InvalidOperationException("no level"));

        var json = JsonDocument.Parse(report.Build(RuntimeWith(), Array.Empty<string>())).RootElement;

        Assert.True(json.GetProperty("won").GetBoolean());
        Assert.Equal(12, json.GetProperty("coins").GetInt32());
        Assert.Equal("level_complete", json.GetProperty("events")[1].GetString());
        Assert.Equal(1.5f, json.GetProperty("characters").GetProperty("water")[0].GetSingle());
        Assert.Equal(JsonValueKind.Null, json.GetProperty("broken").ValueKind);
        Assert.Equal("report field 'broken' failed: no level", json.GetProperty("errors")[0].GetString());
        // The eleven built-in fields take indexes 0 to 10, so "characters" and "broken" can only
        // come after stateHash.
        Assert.Equal("stateHash", json.EnumerateObject().ElementAt(10).Name);
        // The frame number is the builder's own, so supplying it from outside is refused.
        Assert.Throws<ArgumentException>(() => report.SetField(ReportBuilder.Frame, () => 5));
    }

    [Theory]
    [InlineData(1.0001f, 1.0004f, true)]
    [InlineData(-0.0001f, 0.0001f, true)]
    [InlineData(1.000f, 1.001f, false)]
    [InlineData(5f, -5f, false)]
    public void State_hash_sees_positions_to_a_thousandth(float x1, float x2, bool same)
    {
        // Positions count in whole thousandths: 1.0001 and 1.0004 both become 1000, while 1.001
        // becomes 1001. The pair around zero must give the same text too, so a negative zero may
        // not show.
        string Hash(float x) => StateHash.Compute(RuntimeWith(("Fire", new Vector3(x, 2, 0)), ("Water", new Vector3(0, 0, 1))));
        Assert.Equal(same, Hash(x1) == Hash(x2));
    }

    [Fact]
    public void State_hash_covers_names_and_object_order()
    {
        var a = StateHash.Compute(RuntimeWith(("Fire", Vector3.Zero), ("Water", Vector3.One)));
        Assert.NotEqual(a, StateHash.Compute(RuntimeWith(("Water", Vector3.One), ("Fire", Vector3.Zero))));
        Assert.NotEqual(a, StateHash.Compute(RuntimeWith(("Fire", Vector3.Zero), ("Wave", Vector3.One))));
        // One line per object, with the name and then x, y and z times 1000, so 1 is written as
        // 1000.
        Assert.Equal("Fire 0 0 0\nWater 1000 1000 1000\n", StateHash.Describe(RuntimeWith(("Fire", Vector3.Zero), ("Water", Vector3.One))));
    }

    [Fact]
    public void Fnv1a_matches_known_values()
    {
        // These are the well-known 64-bit FNV-1a results; the FNV-1 variant, which multiplies
        // before the xor, would fail on "a".
        Assert.Equal(0xcbf29ce484222325UL, StateHash.Hash(""));
        Assert.Equal(0xaf63dc4c8601ec8cUL, StateHash.Hash("a"));
        Assert.Equal(0x85944171f73967e8UL, StateHash.Hash("foobar"));
    }
}
