namespace TwinKeys.Engine.Maps;

/// <summary>The objects a map was built into.</summary>
public sealed class BuiltMap
{
    private readonly Dictionary<int, SceneObject> _byId;

    internal BuiltMap(TiledMap map, SceneObject root, Dictionary<int, SceneObject> byId)
    {
        Map = map;
        Root = root;
        _byId = byId;
    }

    public TiledMap Map { get; }

    /// <summary>Holds one child per top-level layer; named after the map file.</summary>
    public SceneObject Root { get; }

    /// <summary>The object built for a map object id.</summary>
    public bool TryGetObject(int mapObjectId, out SceneObject obj) => _byId.TryGetValue(mapObjectId, out obj!);
}
