using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// The one conversion from Tiled's map pixels (y down, origin top-left, rotation clockwise) to world
/// units (y up, 1 unit = one tile of the map, rotation counter-clockwise, degrees). Everything that reads
/// positions out of a map goes through here, once, at load.
/// </summary>
public readonly struct MapUnits
{
    /// <param name="pixelsPerUnit">Map pixels in one world unit: the map's tile width.</param>
    /// <param name="heightPx">Height of the map in pixels; pixel row 0 (the top) lands at world y = heightPx / ppu.</param>
    public MapUnits(double pixelsPerUnit, double heightPx)
    {
        if (!(pixelsPerUnit > 0) || !double.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        PixelsPerUnit = pixelsPerUnit;
        HeightPx = heightPx;
    }

    public double PixelsPerUnit { get; }

    public double HeightPx { get; }

    /// <summary>A length (size, distance) in world units.</summary>
    public float Length(double px) => (float)(px / PixelsPerUnit);

    /// <summary>A position in the map to world units.</summary>
    public Vector2 Point(double xPx, double yPx) =>
        new((float)(xPx / PixelsPerUnit), (float)((HeightPx - yPx) / PixelsPerUnit));

    /// <summary>A displacement (no origin) to world units: only the y axis turns over.</summary>
    public Vector2 Offset(double dxPx, double dyPx) =>
        new((float)(dxPx / PixelsPerUnit), (float)(-dyPx / PixelsPerUnit));

    /// <summary>Tiled's clockwise degrees on screen to the world's counter-clockwise degrees.</summary>
    public static float Rotation(double tiledDegrees) => tiledDegrees == 0 ? 0f : (float)-tiledDegrees;

    /// <summary>An axis-aligned pixel rectangle given by its top-left corner.</summary>
    public WorldRect Rect(double leftPx, double topPx, double widthPx, double heightPx)
    {
        var bottomLeft = Point(leftPx, topPx + heightPx);
        return new WorldRect(bottomLeft.X, bottomLeft.Y, Length(widthPx), Length(heightPx));
    }
}
