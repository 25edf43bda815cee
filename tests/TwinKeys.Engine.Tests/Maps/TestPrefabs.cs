/*
 * Supplies the components and prefab declarations that the scene builder tests fill from map data.
 * Each prefab's callback adds a component, and the declared names must match its members, apart
 * from values the callback reads itself. Member names and types are therefore part of the tests.
 */
using System.Numerics;
using TwinKeys.Engine.Maps;

namespace TwinKeys.Engine.Tests.Maps;

public enum Material
{
    Wood,
    Steel,
}

public sealed class CrateBody : Component
{
    public float mass = 1;
    /// <summary>
    /// A property with a capital letter, so that the map's "hits" has to match without regard to
    /// case.
    /// </summary>
    public int Hits { get; set; }
    public bool floats;
    public string label = "";
    public Material material;
    public Vector2 push;
    public Vector3 spawnOffset;
    public TiledColor tint;
    public int[] sizes = Array.Empty<int>();
    public List<string> tags = new();
    public SceneObject? partner;
    public Transform? anchor;
    public SwitchLog? log;
}

/// <summary>
/// Records each call as text in order. The methods are public because reactions bind only to public
/// methods, and their parameters cover text, int, float and enum arguments.
/// </summary>
public sealed class SwitchLog : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Takes a single reaction, while the list below accepts any number.
    /// </summary>
    public Reaction? onPress;
    public List<Reaction> onRelease = new();

    public void Open() => Calls.Add("Open");
    public void Say(string text) => Calls.Add("Say " + text);
    public void Count(int n) => Calls.Add("Count " + n);
    /// <summary>
    /// The invariant culture keeps the decimal point, so "Scale 0.5" reads the same on every
    /// machine.
    /// </summary>
    public void Scale(float f) => Calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Set(Material m) => Calls.Add("Set " + m);
}

public sealed class Gate : Component
{
    public List<SceneObject> plates = new();
    public Transform[] marks = Array.Empty<Transform>();
    public List<SwitchLog> levers = new();
    public float delay;
    /// <summary>
    /// Set by the prefab's callback from the "look" property, not filled by name.
    /// </summary>
    public string BuiltWith = "";
}

public sealed class HingedPlank : Component
{
    public Transform? hinge;
    public float limit;
}

public sealed class LoggingArea : Component
{
    public string label = "";
}

internal static class TestPrefabs
{
    /// <summary>
    /// Returns a new registry on each call, so tests share no declarations.
    /// </summary>
    public static PrefabRegistry Registry()
    {
        var registry = new PrefabRegistry();
        registry.Declare("Crate", (o, _) => o.AddComponent<CrateBody>())
            .Float("mass", 1f).Int("Hits", 0).Bool("floats", false).Text("label").Enum("material", Material.Wood)
            .Text("push").Text("spawnOffset").Color("tint", null).Text("sizes").Text("tags")
            .Object("partner").Object("anchor").Object("log");
        registry.Declare("Switch", (o, _) => o.AddComponent<SwitchLog>()).Text("onPress").Text("onRelease");
        // Throws on purpose, to show that a failing callback is reported with the object and
        // prefab names.
        registry.Declare("Broken", (_, _) => throw new InvalidOperationException("boom"));
        // The "?" would appear only if "look" had no value when the callback runs.
        registry.Declare("Gate", (o, source) => o.AddComponent<Gate>().BuiltWith = source.Properties.GetString("look", "?"))
            .Objects("plates").Objects("marks", capacity: 2).Objects("levers").Float("delay", 0.5f).Text("look", "bars");
        return registry;
    }
}
