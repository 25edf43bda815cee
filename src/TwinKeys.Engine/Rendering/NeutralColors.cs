namespace TwinKeys.Engine.Rendering;

/// <summary>The engine's own defaults: plain tones that a game replaces with its palette.</summary>
public static class NeutralColors
{
    /// <summary>Outlines and text rims.</summary>
    public static readonly Color Outline = new(0x14, 0x14, 0x14);

    /// <summary>Drop shadows (alpha included).</summary>
    public static readonly Color Shadow = new(0x00, 0x00, 0x00, 0x60);

    /// <summary>Placeholder for content that failed to load; meant to be noticed.</summary>
    public static readonly Color Missing = new(0xFF, 0x00, 0xFF);

    /// <summary>Debug marks (trigger outlines).</summary>
    public static readonly Color Debug = new(0xFF, 0xD0, 0x00);

    public static readonly Color Gray = new(0x80, 0x80, 0x80);
    public static readonly Color DarkGray = new(0x50, 0x50, 0x50);
    public static readonly Color LightGray = new(0xB0, 0xB0, 0xB0);
}
