/*
 * Builds a moving platform from map text with the game's own prefab list and checks that a figure
 * rides on it. The map goes through the reader and the scene builder, and the figure is then
 * placed on the deck and left without input. Over 300 frames the test tracks the deck's top, the
 * largest gap between feet and deck, and whether the lift returns.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;
using TwinKeys.Kit.Platforms;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Tests.Core;

namespace TwinKeys.Tests.Characters;

public sealed class StickmanOnKitPlatformTests : IDisposable
{
    private readonly StickmanWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A kit path platform from the game's own prefab list, a polyline four tiles straight up, and a marker on a named layer.
    private const string Map = """
        {"type":"map","orientation":"orthogonal","renderorder":"right-down","width":12,"height":12,
         "tilewidth":64,"tileheight":64,"infinite":false,"tilesets":[],
         "layers":[{"type":"objectgroup","id":1,"name":"things","visible":true,"opacity":1,"objects":[
           {"id":1,"name":"lift","type":"PathPlatform","x":384,"y":640,"width":0,"height":0,
            "polyline":[{"x":0,"y":0},{"x":0,"y":-256}],
            "properties":[{"name":"speed","type":"float","value":2}]},
           {"id":2,"name":"marker","type":"","x":64,"y":64,"point":true,
            "properties":[{"name":"layer","type":"string","value":"Zones"}]}]}]}
        """;

    [Fact]
    public void A_kit_path_platform_carries_a_stick_figure_up_and_down()
    {
        var built = new MapSceneBuilder(GamePrefabs.Create()).Build(TiledMapReader.Parse(Map, "levels/lift.tmj"), _world.Scene);
        var lift = built.Root.GetComponentInChildren<MovingPlatform>()!;
        Assert.Equal(KitLayers.MovingPlatforms, lift.SceneObject.Layer);
        // Maps name the layers of the one table.
        Assert.Equal(KitLayers.Zones, _world.Runtime.Find("marker")!.Layer);
        var bottom = lift.Transform.Position2;
        // The platform's position is its centre, and its deck lies 0.25 above that, so the feet
        // start right on the surface.
        var water = _world.Figure(0, bottom + new Vector2(0f, 0.25f));
        Assert.NotEqual(lift.SceneObject.Layer, water.SceneObject.Layer);

        var highest = float.MinValue;
        var worstGap = 0f;
        var wentBackDown = false;
        for (var frame = 0; frame < 300; frame++)
        {
            _world.Frames(1);
            var top = lift.Transform.Position2.Y + 0.25f;
            highest = MathF.Max(highest, top);
            // The first eleven frames are left out to give the figure time to settle on the deck.
            if (frame > 10) worstGap = MathF.Max(worstGap, MathF.Abs(water.Transform.Position2.Y - top));
            // Counts only once the top has been reached; otherwise the low position at the start
            // would pass as a return.
            if (highest > bottom.Y + 3.9f && top < bottom.Y + 1f) wentBackDown = true;
        }

        Assert.True(highest > bottom.Y + 3.9f, $"the lift rose only to {highest}");
        Assert.True(wentBackDown, "the lift did not come back down");
        // Carried: the feet stay on the deck all the way up and down.
        Assert.InRange(worstGap, 0f, 0.05f);
        // The path is vertical, so any sideways drift would come from the carrying itself.
        Assert.InRange(water.Transform.Position2.X, bottom.X - 0.05f, bottom.X + 0.05f);
        Assert.True(water.Controller!.State.IsGrounded);
    }
}
