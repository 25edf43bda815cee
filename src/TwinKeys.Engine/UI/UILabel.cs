/*
 * Draws a block of styled text, splitting the work between a cached layout and a cheap drawing
 * pass. Setters write the characters into a reusable buffer and bump a version number. Draw and
 * Measure both go through EnsureLayout, which compares renderer, version, style hash and width,
 * and calls Layout only on a difference. Layout cuts the buffer into runs of one style on one
 * line, and EndLine fixes each line's size and the runs' vertical positions. Runs hold offsets
 * into the buffer, not copies, so they are only valid for the version they were laid out from.
 */
using System.Globalization;
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Text in the element's rectangle: one of our fonts, a size (line height in canvas units), nine-way
/// alignment, word wrap at spaces, outline and drop shadow, and the tags <c>&lt;b&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> and <c>&lt;size=N&gt;</c> (each closed by its <c>&lt;/…&gt;</c>; anything else
/// shows as written). Layout is cached until the text, the style or the width changes, and setting the
/// same text (or number) again costs a comparison.
/// </summary>
public sealed class UILabel : UIGraphic
{
    /// <summary>
    /// Limit for each kind of tag separately: eight bold, eight colour and eight size tags can be
    /// open at once.
    /// </summary>
    private const int MaxDepth = 8;

    // Four diagonal copies read as a full outline at UI sizes and cost half of eight on a software
    // renderer, where every glyph quad is filled pixel by pixel.
    private static readonly Vector2[] OutlineDirections =
    {
        new(0.8f, 0.8f), new(-0.8f, 0.8f), new(0.8f, -0.8f), new(-0.8f, -0.8f),
    };

    private char[] _chars = new char[32];
    private int _length;
    /// <summary>
    /// Null means the buffer has changed since a string was last made; the Text getter then builds
    /// one and keeps it, so text set through spans costs no string until somebody reads it.
    /// </summary>
    private string? _text = "";
    private int _version;

    private UITextRun[] _runs = new UITextRun[8];
    private int _runCount;
    /// <summary>
    /// Indexed by line together with _lineHeights. EndLine checks only this array's length before
    /// growing both, so the two must keep equal lengths.
    /// </summary>
    private float[] _lineWidths = new float[4];
    private float[] _lineHeights = new float[4];
    private int _lineCount;
    private Vector2 _textSize;

    private IRenderer? _layoutRenderer;
    /// <summary>
    /// Starts at a value _version does not begin with, so the first EnsureLayout cannot take the
    /// cached path.
    /// </summary>
    private int _layoutVersion = -1;
    private float _layoutWidth = float.NaN;
    private int _styleHash;
    private FontHandle _regular;
    private FontHandle _bold;

    public UILabel() => RaycastTarget = false;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set => SetText(value.AsSpan());
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>A TTF under the content folder; the regular UI font when null.</summary>
    public string? FontPath { get; set; }

    public bool Bold { get; set; }

    public UITextAlign Alignment { get; set; } = UITextAlign.Center;

    public bool WordWrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Distance between lines as a multiple of their height.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Width of the outline, canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = NeutralColors.Outline;

    /// <summary>Drop shadow colour; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Transparent;

    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>Size of the laid-out text block, canvas units, as of the last draw or <see cref="Measure"/>.</summary>
    public Vector2 TextSize => _textSize;

    public int LineCount => _lineCount;

    /// <summary>Replaces the text; the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(_chars.AsSpan(0, _length))) return;
        // At least doubles the buffer, so text that lengthens bit by bit seldom allocates. The old
        // characters need no copying because all of them are replaced; shorter text keeps the
        // larger buffer.
        if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length, _chars.Length * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        _version++;
    }

    /// <summary>Shows <paramref name="value"/> in a .NET number format ("0", "0.0", "N0", "00:00"…), culture invariant.</summary>
    public void SetNumber(float value, string format = "0")
    {
        Span<char> buffer = stackalloc char[64];
        // A result longer than 64 characters makes TryFormat return false, and the label then
        // keeps its previous text.
        if (value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture)) SetText(buffer[..written]);
    }

    public void SetNumber(int value, string format = "0")
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, format, CultureInfo.InvariantCulture)) SetText(buffer[..written]);
    }

    /// <summary>Lays the text out now (it is otherwise laid out when drawn) and returns <see cref="TextSize"/>.</summary>
    public Vector2 Measure(IRenderer renderer)
    {
        // Uses the rectangle's local width while Draw uses the width it is handed; with WordWrap
        // on, a difference between the two causes another layout.
        EnsureLayout(renderer, Rect.LocalRect.Width);
        return _textSize;
    }

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        if (_length == 0) return;
        // Must come before anything below, which reads the runs, line widths and fonts it
        // refreshes.
        EnsureLayout(renderer, rect.Width);
        var (h, v) = Factors(Alignment);
        // Text taller than the rectangle is not clamped: with v = 0.5, a 140 high block in a 100
        // high rectangle starts 20 above it and ends 20 below.
        var top = rect.Y + (rect.Height - _textSize.Y) * v;
        var shadow = ShadowColor.A > 0 ? Shade(ShadowColor, alpha) : Color.Transparent;
        var outline = OutlineWidth > 0f ? Shade(OutlineColor, alpha) : Color.Transparent;
        var text = _chars.AsSpan();
        for (var i = 0; i < _runCount; i++)
        {
            ref var run = ref _runs[i];
            // Each line is aligned by its own width, here rather than in Layout, so changing
            // Alignment needs no new layout. A 200 wide line centred in 300 starts 50 in.
            var left = rect.X + (rect.Width - _lineWidths[run.Line]) * h;
            var at = new Vector2(left, top) + run.Position;
            var font = run.Bold ? _bold : _regular;
            var span = text.Slice(run.Start, run.Length);
            // Runs outside a colour tag take the label's Color at draw time, so recolouring the
            // label leaves the cached layout valid.
            var color = Shade(run.HasColor ? run.Color : Color, alpha);
            // Shadow, then outline, then the glyphs: later calls paint over earlier ones, so the
            // text itself has to come last.
            if (shadow.A > 0) renderer.DrawText(font, span, at + ShadowOffset, run.Size, shadow);
            if (outline.A > 0)
            {
                foreach (var d in OutlineDirections) renderer.DrawText(font, span, at + d * OutlineWidth, run.Size, outline);
            }
            renderer.DrawText(font, span, at, run.Size, color);
        }
    }

    private static (float H, float V) Factors(UITextAlign align)
    {
        // Relies on UITextAlign being numbered row by row, three to a row, left to right and top
        // to bottom. Index 5 gives (1, 0.5): right edge, middle height.
        var index = (int)align;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }

    private void EnsureLayout(IRenderer renderer, float width)
    {
        // Holds just the properties that affect run positions or fonts. A new property that
        // changes the layout must be added here, or changing it would leave the old runs in use;
        // colours, outline, shadow and alignment are read in Draw instead.
        var style = HashCode.Combine(FontSize, FontPath, Bold, WordWrap, RichText, LineSpacing);
        var widthMatters = WordWrap;
        if (ReferenceEquals(renderer, _layoutRenderer) && _layoutVersion == _version && style == _styleHash
            && (!widthMatters || width == _layoutWidth)) return;
        if (!ReferenceEquals(renderer, _layoutRenderer) || style != _styleHash)
        {
            // Fonts belong to a renderer, so they are fetched again when it or the style changes,
            // but not for new text or width. Bold runs use the renderer's bold font even when
            // FontPath is set.
            _regular = FontPath is not null ? renderer.LoadFont(FontPath) : Bold ? renderer.BoldFont : renderer.DefaultFont;
            _bold = renderer.BoldFont;
        }
        _layoutRenderer = renderer;
        _layoutVersion = _version;
        _styleHash = style;
        _layoutWidth = width;
        Layout(renderer, width);
    }

    private void Layout(IRenderer renderer, float maxWidth)
    {
        Span<bool> boldStack = stackalloc bool[MaxDepth];
        Span<Color> colorStack = stackalloc Color[MaxDepth];
        Span<float> sizeStack = stackalloc float[MaxDepth];
        int boldDepth = 0, colorDepth = 0, sizeDepth = 0;
        var text = _chars.AsSpan(0, _length);

        _runCount = 0;
        _lineCount = 0;
        var x = 0f;
        var lineStartRun = 0;
        var lineTop = 0f;
        // True when a line may break before the next word. It stays false between pieces of a word
        // split by a tag, so "foo<b>bar</b>" never breaks in the middle.
        var afterSpace = true;
        var canMerge = false;
        var widest = 0f;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            var bold = Bold || (boldDepth > 0 && boldStack[boldDepth - 1]);
            var size = sizeDepth > 0 ? sizeStack[sizeDepth - 1] : FontSize;
            if (c == '<' && RichText && TryTag(text, i, out var end, out var tag, out var color, out var tagSize))
            {
                // A tag that matches no case, being an opening one past MaxDepth or a closing one
                // with nothing open, is still consumed and not shown.
                switch (tag)
                {
                    case Tag.Bold when boldDepth < MaxDepth: boldStack[boldDepth++] = true; break;
                    case Tag.EndBold when boldDepth > 0: boldDepth--; break;
                    case Tag.Color when colorDepth < MaxDepth: colorStack[colorDepth++] = color; break;
                    case Tag.EndColor when colorDepth > 0: colorDepth--; break;
                    case Tag.Size when sizeDepth < MaxDepth: sizeStack[sizeDepth++] = tagSize; break;
                    case Tag.EndSize when sizeDepth > 0: sizeDepth--; break;
                }
                // A run has a single style, so the text after a tag has to start a new one.
                canMerge = false;
                i = end;
                continue;
            }
            if (c == '\n')
            {
                // The size in force at the newline gives an empty line its height.
                widest = MathF.Max(widest, EndLine(ref lineTop, lineStartRun, size));
                lineStartRun = _runCount;
                x = 0f;
                afterSpace = true;
                canMerge = false;
                i++;
                continue;
            }
            var font = bold ? _bold : _regular;
            if (c == ' ')
            {
                // Spaces at the start of a line are dropped because x is still 0. Trailing ones
                // advance x but no run's width, so they do not shift aligned lines.
                if (x > 0f) x += renderer.MeasureText(font, " ", size).X;
                afterSpace = true;
                i++;
                continue;
            }
            // Starting one past i guarantees progress even when text[i] is a '<' that opens no
            // valid tag; such a '<' becomes part of the word.
            var j = i + 1;
            while (j < text.Length && text[j] != ' ' && text[j] != '\n' && !(RichText && text[j] == '<' && TryTag(text, j, out _, out _, out _, out _))) j++;
            var word = text[i..j];
            var w = renderer.MeasureText(font, word, size).X;
            // The x > 0 test keeps a word wider than the whole line from producing an empty line
            // before it; that word simply overflows.
            if (WordWrap && afterSpace && x > 0f && x + w > maxWidth)
            {
                widest = MathF.Max(widest, EndLine(ref lineTop, lineStartRun, size));
                lineStartRun = _runCount;
                x = 0f;
                canMerge = false;
            }
            var hasColor = colorDepth > 0;
            var runColor = hasColor ? colorStack[colorDepth - 1] : default;
            if (canMerge && _runCount > lineStartRun)
            {
                ref var last = ref _runs[_runCount - 1];
                // Extends the run over the spaces in between, so a plain line is one draw call.
                // With "ab cd", the run starting at 0 with length 2 grows to length 5.
                last.Length = j - last.Start;
                last.Width = x + w - last.Position.X;
            }
            else
            {
                if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
                _runs[_runCount++] = new UITextRun
                {
                    Start = i, Length = j - i, Line = _lineCount, Bold = bold, HasColor = hasColor, Color = runColor,
                    Size = size, Position = new Vector2(x, 0f), Width = w,
                };
            }
            x += w;
            afterSpace = false;
            canMerge = true;
            i = j;
        }
        // Runs even for empty text or after a final newline, so there is at least one line and the
        // index below is valid.
        widest = MathF.Max(widest, EndLine(ref lineTop, lineStartRun, sizeDepth > 0 ? sizeStack[sizeDepth - 1] : FontSize));
        // The last line needs no spacing below it.
        var lastHeight = _lineHeights[_lineCount - 1];
        // Two 36 high lines at spacing 1.1 give 79.2 - 39.6 + 36 = 75.6. The lower bound avoids
        // dividing by zero.
        _textSize = new Vector2(widest, lineTop - lastHeight + lastHeight / MathF.Max(LineSpacing, 0.01f));
    }

    /// <summary>Closes the current line: sets its width and height and puts its runs on a shared bottom line.</summary>
    private float EndLine(ref float lineTop, int firstRun, float emptySize)
    {
        var tallest = 0f;
        var width = 0f;
        for (var r = firstRun; r < _runCount; r++)
        {
            tallest = MathF.Max(tallest, _runs[r].Size);
            width = MathF.Max(width, _runs[r].Position.X + _runs[r].Width);
        }
        if (tallest == 0f) tallest = emptySize;
        for (var r = firstRun; r < _runCount; r++)
        {
            ref var run = ref _runs[r];
            // Layout leaves Y at 0 because the tallest run is known only once the line is
            // complete. Beside a 36 run, a 20 run moves down 16.
            run.Position.Y = lineTop + (tallest - run.Size);
        }
        if (_lineCount == _lineWidths.Length)
        {
            Array.Resize(ref _lineWidths, _lineCount * 2);
            Array.Resize(ref _lineHeights, _lineCount * 2);
        }
        var height = tallest * LineSpacing;
        _lineWidths[_lineCount] = width;
        _lineHeights[_lineCount] = height;
        _lineCount++;
        lineTop += height;
        return width;
    }

    private enum Tag
    {
        Bold,
        EndBold,
        Color,
        EndColor,
        Size,
        EndSize,
    }

    /// <summary>
    /// Expects text[start] to be '&lt;'. The out values mean something only when it returns true,
    /// since end and size may be set before a tag is rejected. Names are matched case-sensitively.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> text, int start, out int end, out Tag tag, out Color color, out float size)
    {
        end = start;
        tag = default;
        color = default;
        size = 0f;
        var close = text[start..].IndexOf('>');
        // Rejects a missing '>' (-1), an empty "<>" and a body over 23 characters. For "<b>" close
        // is 2, the body is one character and end is start + 3.
        if (close < 2 || close > 24) return false;
        var body = text.Slice(start + 1, close - 1);
        end = start + close + 1;
        if (body.SequenceEqual("b")) tag = Tag.Bold;
        else if (body.SequenceEqual("/b")) tag = Tag.EndBold;
        else if (body.SequenceEqual("/color")) tag = Tag.EndColor;
        else if (body.SequenceEqual("/size")) tag = Tag.EndSize;
        else if (body.StartsWith("color=#") && TryHex(body[7..], out color)) tag = Tag.Color;
        else if (body.StartsWith("size=") && float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 10000f) tag = Tag.Size;
        else return false;
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits get full opacity, eight carry their own alpha last: "FF8000" becomes
        // 0xFF8000FF, that is 255, 128, 0, 255.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
