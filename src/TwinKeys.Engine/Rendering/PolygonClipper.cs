namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Cuts convex polygons to an axis-aligned rectangle on the CPU. Clipping this way instead of with the GPU's
/// scissor keeps every masked draw in the same batch: on software GL a scissor change flushes the batch, and
/// each flush costs far more than the few extra vertices.
/// </summary>
internal sealed class PolygonClipper
{
    /// <summary>Most vertices a clipped polygon can have: the input plus one per rectangle side.</summary>
    public const int MaxInput = 8;

    private readonly ClipVertex[] _a = new ClipVertex[MaxInput + 4];
    private readonly ClipVertex[] _b = new ClipVertex[MaxInput + 4];

    /// <summary>
    /// Clips the convex <paramref name="polygon"/> to <paramref name="clip"/>; the result (possibly empty) is
    /// returned as a span into scratch that the next call overwrites.
    /// </summary>
    public ReadOnlySpan<ClipVertex> Clip(ReadOnlySpan<ClipVertex> polygon, Rect clip)
    {
        if (polygon.Length > MaxInput) throw new ArgumentException($"at most {MaxInput} vertices", nameof(polygon));
        polygon.CopyTo(_a);
        var n = polygon.Length;
        n = Side(_a, n, _b, 0, clip.X, keepGreater: true);
        n = Side(_b, n, _a, 0, clip.Right, keepGreater: false);
        n = Side(_a, n, _b, 1, clip.Y, keepGreater: true);
        n = Side(_b, n, _a, 1, clip.Top, keepGreater: false);
        return _a.AsSpan(0, n);
    }

    /// <summary>Where a convex polygon lies against the rectangle: 1 wholly inside, -1 wholly outside one side, 0 cut.</summary>
    public static int Classify(ReadOnlySpan<System.Numerics.Vector2> points, Rect clip)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        if (maxX <= clip.X || minX >= clip.Right || maxY <= clip.Y || minY >= clip.Top) return -1;
        return minX >= clip.X && maxX <= clip.Right && minY >= clip.Y && maxY <= clip.Top ? 1 : 0;
    }

    /// <summary>One Sutherland–Hodgman pass against the line axis = edge.</summary>
    private static int Side(ClipVertex[] input, int count, ClipVertex[] output, int axis, float edge, bool keepGreater)
    {
        var n = 0;
        if (count == 0) return 0;
        var prev = input[count - 1];
        var prevIn = Inside(prev, axis, edge, keepGreater);
        for (var i = 0; i < count; i++)
        {
            var cur = input[i];
            var curIn = Inside(cur, axis, edge, keepGreater);
            if (curIn != prevIn)
            {
                var pa = Coord(prev, axis);
                var t = (edge - pa) / (Coord(cur, axis) - pa);
                output[n++] = ClipVertex.Lerp(prev, cur, t);
            }
            if (curIn) output[n++] = cur;
            prev = cur;
            prevIn = curIn;
        }
        return n;
    }

    private static float Coord(in ClipVertex v, int axis) => axis == 0 ? v.Position.X : v.Position.Y;

    private static bool Inside(in ClipVertex v, int axis, float edge, bool keepGreater)
        => keepGreater ? Coord(v, axis) >= edge : Coord(v, axis) <= edge;
}
