using System.Numerics;

namespace TwinKeys.Engine.Maps;

/// <summary>An axis-aligned rectangle in world units (y up); <see cref="X"/>, <see cref="Y"/> is its bottom-left corner.</summary>
public readonly record struct WorldRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Top => Y + Height;

    public float Area => Width * Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);
}
