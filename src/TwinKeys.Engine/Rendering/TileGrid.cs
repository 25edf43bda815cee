namespace TwinKeys.Engine.Rendering;

/// <summary>
/// One tile layer as plain data: <see cref="Width"/>×<see cref="Height"/> cells of global tile ids, row 0 at the
/// top as in map files (0 = empty; the top three bits are the map editor's flip flags). The grid's
/// bottom-left corner sits on its object's position and each cell is <see cref="TileSize"/> world units.
/// </summary>
public sealed class TileGrid
{
    public const uint FlipHorizontal = 0x80000000;
    public const uint FlipVertical = 0x40000000;
    public const uint FlipDiagonal = 0x20000000;
    public const uint GidMask = 0x1FFFFFFF;

    public TileGrid(int width, int height, uint[]? gids = null, float tileSize = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a tile grid needs a positive size, got {width}×{height}");
        if (gids is not null && gids.Length != width * height) throw new ArgumentException($"{gids.Length} tile ids for a {width}×{height} grid", nameof(gids));
        Width = width;
        Height = height;
        Gids = gids ?? new uint[width * height];
        TileSize = tileSize;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major ids, row 0 at the top.</summary>
    public uint[] Gids { get; }

    /// <summary>World units per cell.</summary>
    public float TileSize { get; set; }

    /// <summary>Images for the ids; null (or a procedural tileset) draws the generated ground look.</summary>
    public Tileset? Tileset { get; set; }

    /// <summary>The raw id (with flip flags) at a cell, 0 outside the grid.</summary>
    public uint this[int column, int row]
    {
        get => (uint)column < (uint)Width && (uint)row < (uint)Height ? Gids[row * Width + column] : 0u;
        set
        {
            if ((uint)column >= (uint)Width || (uint)row >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(column), $"cell ({column}, {row}) is outside the {Width}×{Height} grid");
            Gids[row * Width + column] = value;
        }
    }

    public bool IsSolid(int column, int row) => (this[column, row] & GidMask) != 0;

    /// <summary>Fills cells from rows of text, top row first: any character but ' ' and '.' is solid (id 1).</summary>
    public static TileGrid FromRows(params string[] rows)
    {
        var width = 0;
        foreach (var row in rows) width = Math.Max(width, row.Length);
        var grid = new TileGrid(width, rows.Length);
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                if (rows[y][x] is not (' ' or '.')) grid[x, y] = 1;
            }
        }
        return grid;
    }
}
