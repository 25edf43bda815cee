namespace TwinKeys.Engine.Maps;

public enum MapObjectShape
{
    Rectangle,
    Ellipse,
    Point,
    Polygon,
    Polyline,
    /// <summary>A tile object (it has a gid); Tiled anchors it at its bottom-left corner.</summary>
    Tile,
}
