using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>A vertex being clipped: position, texture coordinate and colour, all interpolated along cut edges.</summary>
internal struct ClipVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Vector4 Color;

    public ClipVertex(Vector2 position, Vector2 uv, Vector4 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public static ClipVertex Lerp(in ClipVertex a, in ClipVertex b, float t)
        => new(Vector2.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t), Vector4.Lerp(a.Color, b.Color, t));
}
