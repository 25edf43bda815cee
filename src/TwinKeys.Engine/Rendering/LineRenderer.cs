using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A thick line through points, in world space or the object's local space: beams, ropes, laser guides.
/// With a dash pattern the dashes scroll along the line by <see cref="TextureOffset"/> (advanced by
/// <see cref="ScrollSpeed"/> on game time), which reads as a moving beam. An optional glow is drawn under it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector2[] _points = new Vector2[8];
    private int _count;

    /// <summary>Points are world positions rather than relative to the object.</summary>
    public bool UseWorldSpace { get; set; }

    /// <summary>Line thickness in units.</summary>
    public float Width { get; set; } = 0.1f;

    public bool RoundCaps { get; set; } = true;

    /// <summary>Length of each dash in units; 0 draws a solid line.</summary>
    public float DashLength { get; set; }

    /// <summary>Gap between dashes in units.</summary>
    public float GapLength { get; set; } = 0.1f;

    /// <summary>How far the dash pattern has moved along the line, units.</summary>
    public float TextureOffset { get; set; }

    /// <summary>Units per second the pattern moves along the line (towards the last point).</summary>
    public float ScrollSpeed { get; set; }

    /// <summary>Extra width around the line drawn in <see cref="GlowColor"/>; 0 for none.</summary>
    public float GlowWidth { get; set; }

    public Color GlowColor { get; set; } = Color.White.WithAlpha(0.35f);

    public int PointCount => _count;

    public Vector2 GetPoint(int index) => (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Replaces the points (copied; the buffer only grows).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length > _points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
    }

    public void SetPoint(int index, Vector2 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    protected override bool DrawsInLocalSpace => !UseWorldSpace;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        if (_count == 0) return false;
        var m = UseWorldSpace ? Matrix3x2.Identity : LocalToWorld;
        var min = Vector2.Transform(_points[0], m);
        var max = min;
        for (var i = 1; i < _count; i++)
        {
            var p = Vector2.Transform(_points[i], m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = Rect.FromMinMax(min, max).Inflate(Width + GlowWidth);
        return true;
    }

    protected override void OnUpdate()
    {
        if (ScrollSpeed != 0f) TextureOffset += ScrollSpeed * Time.DeltaTime;
    }

    protected override void Draw(IRenderer r)
    {
        if (_count < 2) return;
        var pts = _points.AsSpan(0, _count);
        if (GlowWidth > 0f && GlowColor.A > 0) r.Polyline(pts, Width + GlowWidth * 2f, Faded(GlowColor));
        var color = Faded(Color);
        if (DashLength <= 0f)
        {
            if (RoundCaps) r.Polyline(pts, Width, color);
            else for (var i = 0; i + 1 < _count; i++) r.Line(pts[i], pts[i + 1], Width, color, roundCaps: false);
            return;
        }
        DrawDashes(r, pts, color);
    }

    private void DrawDashes(IRenderer r, ReadOnlySpan<Vector2> pts, Color color)
    {
        var period = DashLength + MathF.Max(0f, GapLength);
        // Distance along the line where the first dash starts, in [-period, 0).
        var phase = TextureOffset % period;
        if (phase > 0f) phase -= period;
        var along = 0f;
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var len = Vector2.Distance(a, b);
            if (len < 1e-6f) continue;
            var dir = (b - a) / len;
            // Dashes overlapping this segment, in segment-local distances.
            var first = MathF.Floor((along - phase) / period);
            for (var k = first; ; k++)
            {
                var start = phase + k * period - along;
                if (start >= len) break;
                var s0 = MathF.Max(0f, start);
                var s1 = MathF.Min(len, start + DashLength);
                if (s1 > s0) r.Line(a + dir * s0, a + dir * s1, Width, color, RoundCaps);
            }
            along += len;
        }
    }
}
