namespace TwinKeys.Engine;

/// <summary>
/// The scene list (names in order, each with its builder) and scene loading. A load replaces the
/// active scene at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<(string Name, SceneBuilder Builder)> _list = new();
    private string? _pendingLoad;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene(runtime, "Persistent", -1, persistent: true);
        Active = new Scene(runtime, "Empty", -1, persistent: false);
    }

    public Scene Active { get; private set; }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public string ActiveSceneName => Active.Name;

    public int SceneCount => _list.Count;

    /// <summary>Name of the scene a load has been asked for this frame, if any.</summary>
    public string? PendingLoad => _pendingLoad;

    /// <summary>Raised after a scene has been built (and before its first frame).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Adds a scene to the end of the list, or replaces the builder of a listed one.</summary>
    public void Register(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        var index = IndexOf(name);
        if (index >= 0) _list[index] = (name, builder);
        else _list.Add((name, builder));
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            if (_list[i].Name == name) return i;
        }
        return -1;
    }

    public string NameAt(int index) => _list[index].Name;

    /// <summary>Asks for a scene by name; an unknown name throws so the caller's mistake shows at once.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"no scene named \"{name}\" in the scene list", nameof(name));
        _pendingLoad = name;
    }

    public void Load(int index)
    {
        if (index < 0 || index >= _list.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the scene list has {_list.Count} scenes");
        _pendingLoad = _list[index].Name;
    }

    /// <summary>Loads a scene at once, outside the frame (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    internal void MakePersistent(SceneObject obj)
    {
        if (obj.Scene.IsPersistent) return;
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, keepWorld: true);
        obj.Scene.RemoveRoot(obj);
        MoveTo(obj, Persistent);
        Persistent.AddRoot(obj);
    }

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        _pendingLoad = null;
        var index = IndexOf(name);

        var old = Active;
        var doomed = new List<SceneObject>(old.Roots);
        foreach (var root in doomed) _runtime.DestroyImmediate(root);
        old.IsUnloaded = true;
        // What belonged to the old level goes with it, whatever state its objects left it in.
        _runtime.State.ResetLevelValues();

        var scene = new Scene(_runtime, name, index, persistent: false);
        Active = scene;
        try
        {
            _list[index].Builder(scene);
        }
        catch (Exception e) when (e is not Maps.MapLoadException)
        {
            // A scene that cannot be built is a content fault: report it and leave what was built.
            // A map's own error already names its file and entry; whoever catches it reports it once.
            Log.Error($"scene \"{name}\" failed to build: {e.Message}");
            throw;
        }
        SceneLoaded?.Invoke(scene);
        _runtime.Physics.PrepareScene(scene);
    }

    private static void MoveTo(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        for (var i = 0; i < obj.Transform.ChildCount; i++) MoveTo(obj.Transform.GetChild(i).SceneObject, scene);
    }

    internal static void Reparented(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            obj.Scene.AddRoot(obj);
            return;
        }
        obj.Scene.RemoveRoot(obj);
        if (parent.SceneObject.Scene != obj.Scene) MoveTo(obj, parent.SceneObject.Scene);
    }
}
