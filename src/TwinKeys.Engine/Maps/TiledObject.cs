using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// One object of an object layer (or one collision shape of a tileset tile). Pixel fields are as Tiled
/// wrote them (y down, relative to the layer); <see cref="World"/> is the same object in world units
/// with every layer offset applied. For a tile's collision shape <see cref="World"/> is relative to the
/// tile's bottom-left corner in units of the tileset's tile width.
/// </summary>
public sealed class TiledObject
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    /// <summary>The object's class (Tiled 1.9+ <c>class</c> or 1.8 <c>type</c>); for a tile object with
    /// none, the tile's class. Names the prefab.</summary>
    public required string Class { get; init; }

    /// <summary>Map pixels, Tiled's anchor: top-left for rectangles and ellipses, bottom-left for tiles.</summary>
    public required double X { get; init; }

    public required double Y { get; init; }

    public required double Width { get; init; }

    public required double Height { get; init; }

    /// <summary>Clockwise degrees as Tiled shows it.</summary>
    public required double Rotation { get; init; }

    public required bool Visible { get; init; }

    public required MapObjectShape Shape { get; init; }

    /// <summary>Polygon or polyline points in pixels relative to <see cref="X"/>, <see cref="Y"/> (y down).</summary>
    public required IReadOnlyList<Vector2> PointsPx { get; init; }

    /// <summary>Tile of a tile object with the flip bits masked off; 0 for other shapes.</summary>
    public required uint Gid { get; init; }

    public required TileFlip Flip { get; init; }

    /// <summary>The object's properties over those of its tile, for tile objects.</summary>
    public required TiledProperties Properties { get; init; }

    public required MapObjectGeometry World { get; init; }

    /// <summary>"'name' (id N)" for messages.</summary>
    public string Describe() => $"object '{Name}' (id {Id})";

    public override string ToString() => Describe();
}
