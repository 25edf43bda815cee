using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>Where a <see cref="Tessellator"/> sends its triangles, and how large one unit of its space is on screen.</summary>
public interface ITriangleSink
{
    /// <summary>Screen pixels per unit of the space shapes are given in.</summary>
    float PixelScale { get; }

    /// <summary>Triangles as vertex triples with one colour per vertex.</summary>
    void FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors);
}
