/*
 * Checks the map limits from both sides and measures how engine costs grow with the number of
 * objects. Objects and Groups generate JSON sized from the MapLimits constants, so the cases
 * follow when a limit changes. The cost tests run a helper at two sizes after a warm-up call and
 * compare the ratio, which keeps them independent of the machine's absolute speed.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Physics;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

/// <summary>A big map costs in proportion to its size, and one past sane limits is refused naming the limit.</summary>
public sealed class MapScaleTests
{
    /// <summary>
    /// Puts a comma before each object but the first, with ids running from 1 to count; a count of
    /// zero gives empty text.
    /// </summary>
    private static string Objects(int count)
    {
        var text = new StringBuilder();
        for (var i = 1; i <= count; i++)
        {
            if (i > 1) text.Append(',');
            text.Append("{\"id\":").Append(i).Append(",\"name\":\"c\",\"x\":0,\"y\":0}");
        }
        return text.ToString();
    }

    /// <summary>
    /// Wraps from the inside out: depth 2 gives g1 holding g0 holding the tile layer, and depth 0
    /// gives the bare layer. Ids from 100 keep clear of the tile layer's id 1.
    /// </summary>
    private static string Groups(int depth)
    {
        var inner = TileLayer("[0,0,0,0,0,0,0,0,0,0,0,0]");
        for (var d = 0; d < depth; d++) inner = $"{{\"type\":\"group\",\"id\":{100 + d},\"name\":\"g{d}\",\"layers\":[{inner}]}}";
        return inner;
    }

    /// <summary>
    /// Each case exceeds its limit by exactly one; together with the test at the limits this pins
    /// the boundary.
    /// </summary>
    public static TheoryData<string, string, string> PastLimits => new()
    {
        { "objects", Map(ObjectLayer(Objects(MapLimits.MaxObjectsPerMap + 1))), $"more than {MapLimits.MaxObjectsPerMap} objects" },
        { "layers", Map(string.Join(",", Enumerable.Range(1, MapLimits.MaxLayersPerMap + 1).Select(i => ObjectLayer("", id: i, name: "l" + i)))), $"more than {MapLimits.MaxLayersPerMap} layers" },
        { "nesting", Map(Groups(MapLimits.MaxGroupNesting + 1)), $"nested more than {MapLimits.MaxGroupNesting} deep" },
    };

    [Theory]
    [MemberData(nameof(PastLimits))]
    public void A_map_past_a_limit_is_refused_naming_it(string _, string json, string fragment)
    {
        var e = Assert.Throws<MapLoadException>(() => Load(json));
        Assert.Contains(fragment, e.Message);
        Assert.StartsWith(MapPath, e.Message);
    }

    [Fact]
    public void A_map_at_the_limits_loads()
    {
        Assert.Equal(MapLimits.MaxObjectsPerMap, Load(Map(ObjectLayer(Objects(MapLimits.MaxObjectsPerMap)))).Layers.OfType<TiledObjectLayer>().Single().Objects.Count);
        Assert.Single(Load(Map(Groups(MapLimits.MaxGroupNesting))).Layers);
    }

    /// <summary>Bytes allocated while <paramref name="count"/> colliders register: linear in the count.</summary>
    private static long RegistrationBytes(int count)
    {
        // The runtime is created before the first reading, so its own allocations are not counted.
        var runtime = new GameRuntime(seed: 1);
        var scene = runtime.Scenes.Active;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            // Activation is deferred so that position and trigger flag are set before
            // FinishConstruction completes the object.
            var obj = scene.CreateObject("c", deferActivation: true);
            obj.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            Scene.FinishConstruction(obj);
        }
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Registering_colliders_costs_memory_in_proportion_to_their_number()
    {
        // The result is dropped: this run takes one-time allocations out of the measured ones.
        RegistrationBytes(500);
        var small = RegistrationBytes(2000);
        // A factor of 6 leaves slack above the linear 4 yet stays well below the quadratic 16.
        var large = RegistrationBytes(8000);
        // Four times the colliders: about four times the memory (sixteen when the pools grew by one each time).
        Assert.True(large < 6 * small, $"2000 colliders: {small} bytes, 8000: {large} bytes");
    }

    /// <summary>
    /// OnStart does almost no work, so the measured time is mainly the engine's own cost of
    /// starting components.
    /// </summary>
    private sealed class Starter : Component
    {
        public static int Started;

        protected override void OnStart() => Started++;
    }

    /// <summary>Seconds for the frame that starts <paramref name="count"/> new components.</summary>
    private static double FirstFrameSeconds(int count)
    {
        var runtime = new GameRuntime(seed: 1);
        for (var i = 0; i < count; i++) runtime.Scenes.Active.CreateObject("s").AddComponent<Starter>();
        // The clock starts after the components exist, leaving their creation out of the result.
        var clock = Stopwatch.StartNew();
        runtime.RunFrame();
        return clock.Elapsed.TotalSeconds;
    }

    [Fact]
    public void Starting_many_components_takes_time_in_proportion_to_their_number()
    {
        FirstFrameSeconds(1000);
        // The fastest of three runs is least affected by garbage collection and other load.
        var small = Enumerable.Range(0, 3).Min(_ => FirstFrameSeconds(4000));
        // The bound is three times the linear growth plus 0.05 s, which absorbs timer noise when
        // the small run is very short: at 1 ms for 4000 starts, 32000 may take up to 74 ms.
        var large = Enumerable.Range(0, 3).Min(_ => FirstFrameSeconds(32000));
        // Eight times the components: about eight times the time (sixty-four when each start searched the queue).
        Assert.True(large < 24 * small + 0.05, $"4000 starts: {small:F4} s, 32000: {large:F4} s");
    }
}
