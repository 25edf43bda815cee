namespace TwinKeys.Engine.Maps;

/// <summary>The prefabs a map may name, by the Tiled class (or type) of its objects.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, PrefabBuilder> _builders = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _builders.Keys;

    /// <summary>Registers a builder; a name can be registered only once.</summary>
    public PrefabRegistry Register(string name, PrefabBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_builders.TryAdd(name, builder)) throw new InvalidOperationException($"prefab \"{name}\" is registered twice");
        return this;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool TryGet(string name, out PrefabBuilder builder) => _builders.TryGetValue(name, out builder!);
}
