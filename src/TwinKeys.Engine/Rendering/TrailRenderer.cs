using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: its world positions over the last <see cref="Lifetime"/> seconds of game
/// time, tapering from <see cref="StartWidth"/> and <see cref="Renderer.Color"/> at the head to
/// <see cref="EndWidth"/> and <see cref="EndColor"/> at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 128;

    private readonly Vector2[] _positions = new Vector2[Capacity];
    private readonly double[] _times = new double[Capacity];
    private int _head;
    private int _count;
    private double _now;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.35f;

    /// <summary>The object must move this far (units) before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.08f;

    public float StartWidth { get; set; } = 0.25f;

    public float EndWidth { get; set; }

    public Color EndColor { get; set; } = Color.Transparent;

    /// <summary>Adds points while true; the trail fades out when false.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points currently in the trail (the object's current position included while emitting).</summary>
    public int PointCount => _count;

    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    protected override bool DrawsInLocalSpace => false;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        if (_count == 0) return false;
        var min = Point(0);
        var max = min;
        for (var i = 1; i < _count; i++)
        {
            min = Vector2.Min(min, Point(i));
            max = Vector2.Max(max, Point(i));
        }
        bounds = Rect.FromMinMax(min, max).Inflate(MathF.Max(StartWidth, EndWidth));
        return true;
    }

    protected override void OnRendererEnabled() => Clear();

    protected override void OnLateUpdate() => Sample(Transform.Position2, Time.Time);

    /// <summary>Records the object at <paramref name="position"/> at game time <paramref name="time"/> and drops expired points.</summary>
    public void Sample(Vector2 position, double time)
    {
        _now = time;
        while (_count > 0 && time - _times[Index(_count - 1)] > Lifetime) _count--;
        if (!Emitting) return;
        if (_count >= 2 && Vector2.Distance(Point(1), position) < MinVertexDistance)
        {
            // Too close to the last kept point: move the head instead of adding one.
            _positions[_head] = position;
            _times[_head] = time;
            return;
        }
        _head = (_head - 1 + Capacity) % Capacity;
        _positions[_head] = position;
        _times[_head] = time;
        if (_count < Capacity) _count++;
    }

    protected override void Draw(IRenderer r)
    {
        if (_count < 2) return;
        Span<Vector2> quad = stackalloc Vector2[4];
        var prevN = Normal(0);
        for (var i = 0; i + 1 < _count; i++)
        {
            var a = Point(i);
            var b = Point(i + 1);
            var nextN = Normal(i + 1);
            var ta = Age01(i);
            var tb = Age01(i + 1);
            var wa = (StartWidth + (EndWidth - StartWidth) * ta) * 0.5f;
            var wb = (StartWidth + (EndWidth - StartWidth) * tb) * 0.5f;
            quad[0] = a + prevN * wa;
            quad[1] = b + nextN * wb;
            quad[2] = b - nextN * wb;
            quad[3] = a - prevN * wa;
            var c = Faded(Color.Lerp(Color, EndColor, (ta + tb) * 0.5f));
            r.FillPolygon(quad, c);
            prevN = nextN;
        }
        r.FillCircle(Point(0), StartWidth * 0.5f, Faded(Color));
    }

    private Vector2 Point(int i) => _positions[Index(i)];

    private int Index(int i) => (_head + i) % Capacity;

    private float Age01(int i) => Lifetime <= 0f ? 1f : Math.Clamp((float)((_now - _times[Index(i)]) / Lifetime), 0f, 1f);

    /// <summary>Unit normal at point i, averaged over its two segments so the ribbon joins without gaps.</summary>
    private Vector2 Normal(int i)
    {
        var prev = i > 0 ? Point(i - 1) : Point(i);
        var next = i + 1 < _count ? Point(i + 1) : Point(i);
        var d = next - prev;
        if (d.LengthSquared() < 1e-12f) return new Vector2(0f, 1f);
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }
}
