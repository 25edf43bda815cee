namespace TwinKeys.Engine.Maps;

/// <summary>
/// A grid of tiles. Infinite maps' chunks are joined into one grid covering them all, whose top-left
/// cell is (<see cref="StartX"/>, <see cref="StartY"/>) in map tiles.
/// </summary>
public sealed class TiledTileLayer : TiledLayer
{
    private readonly uint[] _raw;

    internal TiledTileLayer(uint[] raw)
    {
        _raw = raw;
    }

    public required int Width { get; init; }

    public required int Height { get; init; }

    public required int StartX { get; init; }

    public required int StartY { get; init; }

    /// <summary>Gids as stored, flip bits included, row by row from the top.</summary>
    public ReadOnlySpan<uint> RawGids => _raw;

    /// <summary>The gid at grid cell (x, y), 0 for empty; x, y count from <see cref="StartX"/>, <see cref="StartY"/>.</summary>
    public uint GetGid(int x, int y) => TileGid.Id(_raw[y * Width + x]);

    public TileFlip GetFlip(int x, int y) => TileGid.Flip(_raw[y * Width + x]);
}
