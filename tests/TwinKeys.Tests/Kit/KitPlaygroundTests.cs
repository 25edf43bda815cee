/*
 * Exercises the kit's playground map in three ways: built directly and inspected, loaded with the
 * kit's or the game's prefabs, and played from a replay through HostProgram. A last group writes
 * small broken maps and expects the load to fail cleanly. The replay test runs everything twice
 * with one seed and compares the hashes, so its position ranges describe one fixed course through
 * the map. Changes to the map, the replay or the movement values can therefore shift the expected
 * numbers.
 */
using System.Numerics;
using System.Text.Json;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Camera;
using TwinKeys.Kit.Characters;
using TwinKeys.Kit.Managers;
using TwinKeys.Kit.Platforms;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Platform;
using TwinKeys.Services;
using TwinKeys.Tests.Host;

namespace TwinKeys.Tests.Kit;

public sealed class KitPlaygroundTests : GameRunTestBase
{

    [Fact]
    public void The_playground_builds_every_kit_prefab_without_an_error_and_hands_control_to_the_first_character()
    {
        var world = new PlaygroundWorld();
        world.Frames(2);

        Assert.Empty(world.Runtime.LoggedErrors);
        var map = TiledMapReader.Load(PlaygroundWorld.MapPath);
        var classes = new HashSet<string>();
        foreach (var layer in map.Layers)
        {
            if (layer is TiledObjectLayer objects) foreach (var o in objects.Objects) classes.Add(o.Class);
        }
        var registry = new PrefabRegistry();
        KitPrefabs.Register(registry);
        // The first argument is the larger set: each prefab name the kit registers must occur as a
        // class in the map, while the map may use other classes too. A new kit prefab therefore
        // needs an object in the playground.
        Assert.Subset(classes, registry.Names.ToHashSet());

        var water = world.Character("water");
        var fire = world.Character("fire");
        // Only the first character starts under player control; the camera must follow that same
        // one.
        Assert.Equal(CharacterType.Player, water.CharacterType);
        Assert.Equal(CharacterType.AI, fire.CharacterType);
        Assert.Same(water.Transform, world.Scene.FindObjectOfType<CameraController>()!.Target);
        Assert.Equal([water, fire], LevelManager.Instance.Players);
        Assert.True(water.Controller!.State.IsGrounded);
        Assert.Equal(3f, water.Transform.Position2.X);
        // The ground is at height 3, and the character may rest up to 0.03 above it.
        Assert.InRange(water.Transform.Position2.Y, 3f, 3.03f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_kit_dresses_its_characters_in_plain_shapes_and_the_game_in_its_stick_figures(bool game)
    {
        var runtime = new GameRuntime(seed: 1);
        var registry = game ? GamePrefabs.Create() : new PrefabRegistry();
        // The plain case registers the kit's prefabs alone, so nothing from the game can dress the
        // characters.
        if (!game) KitPrefabs.Register(registry);
        new MapSceneBuilder(registry).Load(PlaygroundWorld.MapPath, runtime.Scenes.Active);
        runtime.RunFrame();

        foreach (var name in new[] { "water", "fire" })
        {
            var character = runtime.Find(name)!.GetComponent<Character>()!;
            Assert.NotNull(character.CharacterModel);
            // Comparing with game checks both directions: the rig and the look must be there for
            // the game and must be absent for the kit alone.
            Assert.Equal(game, character.CharacterModel!.SceneObject.GetComponent<TwinKeys.Engine.Rendering.RigModel>() is not null);
            Assert.Equal(game, character.GetComponent<KitCharacterLook>() is not null);
        }
    }

    [Fact]
    public void The_replay_takes_the_coin_rides_the_lift_dies_once_and_ends_the_same_way_twice()
    {
        var replay = ContentPaths.Resolve("replays/kit-playground.tas");
        // The names "a" and "b" give each run its own data folder and report, so nothing saved by
        // the first can influence the second.
        var first = RunReplay(replay, "a");
        var second = RunReplay(replay, "b");

        Assert.Equal(0, first.Report.GetProperty("errors").GetArrayLength());
        Assert.Equal(1, first.Report.GetProperty("pickups").GetInt32());
        var characters = first.Report.GetProperty("characters").EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString()!);
        var water = characters["water"];
        var fire = characters["fire"];
        // Water ends on the high ledge beyond the spring, fire back at the respawn point before the spikes.
        Assert.InRange(water.GetProperty("x").GetDouble(), 48.0, 55.0);
        Assert.InRange(water.GetProperty("y").GetDouble(), 8.9, 9.1);
        Assert.InRange(fire.GetProperty("x").GetDouble(), 24.5, 25.5);
        Assert.InRange(fire.GetProperty("y").GetDouble(), 2.9, 3.1);
        Assert.Equal(0, water.GetProperty("deaths").GetInt32());
        Assert.Equal(1, fire.GetProperty("deaths").GetInt32());
        Assert.Equal("Normal", fire.GetProperty("condition").GetString());
        // The level manager's total must agree with the sum of the characters' own counts, 0 + 1.
        Assert.Equal(1, first.Deaths);
        // Sent back by the call button, then off again by fire's press: it ends at the far side.
        Assert.InRange(first.LiftX, 36.4f, 36.6f);
        // Equal hashes show that the whole end state repeats, beyond the few values checked above.
        Assert.Equal(first.Report.GetProperty("stateHash").GetString(), second.Report.GetProperty("stateHash").GetString());
    }

    private (JsonElement Report, float LiftX, int Deaths) RunReplay(string replay, string name)
    {
        // NaN and -1 cannot pass the caller's checks, so a lift that is not found or an exit
        // handler that does not run shows up as a failure.
        var lift = float.NaN;
        var deaths = -1;
        var report = Temp.File(name + ".json");
        var errors = new StringWriter();
        var args = $"--headless --scene KitPlayground --seed 3 --input {replay} --data-dir {Temp.File(name)} --report {report}";
        var code = HostProgram.Run(args.Split(' '), host =>
        {
            GameComposition.Configure(host);
            // Lift position and death total are taken from the live scene as the host exits and
            // are not read from the report.
            host.Exiting += () =>
            {
                // Looks for a scene object called "lift" first, and only without one searches the
                // moving platforms by name.
                lift = host.Runtime.Scenes.Active.Find("lift")?.Transform.Position2.X
                    ?? FindLift(host.Runtime)?.Transform.Position2.X ?? float.NaN;
                // The pattern also covers a missing manager or one of another type; both leave -1.
                deaths = LevelManager.TryGetInstance() is KitLevelManager manager ? manager.Deaths : -1;
            };
        }, new StringWriter(), errors);
        Assert.True(code == 0, errors.ToString());
        return (JsonDocument.Parse(File.ReadAllText(report)).RootElement, lift, deaths);
    }

    private static MovingPlatform? FindLift(GameRuntime runtime)
    {
        var platforms = new List<MovingPlatform>();
        runtime.Scenes.Active.FindObjectsOfType(platforms);
        return platforms.Find(p => p.Name == "lift");
    }

    /// <summary>
    /// Each row holds a prefab name, the JSON members that make the object faulty, and a piece of
    /// the expected message. The faults are a single point where a path is needed, a missing
    /// collider area, and values out of range such as a speed of 0 or an order of -2.
    /// </summary>
    public static TheoryData<string, string, string> BrokenObjects => new()
    {
        { "PathPlatform", """{"width":0,"height":0,"point":true,"properties":[{"name":"speed","type":"float","value":2}]}""", "path of two points or more" },
        { "LevelSetup", """{"width":0,"height":0,"point":true,"properties":[{"name":"respawnDelay","type":"float","value":-1}]}""", "respawnDelay" },
        { "Jumper", """{"width":0,"height":0,"point":true}""", "needs an area for its collider" },
        { "PathPlatform", """{"width":0,"height":0,"polyline":[{"x":0,"y":0},{"x":64,"y":0}],"properties":[{"name":"speed","type":"float","value":0}]}""", "speed" },
        { "KitCharacter", """{"width":0,"height":0,"point":true,"properties":[{"name":"order","type":"int","value":-2}]}""", "order" },
    };

    [Theory]
    [MemberData(nameof(BrokenObjects))]
    public void A_broken_kit_object_fails_the_load_with_one_error_naming_it(string prefab, string shape, string reason)
    {
        // Only the opening brace is removed. The members join the object begun in the template,
        // and the closing brace left at the end of body closes that object.
        var body = shape.TrimStart('{');
        var map = Temp.Write("broken.tmj", $$"""
            {"width":4,"height":4,"tilewidth":64,"tileheight":64,"orientation":"orthogonal","type":"map","version":"1.8",
             "layers":[{"type":"objectgroup","id":1,"name":"objects","visible":true,"opacity":1,"x":0,"y":0,
               "objects":[{"id":7,"name":"broken","type":"{{prefab}}","x":64,"y":128,"rotation":0,"visible":true,{{body}}]}],
             "tilesets":[]}
            """);
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        var scene = runtime.Scenes.Active;

        // The game's registry is used here, so the kit's prefabs must report their faults through
        // it as well.
        var error = Assert.Throws<MapLoadException>(() => new MapSceneBuilder(GamePrefabs.Create()).Load(map, scene));

        // The message has to give both name and id, as written in the map text above.
        Assert.Contains("object 'broken' (id 7)", error.Message);
        Assert.Contains(reason, error.Message);
        // A failed load must leave nothing half-built in the scene.
        Assert.Empty(scene.Roots);
    }
}
