/*
 * Checks how parsed map objects and layers become scene objects with filled component fields,
 * resolved references and bound reactions. Obj and P write the JSON for one object and one
 * property, Build turns them into a scene using the TestPrefabs registry, and Component fetches
 * the result by map id. Faulty maps must throw with a message naming the place and leave the scene
 * empty. The last test goes through the file-based Load instead, with the sandbox map, its own
 * registry and a time budget.
 */
using System.Diagnostics;
using System.Numerics;
using TwinKeys.Engine.Maps;
using static TwinKeys.Engine.Tests.Maps.MapFixtures;

namespace TwinKeys.Engine.Tests.Maps;

public class MapSceneBuilderTests
{
    /// <summary>
    /// Each object covers the 64-pixel tile at column 1, row 1. Props is a comma-joined list of P
    /// results, or empty.
    /// </summary>
    private static string Obj(int id, string name, string cls, string props = "") =>
        $$"""{"id":{{id}},"name":"{{name}}","type":"{{cls}}","x":64,"y":64,"width":64,"height":64,"properties":[{{props}}]}""";

    /// <summary>
    /// The value is raw JSON, so text must bring its own quotes: "\"box\"" for a string, but 2.5
    /// for a number.
    /// </summary>
    private static string P(string name, string type, string value) => $$"""{"name":"{{name}}","type":"{{type}}","value":{{value}}}""";

    /// <summary>
    /// The object layer always comes last and is named "things"; the separating comma is added only
    /// when other layers are given.
    /// </summary>
    private static (GameRuntime Runtime, BuiltMap Built) Build(string objects, string layers = "")
    {
        var runtime = new GameRuntime(seed: 1);
        var json = Map((layers.Length > 0 ? layers + "," : "") + ObjectLayer(objects));
        var built = new MapSceneBuilder(TestPrefabs.Registry()).Build(Load(json), runtime.Scenes.Active);
        return (runtime, built);
    }

    /// <summary>
    /// Looks up by the id in the map, not by name, and fails the test with that id when no object
    /// was built for it.
    /// </summary>
    private static T Component<T>(BuiltMap built, int id) where T : class =>
        built.TryGetObject(id, out var o) ? o.RequireComponent<T>() : throw new Xunit.Sdk.XunitException($"no object {id}");

    [Fact]
    public void Designer_fields_are_filled_by_name_from_every_kind_of_value()
    {
        // The same JSON type feeds different field types: text becomes a string, an enum, a
        // Vector2, an int array or a string list, depending on the field it lands in.
        var props = string.Join(',',
            P("mass", "float", "2.5"), P("hits", "int", "3"), P("floats", "bool", "true"), P("label", "string", "\"box\""),
            P("material", "string", "\"Steel\""), P("push", "string", "\"1.5, -2\""),
            """{"name":"spawnOffset","type":"class","propertytype":"Vec3","value":{"x":1,"y":2,"z":3}}""",
            P("tint", "color", "\"#ff102030\""), P("sizes", "string", "\"1,2,3\""), P("tags", "string", "\"a, b\""),
            P("tag", "string", "\"Box\""), P("layer", "int", "8"));
        var (_, built) = Build(Obj(1, "crate", "Crate", props));
        var c = Component<CrateBody>(built, 1);
        Assert.Equal(2.5f, c.mass);
        Assert.Equal(3, c.Hits); // no exact-case member: "hits" finds Hits
        Assert.True(c.floats);
        Assert.Equal("box", c.label);
        Assert.Equal(Material.Steel, c.material);
        Assert.Equal(new Vector2(1.5f, -2f), c.push);
        Assert.Equal(new Vector3(1, 2, 3), c.spawnOffset);
        // The text "#ff102030" is read with alpha first, then red, green and blue.
        Assert.Equal(new TiledColor(0xff, 0x10, 0x20, 0x30), c.tint);
        Assert.Equal(new[] { 1, 2, 3 }, c.sizes);
        Assert.Equal(new[] { "a", "b" }, c.tags);
        // Crate declares neither tag nor layer; these two properties go to the scene object itself
        // instead of a component field.
        Assert.Equal(("Box", 8), (c.SceneObject.Tag, c.SceneObject.Layer));
        Assert.Equal("crate", c.SceneObject.Name);
        // The position is the rectangle's centre in tiles, with y up: x is (64 + 32) / 64 = 1.5,
        // and y is (192 - 96) / 64 = 1.5 on a map 192 pixels high.
        Assert.Equal(new Vector3(1.5f, 1.5f, 0), c.Transform.Position);
        Assert.True(c.IsActiveAndEnabled);
    }

    [Fact]
    public void Object_references_resolve_to_the_object_its_transform_or_a_component_whatever_the_order()
    {
        // Object 1 refers to objects 2 and 3, which come later in the map, so references cannot be
        // resolved while each object is being created. The field's type decides what is stored:
        // the object, its transform or a component.
        var refs = string.Join(',', P("partner", "object", "3"), P("anchor", "object", "2"), P("log", "object", "3"));
        var (_, built) = Build(string.Join(',',
            Obj(1, "crate", "Crate", refs),
            """{"id":2,"name":"respawn","x":0,"y":128,"point":true}""",
            Obj(3, "switch", "Switch")));
        var c = Component<CrateBody>(built, 1);
        Assert.True(built.TryGetObject(3, out var sw));
        Assert.True(built.TryGetObject(2, out var respawn));
        Assert.Same(sw, c.partner);
        Assert.Same(respawn.Transform, c.anchor);
        Assert.Same(sw.GetComponent<SwitchLog>(), c.log);
        // A point has no size, so its own coordinates are converted: y is (192 - 128) / 64 = 1.
        Assert.Equal(new Vector3(0, 1, 0), respawn.Transform.Position);
    }

    [Fact]
    public void Reactions_bind_at_load_and_call_the_targets_methods()
    {
        var press = P("onPress", "string", "\"door.Open()\"");
        // One text can hold several reactions, separated by a semicolon or a line break. The
        // doubled escapes leave \" and \n in the JSON, which its parser turns into a quote and a
        // line break. The word self means the object that carries the property; other targets are
        // found by name.
        var release = P("onRelease", "string", "\"self.Say(\\\"bye\\\"); door.Count(3)\\nself.Scale(0.5)\\ndoor.Set(Wood)\"");
        var (_, built) = Build(string.Join(',', Obj(1, "button", "Switch", press + "," + release), Obj(2, "door", "Switch")));
        var button = Component<SwitchLog>(built, 1);
        var door = Component<SwitchLog>(built, 2);
        Assert.NotNull(button.onPress);
        button.onPress!.Invoke();
        foreach (var r in button.onRelease) r.Invoke();
        // Each component logs only its own calls, so the mixed list of reactions shows up split
        // between door and button, each in invocation order.
        Assert.Equal(new[] { "Open", "Count 3", "Set Wood" }, door.Calls);
        Assert.Equal(new[] { "Say bye", "Scale 0.5" }, button.Calls);
    }

    [Fact]
    public void Reference_lists_fill_in_slot_order_skip_empty_slots_and_declared_defaults_fill_what_the_map_leaves_out()
    {
        // Slot 1 of plates is written before slot 0 to show that the index sets the order. Id 0
        // means no object, so slot 2 adds nothing. Both lever slots name the same object.
        var refs = string.Join(',', P("plates[1]", "object", "3"), P("plates[0]", "object", "2"), P("plates[2]", "object", "0"),
            P("marks[0]", "object", "3"), P("levers[0]", "object", "4"), P("levers[1]", "object", "4"));
        var (_, built) = Build(string.Join(',',
            Obj(1, "gate", "Gate", refs),
            """{"id":2,"name":"a","x":0,"y":128,"point":true}""",
            """{"id":3,"name":"b","x":64,"y":128,"point":true}""",
            Obj(4, "lever", "Switch")));
        var gate = Component<Gate>(built, 1);
        Assert.Equal(new[] { "a", "b" }, gate.plates.Select(o => o.Name));
        // The array has one element although marks is declared with a capacity of 2: its length
        // follows the filled slots.
        Assert.Equal(new[] { "b" }, gate.marks.Select(t => t.SceneObject.Name));
        // The repeated reference is kept twice, not merged.
        Assert.Equal(2, gate.levers.Count);
        Assert.Same(Component<SwitchLog>(built, 4), gate.levers[1]);
        // Neither value is in the map. The delay of 0.5 comes from the declaration, not from the
        // field's own zero, and "bars" instead of the "?" fallback shows that declared defaults
        // are in the properties before the prefab's callback runs.
        Assert.Equal((0.5f, "bars"), (gate.delay, gate.BuiltWith));
    }

    /// <summary>
    /// Each row gives a label, the objects' JSON and a piece of the expected message. List entries
    /// are counted from 0, so in "1,x" the bad one is entry 1. Several fragments quote the field
    /// order or enum order in TestPrefabs, so reordering there changes these texts.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "list slot to a missing object", Obj(1, "g", "Gate", P("plates[1]", "object", "9")), "object 'g' (id 1): property 'plates[1]': refers to object id 9" },
        { "list slot that is not a reference", Obj(1, "g", "Gate", P("plates[0]", "int", "2")), "property 'plates[0]': a slot of a reference list must be an object property" },
        { "list slot of an undeclared list", Obj(1, "g", "Gate", P("doors[0]", "object", "1")), "property 'doors[0]': prefab 'Gate' declares no such field (declared: plates[0..], marks[0..]" },
        { "list slot without a component", Obj(1, "g", "Gate", P("levers[0]", "object", "1")), "property 'levers[0]': object 'g' (id 1) has no SwitchLog" },
        { "unknown prefab", Obj(1, "thing", "Spaceship"), "object 'thing' (id 1): unknown prefab 'Spaceship'" },
        { "unknown field", Obj(1, "crate", "Crate", P("weight", "float", "1")), "object 'crate' (id 1): property 'weight': prefab 'Crate' declares no such field (declared: mass" },
        { "bad number text", Obj(1, "crate", "Crate", P("mass", "string", "\"heavy\"")), "property 'mass': cannot turn text 'heavy' into Single" },
        { "bad enum", Obj(1, "crate", "Crate", P("material", "string", "\"Glass\"")), "property 'material': 'Glass' is not one of Wood, Steel" },
        { "bad list entry", Obj(1, "crate", "Crate", P("sizes", "string", "\"1,x\"")), "property 'sizes': list entry 1 'x'" },
        { "missing reference", Obj(1, "crate", "Crate", P("partner", "object", "42")), "property 'partner': refers to object id 42" },
        { "reference without component", Obj(1, "crate", "Crate", P("log", "object", "1")), "object 'crate' (id 1) has no SwitchLog" },
        { "unknown reaction target", Obj(1, "b", "Switch", P("onPress", "string", "\"gate.Open()\"")), "property 'onPress': reaction \"gate.Open()\": no map object is named 'gate'" },
        { "unknown reaction method", Obj(1, "b", "Switch", P("onPress", "string", "\"self.Fly()\"")), "no component of \"b\" has a public method Fly()" },
        { "wrong argument type", Obj(1, "b", "Switch", P("onPress", "string", "\"self.Count(true)\"")), "public method Count(bool)" },
        { "not a reaction", Obj(1, "b", "Switch", P("onPress", "string", "\"open the door\"")), "is not of the form target.Method(arg)" },
        { "two reactions for one", Obj(1, "b", "Switch", P("onPress", "string", "\"self.Open(); self.Open()\"")), "holds 2 reactions where the field takes one" },
        { "prefab throws", Obj(1, "x", "Broken"), "object 'x' (id 1): prefab 'Broken' failed to build: boom" },
        { "unknown layer name", Obj(1, "x", "", P("layer", "string", "\"Nowhere\"")), "property 'layer': 'Nowhere' is not a layer" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_fail_at_load_naming_object_and_property_and_leave_nothing_behind(string _, string objects, string fragment)
    {
        var runtime = new GameRuntime(seed: 1);
        var builder = new MapSceneBuilder(TestPrefabs.Registry());
        var e = Assert.Throws<MapLoadException>(() => builder.Build(Load(Map(ObjectLayer(objects))), runtime.Scenes.Active));
        Assert.StartsWith(MapPath + ": ", e.Message);
        Assert.Contains(fragment, e.Message);
        // Some faults surface only after an object has been created, so a failed build has to take
        // back what it already added.
        Assert.Empty(runtime.Scenes.Active.Roots);
    }

    [Fact]
    public void Tile_layers_become_terrain_objects_with_merged_colliders_and_draw_data()
    {
        // The rows are empty, a post at each end, and a full floor. Floor and posts have different
        // widths and do not merge: one 4 by 1 rectangle and two of 1 by 1, with a total area of 6.
        var (_, built) = Build("", TileLayer("[0,0,0,0, 1,0,0,1, 1,1,1,1]", name: "walls"));
        var walls = built.Root.FindChild("walls")!;
        var terrain = walls.RequireComponent<TerrainLayer>();
        Assert.Equal(3, terrain.Colliders.Rectangles.Count);
        Assert.Equal(6f, terrain.Colliders.Rectangles.Sum(r => r.Area));
        var draw = walls.RequireComponent<TileLayerData>();
        // The origin is the layer's top-left corner in world units, on a map three tiles high.
        Assert.Equal(new Vector2(0, 3), draw.Origin);
        // Cell rows still count downwards from the top, so (0, 1) is the left post.
        Assert.Equal(1u, draw.Layer.GetGid(0, 1));
        // An object layer without objects still gets its own scene object.
        Assert.NotNull(built.Root.FindChild("things"));
    }

    [Fact]
    public void Sandbox_map_loads_and_builds_within_budget()
    {
        var path = SandboxPath();
        // Values the map sets must win over these defaults: crate-2 ends with mass 3 instead of 1,
        // and the plank with limit 60 instead of 45.
        var registry = new PrefabRegistry();
        registry.Declare("Crate", (o, _) => o.AddComponent<CrateBody>()).Float("mass", 1f);
        registry.Declare("Plank", (o, _) => o.AddComponent<HingedPlank>()).Object("hinge").Float("limit", 45f);
        registry.Declare("LogArea", (o, _) => o.AddComponent<LoggingArea>()).Text("label");
        var builder = new MapSceneBuilder(registry);
        var runtime = new GameRuntime(seed: 1);
        var first = builder.Load(path, runtime.Scenes.Active); // also the warm-up: JIT and reflection caches
        var terrain = first.Root.FindChild("terrain")!.RequireComponent<TerrainLayer>().Colliders;
        // The upper bound guards the merging; one collider per tile would soon exceed it.
        Assert.InRange(terrain.Rectangles.Count, 1, 12);
        Assert.Equal(5, first.Map.Objects.Count(o => o.Class == "Crate") + first.Map.Objects.Count(o => o.Class is "Plank" or "LogArea"));
        var plank = first.Root.FindChild("objects/plank")!.RequireComponent<HingedPlank>();
        Assert.Same(first.Root.FindChild("objects/plank-hinge")!.Transform, plank.hinge);
        Assert.Equal(60f, plank.limit);
        Assert.Equal(3f, first.Root.FindChild("objects/crate-2")!.RequireComponent<CrateBody>().mass);
        var watch = new Stopwatch();
        // Only the fastest of five loads is judged, so a single pause does not fail the test. Each
        // load gets a new runtime, created outside the timed part.
        var best = TimeSpan.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var r = new GameRuntime(seed: 1);
            watch.Restart();
            var built = builder.Load(path, r.Scenes.Active);
            watch.Stop();
            best = watch.Elapsed < best ? watch.Elapsed : best;
            Assert.NotEmpty(built.Map.Objects);
        }
        Console.WriteLine($"sandbox map load to scene: {best.TotalMilliseconds:F2} ms");
        Assert.True(best < TimeSpan.FromMilliseconds(30), $"took {best.TotalMilliseconds} ms");
    }

    /// <summary>
    /// Walks up from the test binaries' folder and returns the first match, so the test does not
    /// depend on the working directory. It throws once the drive's root has been passed.
    /// </summary>
    private static string SandboxPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels", "sandbox.tmj");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/levels/sandbox.tmj not found above the test folder");
    }
}
