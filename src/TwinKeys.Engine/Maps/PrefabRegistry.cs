namespace TwinKeys.Engine.Maps;

/// <summary>The prefabs a map may name, by the Tiled class (or type) of its objects, in declaration order.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, PrefabDeclaration> _byName = new(StringComparer.Ordinal);
    private readonly List<PrefabDeclaration> _declarations = new();

    public IReadOnlyCollection<string> Names => _byName.Keys;

    public IReadOnlyList<PrefabDeclaration> Declarations => _declarations;

    /// <summary>The layer names maps built with these prefabs may use in a "layer" property (besides the runtime's own).</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Declares a prefab; chain its designer fields on the result. A name can be declared only once.</summary>
    public PrefabDeclaration Declare(string name, PrefabBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        var declaration = new PrefabDeclaration(name, builder);
        if (!_byName.TryAdd(name, declaration)) throw new InvalidOperationException($"prefab \"{name}\" is declared twice");
        _declarations.Add(declaration);
        return declaration;
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public bool TryGet(string name, out PrefabDeclaration declaration) => _byName.TryGetValue(name, out declaration!);
}
