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

    public Color Stone { get; set; } = Palette.Stone;

    /// <summary>Blocks with ground all around them: a darker tone so the mass reads as depth.</summary>
    public Color InnerStone { get; set; } = Palette.StoneDark;

    public Color Mortar { get; set; } = new(0x38, 0x3C, 0x4B);

    public Color Highlight { get; set; } = Palette.StoneLight;

    public Color Grass { get; set; } = Palette.Grass;

    public Color GrassShade { get; set; } = new(0x4E, 0xA0, 0x3E);

    public Color Outline { get; set; } = Palette.Outline;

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
