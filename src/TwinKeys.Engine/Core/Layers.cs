namespace TwinKeys.Engine;

/// <summary>
/// Names of the object layers. The engine names only the built-in few; the kit and the game name the
/// rest at start-up so maps and code can say "Platforms" rather than a bare number.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string?[] Names = CreateNames();

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        return names;
    }

    /// <summary>Gives a layer its name; naming the same layer twice with the same name is harmless.</summary>
    public static void Define(int layer, string name)
    {
        LayerSet.CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (Names)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0 && existing != layer) throw new InvalidOperationException($"layer name \"{name}\" already names layer {existing}");
            Names[layer] = name;
        }
    }

    public static string? NameOf(int layer) => layer is >= 0 and < 32 ? Names[layer] : null;

    /// <summary>The layer with this name, or -1.</summary>
    public static int FromName(string name)
    {
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The set of the named layers; an unknown name throws, naming it.</summary>
    public static LayerSet Mask(params string[] names)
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
