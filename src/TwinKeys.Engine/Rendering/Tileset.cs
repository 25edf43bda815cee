namespace TwinKeys.Engine.Rendering;

/// <summary>
/// How tile ids become pictures: cells of an image (<see cref="ImagePath"/> with <see cref="Columns"/> of
/// <see cref="TileWidth"/>×<see cref="TileHeight"/> pixels) or, with no image, the generated ground look in
/// the given colours.
/// </summary>
public sealed class Tileset
{
    /// <summary>Id of the first tile of this set.</summary>
    public uint FirstGid { get; set; } = 1;

    public string? ImagePath { get; set; }

    public int Columns { get; set; } = 1;

    public int TileWidth { get; set; } = 64;

    public int TileHeight { get; set; } = 64;

    public int Margin { get; set; }

    public int Spacing { get; set; }

    public bool IsProcedural => ImagePath is null;

    public Color Stone { get; set; } = NeutralColors.Gray;

    /// <summary>Blocks with ground all around them: a darker tone so the mass reads as depth.</summary>
    public Color InnerStone { get; set; } = NeutralColors.DarkGray;

    public Color Mortar { get; set; } = new(0x3C, 0x3C, 0x3C);

    public Color Highlight { get; set; } = NeutralColors.LightGray;

    public Color Grass { get; set; } = new(0x70, 0xA8, 0x60);

    public Color GrassShade { get; set; } = new(0x50, 0x80, 0x44);

    public Color Outline { get; set; } = NeutralColors.Outline;

    /// <summary>Outline thickness around the ground's outer edge, in cells.</summary>
    public float OutlineWidth { get; set; } = 0.045f;

    /// <summary>Radius of the ground's outer corners, in cells.</summary>
    public float CornerRadius { get; set; } = 0.22f;

    /// <summary>Pixel region of a tile (local id from 0) in the image.</summary>
    public Rect SourceRect(uint localId)
    {
        var columns = Math.Max(1, Columns);
        var col = (int)(localId % (uint)columns);
        var row = (int)(localId / (uint)columns);
        return new Rect(Margin + col * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }
}
