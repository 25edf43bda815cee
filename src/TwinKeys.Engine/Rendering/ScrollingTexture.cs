using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A rectangle (centred on its object) filled with a pattern that scrolls at <see cref="Speed"/> units per
/// second of game time: water, fountains, moving belts. Waves and stripes are drawn as shapes; an image is tiled.
/// </summary>
public sealed class ScrollingTexture : Renderer
{
    private const int MaxWavePoints = 96;
    private readonly Vector2[] _wave = new Vector2[MaxWavePoints];
    private IRenderer? _loadedBy;
    private TextureHandle _texture;
    private string? _imagePath;

    public ScrollingTexture() => Color = Color.White;

    public Vector2 Size { get; set; } = new(4f, 1f);

    public ScrollPattern Pattern { get; set; } = ScrollPattern.Waves;

    /// <summary>Colour of the area's bottom (the top is <see cref="Renderer.Color"/>).</summary>
    public Color DeepColor { get; set; } = NeutralColors.Gray;

    /// <summary>Colour of the waves or stripes.</summary>
    public Color PatternColor { get; set; } = Color.White.WithAlpha(0.45f);

    /// <summary>Units per second the pattern moves.</summary>
    public Vector2 Speed { get; set; } = new(0.6f, 0f);

    /// <summary>Length of one repeat of the pattern, units.</summary>
    public float Period { get; set; } = 1f;

    /// <summary>Slant of stripes, degrees from vertical.</summary>
    public float StripeAngle { get; set; } = 30f;

    public float CornerRadius { get; set; } = 0.1f;

    public Color OutlineColor { get; set; } = NeutralColors.Outline;

    /// <summary>Outline thickness outside the area; 0 for none.</summary>
    public float OutlineWidth { get; set; } = 0.04f;

    /// <summary>PNG tiled by the image pattern.</summary>
    public string? ImagePath
    {
        get => _imagePath;
        set
        {
            _imagePath = value;
            _loadedBy = null;
        }
    }

    public float PixelsPerUnit { get; set; } = 64f;

    /// <summary>How far the pattern has moved, units.</summary>
    public Vector2 Offset { get; set; }

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        bounds = Rect.FromCenter(Vector2.Zero, Size).Inflate(OutlineWidth);
        return true;
    }

    protected override void OnUpdate() => Offset += Speed * Time.DeltaTime;

    protected override void Draw(IRenderer r)
    {
        var area = Rect.FromCenter(Vector2.Zero, Size);
        if (OutlineWidth > 0f) r.FillRoundedRect(area.Inflate(OutlineWidth), CornerRadius + OutlineWidth, Faded(OutlineColor));
        r.FillRoundedRectGradient(area, CornerRadius, Faded(DeepColor), Faded(Color), GradientDirection.Vertical);
        var period = MathF.Max(Period, 0.05f);
        switch (Pattern)
        {
            case ScrollPattern.Waves:
                DrawWaves(r, area, period);
                break;
            case ScrollPattern.Stripes:
                r.PushClip(area);
                DrawStripes(r, area, period);
                r.PopClip();
                break;
            case ScrollPattern.Image:
                r.PushClip(area);
                DrawTiles(r, area);
                r.PopClip();
                break;
        }
    }

    private void DrawWaves(IRenderer r, Rect area, float period)
    {
        var color = Faded(PatternColor);
        var rowGap = period * 0.45f;
        var amplitude = period * 0.06f;
        var width = period * 0.05f;
        var inset = CornerRadius + width;
        var x0 = area.X + inset;
        var x1 = area.Right - inset;
        if (x1 <= x0) return;
        var n = Math.Clamp((int)((x1 - x0) / period * 12f), 2, MaxWavePoints);
        var row = 0;
        // Rows from the surface down; each row fainter and drifting at its own pace so the water has depth.
        for (var y = area.Top - rowGap * 0.6f; y > area.Y + inset; y -= rowGap, row++)
        {
            var rowColor = color.MultiplyAlpha(1f / (1f + row * 0.6f));
            var drift = Offset.X * (1f - row * 0.15f) + row * 0.37f * period;
            for (var i = 0; i < n; i++)
            {
                var x = x0 + (x1 - x0) * i / (n - 1);
                var phase = (x - drift) / period * MathF.Tau;
                _wave[i] = new Vector2(x, y + MathF.Sin(phase) * amplitude);
            }
            r.Polyline(_wave.AsSpan(0, n), width * (row == 0 ? 1.6f : 1f), rowColor);
        }
    }

    private void DrawStripes(IRenderer r, Rect area, float period)
    {
        var color = Faded(PatternColor);
        var slant = MathF.Tan(StripeAngle * (MathF.PI / 180f)) * area.Height;
        var band = period * 0.4f;
        var along = Math.Abs(Speed.Y) > Math.Abs(Speed.X) ? -Offset.Y : Offset.X;
        var shift = along % period;
        if (shift < 0f) shift += period;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var x = area.X - MathF.Abs(slant) - period + shift; x < area.Right + MathF.Abs(slant); x += period)
        {
            quad[0] = new Vector2(x, area.Y);
            quad[1] = new Vector2(x + band, area.Y);
            quad[2] = new Vector2(x + band + slant, area.Top);
            quad[3] = new Vector2(x + slant, area.Top);
            r.FillPolygon(quad, color);
        }
    }

    private void DrawTiles(IRenderer r, Rect area)
    {
        if (_imagePath is null) return;
        if (!ReferenceEquals(_loadedBy, r))
        {
            _texture = r.LoadTexture(_imagePath);
            _loadedBy = r;
        }
        var tile = _texture.IsValid ? new Vector2(_texture.Width, _texture.Height) / MathF.Max(PixelsPerUnit, 1e-3f) : Vector2.One;
        var sx = Offset.X % tile.X;
        var sy = Offset.Y % tile.Y;
        if (sx < 0f) sx += tile.X;
        if (sy < 0f) sy += tile.Y;
        var tint = Faded(Color.White);
        for (var y = area.Y - tile.Y + sy; y < area.Top; y += tile.Y)
        {
            for (var x = area.X - tile.X + sx; x < area.Right; x += tile.X) r.DrawTexture(_texture, default, new Rect(x, y, tile.X, tile.Y), tint);
        }
    }
}
