/*
 * Converts shapes into lists of separate triangles, three vertices each with one colour per
 * vertex, and hands them to the sink. Closed outlines are first written to a path buffer by
 * ShapePath, then cut into a fan or stroked edge by edge; sectors, rings and lines compute their
 * triangles directly. Nearly everything ends in Solid, while gradients send their own colours. The
 * scratch buffers are shared by all methods, so calls must not overlap, and the spans a sink
 * receives are overwritten by later shapes. Curve detail follows the sink's PixelScale, read anew
 * for each shape.
 */
using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Turns shapes (rectangles, rounded rectangles, circles, rings, sectors, ellipses, capsules, polygons, strokes)
/// into triangles for a sink. Circles get as many segments as their size on screen needs. Every shape is built
/// in scratch buffers owned here, so tessellating never allocates.
/// </summary>
public sealed class Tessellator
{
    /// <summary>The most points one shape is built from; longer polygons are cut.</summary>
    public const int MaxPathPoints = 1024;

    private readonly ITriangleSink _sink;
    private readonly Vector2[] _path = new Vector2[MaxPathPoints];
    /// <summary>
    /// Three entries per path point are enough for a fan: 1024 points make 1022 triangles, or 3066
    /// of the 3072 vertices.
    /// </summary>
    private readonly Vector2[] _triangles = new Vector2[MaxPathPoints * 3];
    /// <summary>
    /// Runs parallel to the triangle buffer: entry i colours vertex i.
    /// </summary>
    private readonly Color[] _colors = new Color[MaxPathPoints * 3];
    private readonly int[] _indices = new int[MaxPathPoints * 3];
    private readonly int[] _ring = new int[MaxPathPoints];

    public Tessellator(ITriangleSink sink) => _sink = sink;

    public void FillRect(Rect rect, Color color)
    {
        var n = ShapePath.RoundedRect(_path, rect, 0f, 1);
        Fan(_path.AsSpan(0, n), color);
    }

    public void FillRectGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        var n = ShapePath.RoundedRect(_path, rect, 0f, 1);
        FanGradient(_path.AsSpan(0, n), from, to, direction);
    }

    /// <summary>Four bars centred on the rectangle's edges.</summary>
    public void OutlineRect(Rect rect, float width, Color color)
    {
        var h = width * 0.5f;
        // The horizontal bars include the corners and the vertical ones fit between them, so
        // nothing is painted twice. For a 10 by 6 rectangle at the origin and width 2, the bottom
        // bar is 12 by 2 from (-1, -1) and the left bar 2 by 4 from (-1, 1).
        FillRect(new Rect(rect.X - h, rect.Y - h, rect.Width + width, width), color);
        FillRect(new Rect(rect.X - h, rect.Top - h, rect.Width + width, width), color);
        FillRect(new Rect(rect.X - h, rect.Y + h, width, rect.Height - width), color);
        FillRect(new Rect(rect.Right - h, rect.Y + h, width, rect.Height - width), color);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var n = ShapePath.RoundedRect(_path, rect, radius, CornerSegments(radius));
        Fan(_path.AsSpan(0, n), color);
    }

    public void FillRoundedRectGradient(Rect rect, float radius, Color from, Color to, GradientDirection direction)
    {
        var n = ShapePath.RoundedRect(_path, rect, radius, CornerSegments(radius));
        FanGradient(_path.AsSpan(0, n), from, to, direction);
    }

    public void OutlineRoundedRect(Rect rect, float radius, float width, Color color)
    {
        var n = ShapePath.RoundedRect(_path, rect, radius, CornerSegments(radius));
        // Stroking straight from the path buffer works because Line and FillSector write just the
        // triangle and colour buffers; a stroke helper that used the path would destroy the
        // outline while it is being read.
        StrokeLoop(_path.AsSpan(0, n), width, color);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        // The larger radius sets the detail, so a flat ellipse is not left coarse along its long
        // axis.
        var n = ShapePath.Ellipse(_path, center, radii, CircleSegments(MathF.Max(radii.X, radii.Y), 360f));
        Fan(_path.AsSpan(0, n), color);
    }

    public void OutlineEllipse(Vector2 center, Vector2 radii, float width, Color color)
    {
        var n = ShapePath.Ellipse(_path, center, radii, CircleSegments(MathF.Max(radii.X, radii.Y), 360f));
        StrokeLoop(_path.AsSpan(0, n), width, color);
    }

    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        // Segments are counted for one half-circle end, with at least three so that a tiny cap
        // still looks round.
        var n = ShapePath.Capsule(_path, a, b, radius, Math.Max(3, CircleSegments(radius, 180f)));
        Fan(_path.AsSpan(0, n), color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        _triangles[0] = a;
        _triangles[1] = b;
        _triangles[2] = c;
        Solid(3, color);
    }

    /// <summary>Convex outlines as a fan, concave ones by ear clipping.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // The index, ring and triangle buffers are sized for this many points, so the rest is
        // dropped before anything is written.
        if (points.Length > MaxPathPoints) points = points[..MaxPathPoints];
        if (Triangulator.IsConvex(points))
        {
            Fan(points, color);
            return;
        }
        var triangles = Triangulator.Triangulate(points, _indices, _ring);
        // The indices refer to the caller's points, three per triangle, and are resolved here
        // because the sink takes plain vertices.
        for (var i = 0; i < triangles * 3; i++) _triangles[i] = points[_indices[i]];
        Solid(triangles * 3, color);
    }

    /// <summary>
    /// The outline must be convex, which is not checked here: the fan from the first point would
    /// spill outside a concave one.
    /// </summary>
    public void FillConvexGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction)
    {
        if (points.Length < 3) return;
        if (points.Length > MaxPathPoints) points = points[..MaxPathPoints];
        FanGradient(points, from, to, direction);
    }

    /// <summary>A full circle when the sweep is 360°; <paramref name="segments"/> 0 picks them from the size on screen.</summary>
    public void FillSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color, int segments = 0)
    {
        if (segments <= 0) segments = CircleSegments(radius, endDegrees - startDegrees);
        var v = 0;
        // Radians per segment, with the sign of the sweep, so an end below the start runs
        // clockwise. From 0 to 90 degrees in 4 segments is 22.5 degrees, about 0.393.
        var step = (endDegrees - startDegrees) / segments * (MathF.PI / 180f);
        var a0 = startDegrees * (MathF.PI / 180f);
        // The second condition keeps a large caller-given segment count within the buffer, which
        // holds 1024 triangles.
        for (var i = 0; i < segments && v + 3 <= _triangles.Length; i++)
        {
            _triangles[v++] = center;
            _triangles[v++] = Polar(center, radius, a0 + step * i);
            _triangles[v++] = Polar(center, radius, a0 + step * (i + 1));
        }
        Solid(v, color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        // The outer rim is the longer one, so it decides the detail for both. Each segment becomes
        // a quad of two triangles that share the diagonal from i0 to o1.
        var segments = CircleSegments(outerRadius, endDegrees - startDegrees);
        var v = 0;
        var step = (endDegrees - startDegrees) / segments * (MathF.PI / 180f);
        var a0 = startDegrees * (MathF.PI / 180f);
        for (var i = 0; i < segments && v + 6 <= _triangles.Length; i++)
        {
            var i0 = Polar(center, innerRadius, a0 + step * i);
            var o0 = Polar(center, outerRadius, a0 + step * i);
            var i1 = Polar(center, innerRadius, a0 + step * (i + 1));
            var o1 = Polar(center, outerRadius, a0 + step * (i + 1));
            _triangles[v++] = i0;
            _triangles[v++] = o0;
            _triangles[v++] = o1;
            _triangles[v++] = i0;
            _triangles[v++] = o1;
            _triangles[v++] = i1;
        }
        Solid(v, color);
    }

    /// <summary>A thick segment with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        var len = d.Length();
        // A segment this short has no usable direction, and the next line divides by its length.
        if (len < 1e-6f) return;
        // The perpendicular, half the width long. From (0,0) to (4,0) with width 2 it is (0,1), so
        // the corners are (0,1), (0,-1), (4,-1) and (4,1).
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        _triangles[0] = a + n;
        _triangles[1] = a - n;
        _triangles[2] = b - n;
        _triangles[3] = a + n;
        _triangles[4] = b - n;
        _triangles[5] = b + n;
        Solid(6, color);
    }

    /// <summary>Segments with round ends and round joints where a turn would show a notch.</summary>
    public void StrokeOpen(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        if (n < 2) return;
        for (var i = 0; i + 1 < n; i++) Line(points[i], points[i + 1], width, color);
        var r = width * 0.5f;
        // Caps and joints have the same radius, so the count is worked out once for all of them.
        var segments = CircleSegments(r, 360f);
        FillSector(points[0], r, 0f, 360f, color, segments);
        FillSector(points[n - 1], r, 0f, 360f, color, segments);
        for (var i = 1; i + 1 < n; i++)
        {
            if (NeedsJoint(points[i - 1], points[i], points[i + 1], r)) FillSector(points[i], r, 0f, 360f, color, segments);
        }
    }

    /// <summary>
    /// Like StrokeOpen, but the last point connects back to the first, so there are no end caps and
    /// every point is a possible joint. Adding n before the modulo keeps the index of the previous
    /// point from going negative at i = 0.
    /// </summary>
    public void StrokeLoop(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var n = points.Length;
        if (n < 2) return;
        for (var i = 0; i < n; i++) Line(points[i], points[(i + 1) % n], width, color);
        var r = width * 0.5f;
        var segments = CircleSegments(r, 360f);
        for (var i = 0; i < n; i++)
        {
            if (NeedsJoint(points[(i + n - 1) % n], points[i], points[(i + 1) % n], r)) FillSector(points[i], r, 0f, 360f, color, segments);
        }
    }

    /// <summary>Segments for a circle of <paramref name="radius"/> units over <paramref name="sweepDegrees"/>, from its size on screen.</summary>
    public int CircleSegments(float radius, float sweepDegrees)
    {
        // Software GL pays per triangle, so circles get only as many segments as their size on screen needs.
        var pixels = radius * _sink.PixelScale;
        // Growing with the square root keeps the gap between chord and arc near half a pixel at
        // any size between the limits. A radius of 25 pixels gives 5 * 3.2 = 16 segments and 100
        // pixels gives 32; one pixel or less gives the minimum of 6.
        var full = Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixels, 1f)) * 3.2f), 6, 72);
        // Takes the sweep's share of the full circle, rounded up: 90 degrees of 16 segments is 4.
        // The minimum of 2 also protects callers that divide by the result when the sweep is 0.
        return Math.Max(2, (int)MathF.Ceiling(full * MathF.Min(360f, MathF.Abs(sweepDegrees)) / 360f));
    }

    private int CornerSegments(float radius) => Math.Max(2, CircleSegments(radius, 90f));

    /// <summary>
    /// Joins the first point to each following edge, so four points give triangles 0-1-2 and 0-2-3.
    /// This covers the outline exactly when it is convex; fewer than three points produce nothing.
    /// </summary>
    private void Fan(ReadOnlySpan<Vector2> points, Color color)
    {
        var v = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            _triangles[v++] = points[0];
            _triangles[v++] = points[i];
            _triangles[v++] = points[i + 1];
        }
        Solid(v, color);
    }

    private void FanGradient(ReadOnlySpan<Vector2> points, Color from, Color to, GradientDirection direction)
    {
        if (direction == GradientDirection.None || from == to)
        {
            Fan(points, from);
            return;
        }
        var vertical = direction == GradientDirection.Vertical;
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var p in points)
        {
            var k = vertical ? p.Y : p.X;
            lo = MathF.Min(lo, k);
            hi = MathF.Max(hi, k);
        }
        // Keeps the division in Put finite when the points have no extent along the gradient axis.
        var span = MathF.Max(hi - lo, 1e-6f);
        var v = 0;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Put(ref v, points[0]);
            Put(ref v, points[i]);
            Put(ref v, points[i + 1]);
        }
        _sink.FillTriangles(_triangles.AsSpan(0, v), _colors.AsSpan(0, v));

        void Put(ref int index, Vector2 p)
        {
            _triangles[index] = p;
            // Blends by position along the axis: with y running from 0 to 4, a vertex at y = 1 is
            // a quarter of the way to the end colour. Equal points get equal colours, so
            // neighbouring triangles agree along shared edges.
            _colors[index] = Color.Lerp(from, to, ((vertical ? p.Y : p.X) - lo) / span);
            index++;
        }
    }

    /// <summary>
    /// A round joint is needed only where the turn would leave a visible notch (over about half a pixel);
    /// dense smooth curves need none, which saves a circle per point.
    /// </summary>
    private bool NeedsJoint(Vector2 prev, Vector2 at, Vector2 next, float radius)
    {
        var d0 = at - prev;
        var d1 = next - at;
        var l0 = d0.Length();
        var l1 = d1.Length();
        // A zero-length neighbour leaves the turn angle undefined and would divide by zero below.
        if (l0 < 1e-6f || l1 < 1e-6f) return false;
        var cos = Vector2.Dot(d0, d1) / (l0 * l1);
        // The notch depth is about r·(1 − cos(θ/2)); compare it in screen pixels.
        var half = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
        // For a right angle cos is 0 and half is 0.707, so a stroke radius of 4 pixels leaves a
        // notch of 1.17 and gets a joint, while 1 pixel leaves 0.29 and gets none.
        return radius * (1f - half) * _sink.PixelScale > 0.5f;
    }

    /// <summary>
    /// Sends the first vertexCount vertices of the triangle buffer in one colour; callers fill that
    /// buffer from index 0 beforehand. With no vertices the sink is not called.
    /// </summary>
    private void Solid(int vertexCount, Color color)
    {
        if (vertexCount == 0) return;
        _colors.AsSpan(0, vertexCount).Fill(color);
        _sink.FillTriangles(_triangles.AsSpan(0, vertexCount), _colors.AsSpan(0, vertexCount));
    }

    private static Vector2 Polar(Vector2 c, float r, float radians)
    {
        var (s, co) = MathF.SinCos(radians);
        return new Vector2(c.X + co * r, c.Y + s * r);
    }
}
