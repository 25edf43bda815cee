using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// A line of text in the world, <see cref="Size"/> world units tall, optionally with a dark outline and a
/// drop shadow. <see cref="SetText"/> changes it without allocating (for counters that change every frame).
/// </summary>
public sealed class TextRenderer : Renderer
{
    // Four diagonal copies read as a full outline and cost half of eight on a software renderer.
    private static readonly Vector2[] OutlineDirections =
    [
        new(0.8f, 0.8f), new(-0.8f, 0.8f), new(0.8f, -0.8f), new(-0.8f, -0.8f),
    ];

    private char[] _chars = new char[32];
    private int _length;
    private string? _fontPath;
    private IRenderer? _loadedBy;
    private FontHandle _font;
    private Vector2 _measured;

    public string Text
    {
        get => new(_chars, 0, _length);
        set => SetText(value);
    }

    /// <summary>Copies <paramref name="text"/> into the renderer's own buffer (grows only when longer than before).</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
    }

    /// <summary>Font file; null uses the renderer's default (or bold) font.</summary>
    public string? FontPath
    {
        get => _fontPath;
        set
        {
            _fontPath = value;
            _loadedBy = null;
        }
    }

    public bool Bold { get; set; }

    /// <summary>Line height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The point of the text box (0..1 from its top-left, reading order) placed on the object.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color OutlineColor { get; set; } = NeutralColors.Outline;

    /// <summary>Outline thickness in world units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public bool Shadow { get; set; }

    public Vector2 ShadowOffset { get; set; } = new(0.03f, -0.05f);

    protected override bool TryGetLocalBounds(out Rect bounds)
    {
        var w = _measured.X;
        var h = _measured.Y;
        bounds = new Rect(-Pivot.X * w, -(1f - Pivot.Y) * h, w, h).Inflate(OutlineWidth + 0.1f);
        return _loadedBy is not null;
    }

    protected override void Draw(IRenderer r)
    {
        if (_length == 0) return;
        if (!ReferenceEquals(_loadedBy, r))
        {
            _font = _fontPath is not null ? r.LoadFont(_fontPath) : Bold ? r.BoldFont : r.DefaultFont;
            _loadedBy = r;
        }
        var text = _chars.AsSpan(0, _length);
        _measured = r.MeasureText(_font, text, Size);
        if (Shadow) r.DrawText(_font, text, ShadowOffset, Size, Faded(NeutralColors.Shadow), Pivot);
        if (OutlineWidth > 0f)
        {
            var outline = Faded(OutlineColor);
            foreach (var d in OutlineDirections) r.DrawText(_font, text, d * OutlineWidth, Size, outline, Pivot);
        }
        r.DrawText(_font, text, Vector2.Zero, Size, Faded(Color), Pivot);
    }
}
