namespace TwinKeys.Engine;

/// <summary>
/// The names of one runtime's 32 object layers. It starts with the engine's built-in few; whoever owns
/// a layer number names it once at start-up, and a second owner of the same name or number fails there.
/// </summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[Layers.Default] = "Default";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        _names[Layers.UI] = "UI";
    }

    /// <summary>Gives a layer its name; naming the same layer twice with the same name is harmless.</summary>
    public void Define(int layer, string name)
    {
        LayerSet.CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = Array.IndexOf(_names, name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"layer name \"{name}\" already names layer {existing}");
        if (_names[layer] is { } taken && taken != name) throw new InvalidOperationException($"layer {layer} is already \"{taken}\", cannot also be \"{name}\"");
        _names[layer] = name;
    }

    public string? NameOf(int layer) => layer is >= 0 and < 32 ? _names[layer] : null;

    /// <summary>The layer with this name, or -1.</summary>
    public int FromName(string name) => Array.IndexOf(_names, name);

    /// <summary>The set of the named layers; an unknown name throws, naming it.</summary>
    public LayerSet Mask(params string[] names)
    {
        uint bits = 0;
        foreach (var name in names)
        {
            var layer = FromName(name);
            if (layer < 0) throw new ArgumentException($"unknown layer \"{name}\"", nameof(names));
            bits |= 1u << layer;
        }
        return new LayerSet(bits);
    }
}
