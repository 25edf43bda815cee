using System.Numerics;
using System.Runtime.InteropServices;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// One vertex of a frame as the backend sends it: screen pixels, texture coordinate, colour (R in the low
/// byte) and texture. No padding, so two frames compare byte for byte.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct FrameVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;
    public uint Texture;

    public FrameVertex(Vector2 position, Vector2 uv, byte r, byte g, byte b, byte a, uint texture)
    {
        Position = position;
        Uv = uv;
        Color = r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
        Texture = texture;
    }

    public readonly byte R => (byte)Color;

    public readonly byte G => (byte)(Color >> 8);

    public readonly byte B => (byte)(Color >> 16);

    public readonly byte A => (byte)(Color >> 24);
}
