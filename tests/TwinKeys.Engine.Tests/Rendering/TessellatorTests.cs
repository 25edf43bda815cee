/*
 * Checks shape tessellation by summing the area of the triangles it emits, and checks that circle
 * detail follows the on-screen scale. The tessellator writes into a sink that adds up areas and
 * supplies the pixel scale, so no renderer is needed. Expected areas come from exact geometry,
 * which curved shapes approach from below.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class TessellatorTests
{
    private sealed class AreaSink : ITriangleSink
    {
        public float Area;
        public int Triangles;

        /// <summary>
        /// Read back by the tessellator when it picks segment counts, so the test can change it
        /// between two calls on the same instance.
        /// </summary>
        public float PixelScale { get; set; } = 1f;

        public void FillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
        {
            for (var i = 0; i + 2 < vertices.Length; i += 3)
            {
                var (a, b, c) = (vertices[i], vertices[i + 1], vertices[i + 2]);
                // Half the absolute cross product, so winding does not matter, but overlapping
                // triangles add their area twice and show up as too large a sum.
                Area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
                Triangles++;
            }
        }
    }

    /// <summary>
    /// Each rounded corner loses r² - πr²/4, which makes (4 - π)r² for four, about 343 of 20000
    /// here. The capsule is a 200 by 40 rectangle plus two half discs.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "circle", MathF.PI * 100f * 100f },
        { "ring", MathF.PI * (100f * 100f - 60f * 60f) },
        { "rounded", 200f * 100f - (4f - MathF.PI) * 20f * 20f },
        { "concave", 100f * 100f - 50f * 50f },
        { "capsule", 200f * 40f + MathF.PI * 20f * 20f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_cover_their_true_area(string shape, float expected)
    {
        var sink = new AreaSink();
        var t = new Tessellator(sink);
        switch (shape)
        {
            case "circle": t.FillSector(Vector2.Zero, 100f, 0f, 360f, TestColors.Water); break;
            case "ring": t.FillRing(Vector2.Zero, 60f, 100f, 0f, 360f, TestColors.Water); break;
            case "rounded": t.FillRoundedRect(new Rect(0f, 0f, 200f, 100f), 20f, TestColors.Water); break;
            case "concave":
                // An L: a 100 square with its top-right quarter cut away.
                t.FillPolygon([new(0f, 0f), new(100f, 0f), new(100f, 50f), new(50f, 50f), new(50f, 100f), new(0f, 100f)], TestColors.Water);
                break;
            case "capsule": t.FillCapsule(new Vector2(0f, 0f), new Vector2(200f, 0f), 20f, TestColors.Water); break;
        }
        // Chords cut inside their arc, so up to 3 percent may be lacking; the 0.1 percent above
        // the true value allows for float rounding but not for overlap.
        Assert.InRange(sink.Area, expected * 0.97f, expected * 1.001f);
    }

    [Fact]
    public void Circles_get_more_segments_the_larger_they_are_on_screen()
    {
        var sink = new AreaSink();
        var t = new Tessellator(sink);
        var small = t.CircleSegments(1f, 360f);
        sink.PixelScale = 200f;
        var large = t.CircleSegments(1f, 360f);
        Assert.True(large > small * 4, $"{small} segments at 1 px, {large} at 200 px");
        // A quarter arc must be at least as finely divided as a quarter of the full circle, so its
        // count may be rounded up but not down.
        Assert.True(t.CircleSegments(1f, 90f) * 4 >= large);
    }
}
