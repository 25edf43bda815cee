namespace TwinKeys.Engine.Maps;

/// <summary>A rectangle of whole cells of a tile layer's grid, (X, Y) its top-left cell, rows counted downward.</summary>
public readonly record struct GridRect(int X, int Y, int Width, int Height)
{
    public int Area => Width * Height;
}
