namespace TwinKeys.Engine.Maps;

/// <summary>Splits a raw Tiled gid into the tile id and its flip flags.</summary>
public static class TileGid
{
    public const uint FlagMask = 0xF000_0000;
    public const uint IdMask = 0x0FFF_FFFF;

    /// <summary>The global tile id with the flip bits masked off; 0 is an empty cell.</summary>
    public static uint Id(uint raw) => raw & IdMask;

    public static TileFlip Flip(uint raw) => (TileFlip)(raw & FlagMask);
}
