/*
 * Pins down how a polygon is sorted against, and cut to, an axis-aligned rectangle. Each test
 * builds its vertices by hand, passes them with the shared 10 by 10 clip rectangle to the clipper,
 * and checks the outcome by area and by vertex position. Area rather than an exact vertex list is
 * compared, so the result may start at another corner or wind the other way.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using Xunit;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class PolygonClipperTests
{
    private static readonly Rect Clip = new(0f, 0f, 10f, 10f);

    /// <summary>
    /// The last argument is the expected verdict: 1 for wholly inside, -1 for wholly beyond one
    /// side, 0 for a polygon that has to be cut.
    /// </summary>
    [Theory]
    // Wholly inside, wholly outside one side, and straddling.
    [InlineData(1f, 1f, 5f, 1f, 1f, 5f, 1)]
    [InlineData(11f, 1f, 15f, 1f, 11f, 5f, -1)]
    [InlineData(-5f, 2f, 5f, 2f, 0f, 8f, 0)]
    // Touching an edge from outside draws nothing, so it counts as outside.
    [InlineData(10f, 0f, 12f, 0f, 10f, 3f, -1)]
    public void Classify_tells_inside_outside_and_cut(float ax, float ay, float bx, float by, float cx, float cy, int expected)
    {
        Vector2[] tri = [new(ax, ay), new(bx, by), new(cx, cy)];
        Assert.Equal(expected, PolygonClipper.Classify(tri, Clip));
    }

    [Fact]
    public void Cut_quad_keeps_the_area_inside_and_interpolates_uv_and_colour()
    {
        // A quad twice as wide as the clip, centred on its left edge: the right half survives.
        ClipVertex[] quad =
        [
            new(new Vector2(-10f, 0f), new Vector2(0f, 0f), new Vector4(0f, 0f, 0f, 255f)),
            new(new Vector2(10f, 0f), new Vector2(1f, 0f), new Vector4(255f, 0f, 0f, 255f)),
            new(new Vector2(10f, 10f), new Vector2(1f, 1f), new Vector4(255f, 0f, 0f, 255f)),
            new(new Vector2(-10f, 10f), new Vector2(0f, 1f), new Vector4(0f, 0f, 0f, 255f)),
        ];
        var result = new PolygonClipper().Clip(quad, Clip).ToArray();

        Assert.Equal(100f, Area(result), 3);
        Assert.All(result, v => Assert.InRange(v.Position.X, 0f, 10f));
        // The exact comparison holds only if a cut vertex lands on the side itself, without
        // rounding error. The edges run from x = -10 to x = 10, so x = 0 is their midpoint: U
        // becomes 0.5 and red 255 / 2 = 127.5.
        var cut = result.Where(v => v.Position.X == 0f).ToArray();
        Assert.Equal(2, cut.Length);
        Assert.All(cut, v =>
        {
            Assert.Equal(0.5f, v.Uv.X, 4);
            Assert.Equal(127.5f, v.Color.X, 3);
        });
    }

    [Fact]
    public void Triangle_over_a_corner_is_cut_by_two_sides()
    {
        ClipVertex[] tri =
        [
            new(new Vector2(5f, 5f), default, Vector4.One),
            new(new Vector2(20f, 5f), default, Vector4.One),
            new(new Vector2(5f, 20f), default, Vector4.One),
        ];
        // The hypotenuse follows x + y = 25, and the clip corner (10, 10) sums to 20, so that
        // corner lies inside the triangle and becomes a vertex.
        var result = new PolygonClipper().Clip(tri, Clip).ToArray();

        // The 5×5 square at the corner, less nothing: the hypotenuse passes outside it.
        Assert.Equal(25f, Area(result), 3);
        Assert.All(result, v => Assert.True(Clip.Contains(v.Position)));
    }

    [Fact]
    public void Polygon_outside_comes_back_empty()
    {
        ClipVertex[] tri =
        [
            new(new Vector2(-5f, -5f), default, Vector4.One),
            new(new Vector2(-1f, -5f), default, Vector4.One),
            new(new Vector2(-1f, -1f), default, Vector4.One),
        ];
        Assert.True(new PolygonClipper().Clip(tri, Clip).IsEmpty);
    }

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the signed
    /// area. The absolute value drops the winding, and an empty array gives 0.
    /// </summary>
    private static float Area(ClipVertex[] poly)
    {
        var sum = 0f;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i].Position;
            // The modulo joins the last corner back to the first, which closes the outline.
            var b = poly[(i + 1) % poly.Length].Position;
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }
}
