using System.Numerics;

namespace TwinKeys.Engine;

/// <summary>
/// A set of root objects (and their children). The runtime holds the active scene and one persistent
/// scene whose objects survive loads.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameRuntime runtime, string name, int buildIndex, bool persistent)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistent = persistent;
    }

    public GameRuntime Runtime { get; }

    public string Name { get; }

    /// <summary>Position in the scene list, or -1 for scenes not in it.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent { get; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates a root object, active at once unless <paramref name="deferActivation"/>.</summary>
    /// <remarks>
    /// A deferred object runs no lifecycle step until <see cref="FinishConstruction"/>, so builders can
    /// add all components (and wire references) before any of them is created.
    /// </remarks>
    public SceneObject CreateObject(string name, bool deferActivation = false)
    {
        if (IsUnloaded) throw new InvalidOperationException($"scene \"{Name}\" is unloaded");
        var obj = new SceneObject(Runtime, this, name) { Constructing = deferActivation };
        _roots.Add(obj);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null, bool deferActivation = false)
    {
        var obj = CreateObject(name, deferActivation);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Ends the construction of a deferred object (and deferred descendants) and activates it.</summary>
    public static void FinishConstruction(SceneObject obj)
    {
        ClearConstructing(obj);
        obj.Runtime.Lifecycle.RefreshHierarchy(obj);
    }

    private static void ClearConstructing(SceneObject obj)
    {
        obj.Constructing = false;
        for (var i = 0; i < obj.Transform.ChildCount; i++) ClearConstructing(obj.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Builds a prefab at a world position; its components are created once it is whole.</summary>
    public SceneObject Instantiate(Prefab prefab, Vector3 position, Transform? parent = null)
    {
        var obj = CreateObject(prefab.Name, position, parent, deferActivation: true);
        prefab.Build(obj);
        FinishConstruction(obj);
        return obj;
    }

    /// <summary>First object with this name, searched depth first through the whole scene.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindTagIn(root, tag);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in _roots) CollectTag(root, tag, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Every object of the scene, parents before children.</summary>
    public void CollectObjects(List<SceneObject> results)
    {
        foreach (var root in _roots) Collect(root, results);
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    private static void Collect(SceneObject obj, List<SceneObject> results)
    {
        if (obj.IsDestroyed) return;
        results.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, results);
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindIn(obj.Transform.GetChild(i).SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindTagIn(SceneObject obj, string tag)
    {
        if (obj.IsDestroyed) return null;
        if (obj.CompareTag(tag)) return obj;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindTagIn(obj.Transform.GetChild(i).SceneObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsDestroyed) return;
        if (obj.CompareTag(tag)) results.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectTag(obj.Transform.GetChild(i).SceneObject, tag, results);
    }

    public override string ToString() => Name;
}
