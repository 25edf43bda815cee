namespace TwinKeys.Engine.Maps;

/// <summary>The flip bits Tiled stores in the top of a gid; the values are the bits themselves.</summary>
[Flags]
public enum TileFlip : uint
{
    None = 0,
    /// <summary>Rotates a hexagonal tile by 120°; kept only so it round-trips, orthogonal maps ignore it.</summary>
    Hex120 = 0x1000_0000,
    /// <summary>Swaps x and y (applied before the other two, so with one of them it is a quarter turn).</summary>
    Diagonal = 0x2000_0000,
    Vertical = 0x4000_0000,
    Horizontal = 0x8000_0000,
}
