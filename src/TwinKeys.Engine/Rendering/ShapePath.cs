using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Builds the outline points of rounded shapes into a caller's buffer (no allocation), counter-clockwise in
/// a y-up space. Each returns the number of points written, or the points a buffer would need when it is
/// too small (nothing is written then).
/// </summary>
public static class ShapePath
{
    /// <summary>Points of a full ellipse, or of an arc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>.</summary>
    public static int Ellipse(Span<Vector2> destination, Vector2 center, Vector2 radii, int segments, float startDegrees = 0f, float endDegrees = 360f)
    {
        segments = Math.Max(3, segments);
        var full = MathF.Abs(endDegrees - startDegrees) >= 360f;
        var count = full ? segments : segments + 1;
        if (destination.Length < count) return count;
        var start = startDegrees * (MathF.PI / 180f);
        var step = (endDegrees - startDegrees) * (MathF.PI / 180f) / segments;
        for (var i = 0; i < count; i++)
        {
            var (s, c) = MathF.SinCos(start + step * i);
            destination[i] = new Vector2(center.X + c * radii.X, center.Y + s * radii.Y);
        }
        return count;
    }

    /// <summary>A rectangle whose corners are quarter circles of <paramref name="radius"/> (clamped to half the short side).</summary>
    public static int RoundedRect(Span<Vector2> destination, Rect rect, float radius, int segmentsPerCorner)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        segmentsPerCorner = Math.Max(1, segmentsPerCorner);
        if (radius <= 0f)
        {
            if (destination.Length < 4) return 4;
            destination[0] = new Vector2(rect.X, rect.Y);
            destination[1] = new Vector2(rect.Right, rect.Y);
            destination[2] = new Vector2(rect.Right, rect.Top);
            destination[3] = new Vector2(rect.X, rect.Top);
            return 4;
        }
        var count = 4 * (segmentsPerCorner + 1);
        if (destination.Length < count) return count;
        var n = 0;
        // Corner centres in counter-clockwise order starting bottom-right, each sweeping its own quarter.
        Corner(destination, ref n, new Vector2(rect.Right - radius, rect.Y + radius), radius, -90f, segmentsPerCorner);
        Corner(destination, ref n, new Vector2(rect.Right - radius, rect.Top - radius), radius, 0f, segmentsPerCorner);
        Corner(destination, ref n, new Vector2(rect.X + radius, rect.Top - radius), radius, 90f, segmentsPerCorner);
        Corner(destination, ref n, new Vector2(rect.X + radius, rect.Y + radius), radius, 180f, segmentsPerCorner);
        return n;
    }

    /// <summary>
    /// A rectangle with its own radius per corner (bottom-left, bottom-right, top-right, top-left in a y-up
    /// space); a radius of 0 keeps that corner square.
    /// </summary>
    public static int RoundedRect(Span<Vector2> destination, Rect rect, float bottomLeft, float bottomRight, float topRight, float topLeft, int segmentsPerCorner)
    {
        var limit = MathF.Min(rect.Width, rect.Height) * 0.5f;
        segmentsPerCorner = Math.Max(1, segmentsPerCorner);
        var count = 0;
        count += bottomRight > 0f ? segmentsPerCorner + 1 : 1;
        count += topRight > 0f ? segmentsPerCorner + 1 : 1;
        count += topLeft > 0f ? segmentsPerCorner + 1 : 1;
        count += bottomLeft > 0f ? segmentsPerCorner + 1 : 1;
        if (destination.Length < count) return count;
        var n = 0;
        Put(destination, ref n, new Vector2(rect.Right, rect.Y), new Vector2(-1f, 1f), MathF.Min(bottomRight, limit), -90f, segmentsPerCorner);
        Put(destination, ref n, new Vector2(rect.Right, rect.Top), new Vector2(-1f, -1f), MathF.Min(topRight, limit), 0f, segmentsPerCorner);
        Put(destination, ref n, new Vector2(rect.X, rect.Top), new Vector2(1f, -1f), MathF.Min(topLeft, limit), 90f, segmentsPerCorner);
        Put(destination, ref n, new Vector2(rect.X, rect.Y), new Vector2(1f, 1f), MathF.Min(bottomLeft, limit), 180f, segmentsPerCorner);
        return n;

        static void Put(Span<Vector2> dst, ref int n, Vector2 corner, Vector2 inward, float r, float start, int segments)
        {
            if (r <= 0f) dst[n++] = corner;
            else Corner(dst, ref n, corner + inward * r, r, start, segments);
        }
    }

    /// <summary>A stadium: the segment a–b widened by <paramref name="radius"/> with half-circle ends.</summary>
    public static int Capsule(Span<Vector2> destination, Vector2 a, Vector2 b, float radius, int segmentsPerCap)
    {
        segmentsPerCap = Math.Max(2, segmentsPerCap);
        var count = 2 * (segmentsPerCap + 1);
        if (destination.Length < count) return count;
        var d = b - a;
        var angle = d.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var n = 0;
        Sweep(destination, ref n, b, radius, angle - 90f, 180f, segmentsPerCap);
        Sweep(destination, ref n, a, radius, angle + 90f, 180f, segmentsPerCap);
        return n;
    }

    private static void Corner(Span<Vector2> dst, ref int n, Vector2 c, float r, float startDegrees, int segments)
        => Sweep(dst, ref n, c, r, startDegrees, 90f, segments);

    private static void Sweep(Span<Vector2> dst, ref int n, Vector2 c, float r, float startDegrees, float sweepDegrees, int segments)
    {
        var start = startDegrees * (MathF.PI / 180f);
        var step = sweepDegrees * (MathF.PI / 180f) / segments;
        for (var i = 0; i <= segments; i++)
        {
            var (s, co) = MathF.SinCos(start + step * i);
            dst[n++] = new Vector2(c.X + co * r, c.Y + s * r);
        }
    }

    /// <summary>A star's outline: <paramref name="points"/> tips at <paramref name="outer"/>, notches at <paramref name="inner"/>, the first tip straight up (y up).</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }
}
