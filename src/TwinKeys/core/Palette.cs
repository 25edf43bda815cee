using TwinKeys.Engine.Rendering;

// In the game's root namespace, so every part of the game sees it without a using.
namespace TwinKeys;

/// <summary>The game's small palette; everything the game draws picks from here or derives from it.</summary>
public static class Palette
{
    public static readonly Color Water = new(0x3B, 0xA7, 0xFF);
    public static readonly Color Fire = new(0xFF, 0x5A, 0x3C);
    public static readonly Color Gold = new(0xFF, 0xC8, 0x3D);
    public static readonly Color Stone = new(0x5B, 0x62, 0x75);
    public static readonly Color Night = new(0x1E, 0x22, 0x33);

    /// <summary>The dark outline around shapes: a deep night tone, never pure black.</summary>
    public static readonly Color Outline = new(0x14, 0x16, 0x22);

    /// <summary>Soft drop shadows (alpha included).</summary>
    public static readonly Color Shadow = new(0x0A, 0x0C, 0x14, 0x60);

    /// <summary>Top edge of ground tiles.</summary>
    public static readonly Color Grass = new(0x7C, 0xD3, 0x5C);

    public static readonly Color StoneDark = new(0x43, 0x48, 0x59);
    public static readonly Color StoneLight = new(0x74, 0x7C, 0x92);
    public static readonly Color WaterDeep = new(0x1F, 0x6F, 0xD1);
    public static readonly Color FireDeep = new(0xC8, 0x32, 0x1E);
    public static readonly Color Sky = new(0x2A, 0x30, 0x4A);
    public static readonly Color White = new(0xFF, 0xFF, 0xFF);

    /// <summary>The game's finished ground: stone blocks with a grass edge, in the palette's tones.</summary>
    public static Tileset Ground() => new()
    {
        Stone = Stone,
        InnerStone = StoneDark,
        Mortar = new Color(0x38, 0x3C, 0x4B),
        Highlight = StoneLight,
        Grass = Grass,
        GrassShade = new Color(0x4E, 0xA0, 0x3E),
        Outline = Outline,
    };
}
