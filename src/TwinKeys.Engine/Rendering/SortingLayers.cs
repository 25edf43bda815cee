namespace TwinKeys.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Layers draw in ascending value; any int works, the names are
/// the ones maps and prefabs use.
/// </summary>
public static class SortingLayers
{
    public const int Background = -200;
    public const int Terrain = -100;
    public const int Default = 0;
    public const int Objects = 50;
    public const int Characters = 100;
    public const int Foreground = 200;
    public const int Effects = 300;

    private static readonly (string Name, int Value)[] Named =
    [
        ("Background", Background),
        ("Terrain", Terrain),
        ("Default", Default),
        ("Objects", Objects),
        ("Characters", Characters),
        ("Foreground", Foreground),
        ("Effects", Effects),
    ];

    /// <summary>The layer of a name (case-insensitive), or a number written as text.</summary>
    public static bool TryParse(string name, out int value)
    {
        foreach (var (n, v) in Named)
        {
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            {
                value = v;
                return true;
            }
        }
        return int.TryParse(name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <exception cref="ArgumentException">The name is neither a known layer nor a number.</exception>
    public static int FromName(string name)
        => TryParse(name, out var value) ? value : throw new ArgumentException($"unknown sorting layer \"{name}\"; known: Background, Terrain, Default, Objects, Characters, Foreground, Effects", nameof(name));

    public static string NameOf(int value)
    {
        foreach (var (n, v) in Named)
        {
            if (v == value) return n;
        }
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
