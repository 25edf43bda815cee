using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>
/// Where an object sits in world units (y up). <see cref="Position"/> is the centre of rectangles,
/// ellipses and tile objects and the origin of points, polygons and polylines; the shape is
/// <see cref="Size"/> (or <see cref="Points"/>, relative to <see cref="Position"/>) turned by
/// <see cref="Rotation"/> (degrees, counter-clockwise) about <see cref="Position"/>.
/// </summary>
public readonly record struct MapObjectGeometry(Vector2 Position, Vector2 Size, float Rotation, IReadOnlyList<Vector2> Points);
