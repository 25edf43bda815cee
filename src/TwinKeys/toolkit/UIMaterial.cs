using TwinKeys.Engine.Rendering;

namespace Utilities.Components;

/// <summary>
/// A look laid over an image's designed colours, found by name like a shader resource. Our renderer has
/// no per-image shaders, so a material is a colour mapping: the image's fill, gradient and outline colours
/// pass through <see cref="Apply"/> while the material is on (see <see cref="UIMaterialSlot"/>).
/// </summary>
public abstract class UIMaterial
{
    /// <summary>The name of the built-in greyscale look.</summary>
    public const string GreyscaleName = "Greyscale";

    private static readonly Dictionary<string, UIMaterial> Library = new(StringComparer.Ordinal);

    protected UIMaterial(string name) => Name = name;

    public string Name { get; }

    /// <summary>The colour the image shows for its designed <paramref name="color"/>.</summary>
    public abstract Color Apply(Color color);

    /// <summary>The material registered under <paramref name="name"/>, or null (the built-in "Greyscale" always exists).</summary>
    public static UIMaterial? Find(string name)
    {
        lock (Library)
        {
            if (Library.Count == 0) Library[GreyscaleName] = new GreyscaleMaterial();
            return Library.TryGetValue(name, out var material) ? material : null;
        }
    }

    /// <summary>Adds a material to the library, replacing one of the same name.</summary>
    public static void Register(UIMaterial material)
    {
        ArgumentNullException.ThrowIfNull(material);
        _ = Find(GreyscaleName);
        lock (Library) Library[material.Name] = material;
    }

    public override string ToString() => Name;
}
