using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Outlines of image shapes and their partly filled parts, built into per-thread buffers (each runtime
/// draws on its own thread) so drawing allocates nothing. Points run clockwise on screen (y down).
/// </summary>
internal static class UIGeometry
{
    public const int MaxPoints = 512;

    [ThreadStatic] private static Vector2[]? _outline;
    [ThreadStatic] private static Vector2[]? _result;

    public static Span<Vector2> Outline => _outline ??= new Vector2[MaxPoints];

    public static Span<Vector2> Result => _result ??= new Vector2[MaxPoints];

    /// <summary>Circle segments for a radius (current units) at the renderer's present scale.</summary>
    public static int Segments(IRenderer renderer, float radius)
    {
        var pixels = radius * MathF.Sqrt(MathF.Abs(renderer.Transform.GetDeterminant()));
        return Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixels, 1f)) * 3.2f), 8, 96);
    }

    /// <summary>Writes the shape's outline; returns the number of points.</summary>
    public static int BuildOutline(Span<Vector2> into, UIImageShape shape, Rect rect, float radius, int segments)
    {
        return shape switch
        {
            UIImageShape.Circle => ShapePath.Ellipse(into, rect.Center, rect.Size * 0.5f, segments),
            UIImageShape.RoundedRect => ShapePath.RoundedRect(into, rect, radius, Math.Max(2, segments / 4)),
            _ => ShapePath.RoundedRect(into, rect, 0f, 1),
        };
    }

    /// <summary>
    /// Keeps the part of a convex polygon on the side of the axis line where <paramref name="keepBelow"/> says:
    /// points with coordinate ≤ <paramref name="limit"/> when true, ≥ when false (x for <paramref name="horizontal"/>, else y).
    /// </summary>
    public static int ClipAxis(ReadOnlySpan<Vector2> polygon, Span<Vector2> into, bool horizontal, float limit, bool keepBelow)
    {
        var n = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var da = Side(a, horizontal, limit, keepBelow);
            var db = Side(b, horizontal, limit, keepBelow);
            if (da >= 0f && n < into.Length) into[n++] = a;
            if ((da >= 0f) != (db >= 0f) && n < into.Length)
            {
                var t = da / (da - db);
                into[n++] = Vector2.Lerp(a, b, t);
            }
        }
        return n;
    }

    /// <summary>
    /// The pie of a convex polygon about <paramref name="center"/>, from straight up through <paramref name="amount"/>
    /// of a full turn, clockwise on screen or the other way.
    /// </summary>
    public static int Radial(ReadOnlySpan<Vector2> polygon, Span<Vector2> into, Vector2 center, float amount, bool clockwise)
    {
        var sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        if (sweep <= 0f || polygon.Length < 3) return 0;
        var n = 0;
        into[n++] = center;
        into[n++] = RayHit(polygon, center, 0f, clockwise);
        // The polygon runs clockwise; walk it from the point just past the top, forwards or backwards.
        var start = 0;
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = Angle(polygon[i], center, clockwise);
            if (a > 0f && a < best)
            {
                best = a;
                start = i;
            }
        }
        for (var k = 0; k < polygon.Length && n < into.Length - 1; k++)
        {
            var index = clockwise ? (start + k) % polygon.Length : ((start - k) % polygon.Length + polygon.Length) % polygon.Length;
            var p = polygon[index];
            var a = Angle(p, center, clockwise);
            if (a <= 0f || a >= sweep) break;
            into[n++] = p;
        }
        if (sweep < 360f) into[n++] = RayHit(polygon, center, sweep, clockwise);
        return n;
    }

    /// <summary>Twice the signed area; for tests and sanity checks.</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) * 0.5f;
    }

    private static float Side(Vector2 p, bool horizontal, float limit, bool keepBelow)
    {
        var v = horizontal ? p.X : p.Y;
        return keepBelow ? limit - v : v - limit;
    }

    /// <summary>Degrees from straight up (screen), 0..360, in the sweep's direction.</summary>
    private static float Angle(Vector2 p, Vector2 center, bool clockwise)
    {
        var d = p - center;
        // On a y-down screen, clockwise from the top is atan2(x, -y).
        var a = MathF.Atan2(clockwise ? d.X : -d.X, -d.Y) * (180f / MathF.PI);
        return a < 0f ? a + 360f : a;
    }

    private static Vector2 RayHit(ReadOnlySpan<Vector2> polygon, Vector2 center, float degrees, bool clockwise)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        var dir = new Vector2(clockwise ? s : -s, -c);
        var bestT = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var e = b - a;
            var denom = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(denom) < 1e-9f) continue;
            var w = a - center;
            var t = (w.X * e.Y - w.Y * e.X) / denom;
            var u = (w.X * dir.Y - w.Y * dir.X) / denom;
            if (t > 0f && u >= -1e-5f && u <= 1f + 1e-5f && t < bestT) bestT = t;
        }
        return bestT == float.MaxValue ? center : center + dir * bestT;
    }
}
