using TwinKeys.Engine.Maps;

namespace TwinKeys.Host;

/// <summary>Every prefab a map may name, registered once per run.</summary>
public static class GamePrefabs
{
    public static PrefabRegistry Create()
    {
        var registry = new PrefabRegistry();
        return registry;
    }
}
