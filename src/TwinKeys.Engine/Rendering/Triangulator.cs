using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>Splits simple polygons into triangles by ear clipping, without allocating.</summary>
public static class Triangulator
{
    /// <summary>True when every turn goes the same way (collinear points allowed).</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        if (n < 4) return true;
        var sign = 0;
        for (var i = 0; i < n; i++)
        {
            var cross = Cross(points[(i + 1) % n] - points[i], points[(i + 2) % n] - points[(i + 1) % n]);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Twice the signed area: positive for counter-clockwise points in a y-up space.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++) sum += Cross(points[j], points[i]);
        return sum;
    }

    /// <summary>
    /// Writes triangles as index triples into <paramref name="indices"/> (needs 3·(n−2)) using
    /// <paramref name="scratch"/> (needs n) and returns the number of triangles. A polygon that is not simple
    /// still yields triangles covering most of it rather than failing.
    /// </summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, Span<int> indices, Span<int> scratch)
    {
        var n = points.Length;
        if (n < 3) return 0;
        if (indices.Length < 3 * (n - 2) || scratch.Length < n) throw new ArgumentException("buffers too small for the polygon");
        var ccw = SignedArea2(points) >= 0f;
        for (var i = 0; i < n; i++) scratch[i] = ccw ? i : n - 1 - i;

        var remaining = n;
        var triangles = 0;
        var guard = 0;
        var v = 0;
        while (remaining > 3)
        {
            var prev = (v + remaining - 1) % remaining;
            var next = (v + 1) % remaining;
            if (IsEar(points, scratch, remaining, prev, v, next))
            {
                indices[triangles * 3] = scratch[prev];
                indices[triangles * 3 + 1] = scratch[v];
                indices[triangles * 3 + 2] = scratch[next];
                triangles++;
                for (var k = v; k < remaining - 1; k++) scratch[k] = scratch[k + 1];
                remaining--;
                guard = 0;
                if (v >= remaining) v = 0;
                continue;
            }
            v = (v + 1) % remaining;
            if (++guard > remaining)
            {
                // No ear found: the outline crosses itself. Clip the current vertex anyway so we terminate.
                indices[triangles * 3] = scratch[prev];
                indices[triangles * 3 + 1] = scratch[v];
                indices[triangles * 3 + 2] = scratch[(v + 1) % remaining];
                triangles++;
                for (var k = v; k < remaining - 1; k++) scratch[k] = scratch[k + 1];
                remaining--;
                guard = 0;
                if (v >= remaining) v = 0;
            }
        }
        indices[triangles * 3] = scratch[0];
        indices[triangles * 3 + 1] = scratch[1];
        indices[triangles * 3 + 2] = scratch[2];
        return triangles + 1;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, Span<int> ring, int count, int prev, int cur, int next)
    {
        var a = p[ring[prev]];
        var b = p[ring[cur]];
        var c = p[ring[next]];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        for (var i = 0; i < count; i++)
        {
            if (i == prev || i == cur || i == next) continue;
            var q = p[ring[i]];
            if (q == a || q == b || q == c) continue;
            if (InTriangle(q, a, b, c)) return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
