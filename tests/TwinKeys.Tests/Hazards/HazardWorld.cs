using System.Globalization;
using System.Numerics;
using System.Text;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Level;
using TwinKeys.Tests.Characters;

namespace TwinKeys.Tests.Hazards;

/// <summary>
/// A stick-figure world on a floor whose top is y = 0, with level objects built from a small map through the
/// game's own prefab declarations. Objects are given in world units: x, and y of their centre (or point).
/// </summary>
internal sealed class HazardWorld : IDisposable
{
    private const int MapTiles = 40;
    private readonly StickmanWorld _world = new();
    private readonly List<string> _objects = new();

    /// <param name="floor">Lay the floor; without it the test builds its own ground.</param>
    public HazardWorld(bool floor = true)
    {
        KitLayers.Define(_world.Runtime.LayerNames);
        if (floor) _world.Block(-30f, -1f, 60f, 1f, "floor");
    }

    public GameRuntime Runtime => _world.Runtime;

    public Scene Scene => _world.Scene;

    public ScriptedMoves Input => _world.Input;

    public BuiltMap? Built { get; private set; }

    public void Dispose() => _world.Dispose();

    /// <summary>A map object: an area of <paramref name="w"/> × <paramref name="h"/> centred at (x, y), or a point when w is 0.</summary>
    public HazardWorld Add(string cls, string name, float x, float y, float w = 0f, float h = 0f, params (string Name, object Value)[] props)
    {
        var id = _objects.Count + 1;
        if (cls == "-") cls = "";
        var px = (x - w / 2f) * 64f;
        var py = (MapTiles - (y + h / 2f)) * 64f;
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id},\"name\":\"{name}\",\"type\":\"{cls}\",\"x\":{px},\"y\":{py},\"width\":{w * 64f},\"height\":{h * 64f}");
        if (w == 0f) sb.Append(",\"point\":true");
        if (props.Length > 0)
        {
            sb.Append(",\"properties\":[");
            for (var i = 0; i < props.Length; i++)
            {
                var (pName, value) = props[i];
                if (i > 0) sb.Append(',');
                sb.Append(value switch
                {
                    bool b => $"{{\"name\":\"{pName}\",\"type\":\"bool\",\"value\":{(b ? "true" : "false")}}}",
                    int n => $"{{\"name\":\"{pName}\",\"type\":\"int\",\"value\":{n}}}",
                    float f => string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{pName}\",\"type\":\"float\",\"value\":{f}}}"),
                    Ref r => $"{{\"name\":\"{pName}\",\"type\":\"object\",\"value\":{IdOf(r.Name)}}}",
                    _ => $"{{\"name\":\"{pName}\",\"type\":\"string\",\"value\":\"{value}\"}}",
                });
            }
            sb.Append(']');
        }
        sb.Append('}');
        _objects.Add(sb.ToString());
        return this;
    }

    /// <summary>A reference to an object added earlier, by name.</summary>
    public readonly record struct Ref(string Name);

    private int IdOf(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Contains($"\"name\":\"{name}\"", StringComparison.Ordinal)) return i + 1;
        }
        throw new ArgumentException($"no object '{name}' yet", nameof(name));
    }

    public string MapJson() =>
        "{\"type\":\"map\",\"orientation\":\"orthogonal\",\"renderorder\":\"right-down\",\"width\":" + MapTiles + ",\"height\":" + MapTiles +
        ",\"tilewidth\":64,\"tileheight\":64,\"infinite\":false,\"tilesets\":[],\"layers\":[{\"type\":\"objectgroup\",\"id\":1,\"name\":\"things\",\"visible\":true,\"opacity\":1,\"objects\":[" +
        string.Join(",", _objects) + "]}]}";

    /// <summary>Builds the map into the scene (and checks it as a level load would).</summary>
    public BuiltMap Build()
    {
        var built = new MapSceneBuilder(GamePrefabs.Create()).Build(TiledMapReader.Parse(MapJson(), "levels/test.tmj"), Scene);
        LevelObjectChecks.Validate(built);
        return Built = built;
    }

    public T Get<T>() where T : class => Built!.Root.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    public SceneObject Object(string name) => Built!.Root.FindChild("things/" + name) ?? throw new InvalidOperationException($"no object {name}");

    public Stickman Figure(int order, Vector2 feet) => _world.Figure(order, feet);

    public SceneObject Block(float x, float y, float w, float h, string name = "block") => _world.Block(x, y, w, h, name);

    public void Frames(int n) => _world.Frames(n);

    public void Seconds(float s) => _world.Seconds(s);

    /// <summary>Runs frames until <paramref name="steps"/> physics steps have run.</summary>
    public void Steps(int steps)
    {
        var target = Runtime.Time.PhysicsStepCount + steps;
        while (Runtime.Time.PhysicsStepCount < target) Runtime.RunFrame();
    }
}
