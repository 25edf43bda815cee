using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>What a prefab builder may read of the map object it builds: world geometry (units, y up,
/// degrees counter-clockwise) and custom properties.</summary>
public sealed class MapObjectView
{
    internal MapObjectView(TiledMap map, TiledObjectLayer layer, TiledObject source, TiledProperties properties)
    {
        Map = map;
        Layer = layer;
        Source = source;
        Properties = properties;
    }

    public TiledMap Map { get; }

    public TiledObjectLayer Layer { get; }

    /// <summary>The object as read from the file, pixel fields included.</summary>
    public TiledObject Source { get; }

    public int Id => Source.Id;

    public string Name => Source.Name;

    /// <summary>The prefab name (Tiled class or type).</summary>
    public string Class => Source.Class;

    /// <summary>The object's custom properties laid over its prefab's declared defaults.</summary>
    public TiledProperties Properties { get; }

    public MapObjectShape Shape => Source.Shape;

    /// <summary>Centre of areas and tiles, origin of points and outlines (world units).</summary>
    public Vector2 Position => Source.World.Position;

    public Vector2 Size => Source.World.Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation => Source.World.Rotation;

    /// <summary>Polygon and polyline corners relative to <see cref="Position"/>, before rotation.</summary>
    public IReadOnlyList<Vector2> Points => Source.World.Points;

    public override string ToString() => Source.Describe();
}
