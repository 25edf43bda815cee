namespace TwinKeys.Engine.Maps;

/// <summary>Sizes past which a file is refused as broken or hostile rather than read, so a bad file can
/// neither hang the loader nor eat the machine's memory.</summary>
internal static class MapLimits
{
    public const long MaxFileBytes = 64L * 1024 * 1024;
    public const int MaxCellsPerLayer = 1 << 22;
    public const long MaxCellsPerMap = 1 << 24;
    public const int MaxTileSizePx = 4096;
    public const int MaxTilesPerTileset = 1 << 20;
    public const int MaxTilesets = 1024;
    public const int MaxChunkCoordinate = 1 << 24;
    public const int MaxJsonDepth = 64;
    public const int MaxObjectsPerMap = 50_000;
    public const int MaxLayersPerMap = 1_000;
    public const int MaxGroupNesting = 16;
}
