/*
 * Checks what UI images, canvas groups and labels hand to a renderer. A drawing test builds a
 * UIFixture, sets properties on elements under its canvas, lets UIRenderer draw into a renderer
 * that records instead of showing, and compares the record with numbers worked out by hand.
 * AreaRenderer supplies the covered area and its bounds, while ColorRecorder, defined after the
 * tests, keeps the last fill colour and the text runs. The number and wrapping tests draw nothing
 * and read the label's text or measured size instead.
 */
using System.Globalization;
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UIGraphicTests
{
    /// <summary>
    /// The area is in canvas units, with y growing downwards. Each call makes its own fixture and
    /// renderer, so no other case can add to the area or bounds a test reads.
    /// </summary>
    private static (UIFixture, UIImage, AreaRenderer) Image(UIImageShape shape, Rect area)
    {
        var f = new UIFixture();
        var image = UIFixture.Box<UIImage>(f.Canvas, "image", area);
        image.Shape = shape;
        return (f, image, new AreaRenderer());
    }

    /// <summary>
    /// Drawing happens between BeginFrame and EndFrame. The expected positions in these tests are
    /// canvas units, so they hold only while the renderer's screen gives the canvas a scale of 1
    /// and no offset.
    /// </summary>
    private static void Draw(UIFixture f, AreaRenderer renderer)
    {
        renderer.BeginFrame(Color.Black);
        UIRenderer.Of(f.Runtime).Draw(renderer);
        renderer.EndFrame();
    }

    // A 400×200 rectangle at the canvas origin: the covered area and where it lies.
    [Theory]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Left, 0.25f, 0f, 0f, 100f, 200f)]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Right, 0.25f, 300f, 0f, 400f, 200f)]
    [InlineData(UIFillMethod.Horizontal, UIFillOrigin.Left, 0.5f, 0f, 0f, 200f, 200f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Bottom, 0.25f, 0f, 150f, 400f, 200f)]
    [InlineData(UIFillMethod.Vertical, UIFillOrigin.Top, 0.5f, 0f, 0f, 400f, 100f)]
    [InlineData(UIFillMethod.Radial360, UIFillOrigin.Left, 0.25f, 200f, 0f, 400f, 100f)]
    [InlineData(UIFillMethod.Radial360, UIFillOrigin.Left, 0.5f, 200f, 0f, 400f, 200f)]
    [InlineData(UIFillMethod.Radial360, UIFillOrigin.Left, 1f, 0f, 0f, 400f, 200f)]
    public void Fills_cover_their_share_from_their_origin(UIFillMethod method, UIFillOrigin origin, float amount, float minX, float minY, float maxX, float maxY)
    {
        // The radial rows pass Left as origin, yet their sweep starts at the top centre and runs
        // clockwise. A quarter covers x 200 to 400 and y 0 to 100, and a half covers the whole
        // right side.
        var (f, image, renderer) = Image(UIImageShape.Rectangle, new Rect(0f, 0f, 400f, 200f));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        Draw(f, renderer);
        // The full rectangle is 400 × 200 = 80000, so an amount of 0.25 must cover 20000. The area
        // alone would not show which end was filled, hence the bounds below.
        Assert.Equal(80000f * amount, renderer.Area, 0);
        Assert.Equal(new Vector2(minX, minY), Round(renderer.Min));
        Assert.Equal(new Vector2(maxX, maxY), Round(renderer.Max));
    }

    [Theory]
    [InlineData(UIFillMethod.Horizontal)]
    [InlineData(UIFillMethod.Vertical)]
    [InlineData(UIFillMethod.Radial360)]
    public void An_empty_fill_draws_nothing(UIFillMethod method)
    {
        var (f, image, renderer) = Image(UIImageShape.RoundedRect, new Rect(0f, 0f, 400f, 200f));
        image.FillMethod = method;
        image.FillAmount = 0f;
        Draw(f, renderer);
        // The comparison is exact: at zero not even a sliver or the rounded corners may be left
        // over.
        Assert.Equal(0f, renderer.Area);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.75f, true)]
    [InlineData(0.25f, false)]
    public void A_radial_circle_fill_sweeps_its_share_clockwise_from_the_top(float amount, bool clockwise)
    {
        var (f, image, renderer) = Image(UIImageShape.Circle, new Rect(0f, 0f, 200f, 200f));
        image.FillMethod = UIFillMethod.Radial360;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Draw(f, renderer);
        // The circle has a radius of 100, so the quotient is the share of the full disc. The slack
        // is wider below because a circle built from triangles falls slightly short of the true
        // area: for 0.25 anything from 0.245 to 0.2525 passes.
        Assert.InRange(renderer.Area / (MathF.PI * 100f * 100f), amount * 0.98f, amount * 1.01f);
        // The first quarter lies right of the centre line clockwise, left of it the other way; always above the middle.
        if (amount <= 0.25f)
        {
            if (clockwise) Assert.True(renderer.Min.X >= 99.9f, $"min {renderer.Min}");
            else Assert.True(renderer.Max.X <= 100.1f, $"max {renderer.Max}");
            // With y growing downwards, above the middle means a largest y of at most 100, plus a
            // little slack for rounding.
            Assert.True(renderer.Max.Y <= 100.1f, $"max {renderer.Max}");
        }
    }

    [Theory]
    [InlineData(UIFillOrigin.Left, 0f, 100f)]
    [InlineData(UIFillOrigin.Right, 300f, 400f)]
    public void A_sprite_fill_crops_the_quad(UIFillOrigin origin, float minX, float maxX)
    {
        var (f, image, renderer) = Image(UIImageShape.Rectangle, new Rect(0f, 0f, 400f, 200f));
        // With a sprite the image is drawn as a textured quad, which is why this test counts
        // quads.
        image.Sprite = new TextureHandle(1, 64, 64);
        image.FillMethod = UIFillMethod.Horizontal;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        Draw(f, renderer);
        Assert.Equal(1, renderer.Quads);
        // A quarter of 400 × 200 is 20000, all of it in the single quad. The x bounds below tell
        // whether the left or the right end was kept.
        Assert.Equal(20000f, renderer.Area, 0);
        Assert.Equal(minX, renderer.Min.X, 1);
        Assert.Equal(maxX, renderer.Max.X, 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (f, image, renderer) = Image(UIImageShape.Rectangle, new Rect(0f, 0f, 400f, 200f));
        image.Sprite = new TextureHandle(1, 64, 64);
        image.PreserveAspect = true;
        Draw(f, renderer);
        // The square sprite grows by the smaller ratio, 200 / 64, to 200 × 200. The 200 units of
        // width left over are split evenly, so it spans x 100 to 300.
        Assert.Equal(new Vector2(100f, 0f), Round(renderer.Min));
        Assert.Equal(new Vector2(300f, 200f), Round(renderer.Max));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_and_hide_a_branch_at_zero()
    {
        var f = new UIFixture();
        // Anchors from zero to one with no extra size make both groups fill their parent, so only
        // their alpha matters here.
        var outer = UIFixture.Element(f.Canvas, "outer", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var inner = UIFixture.Element(outer, "inner", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var a = outer.SceneObject.AddComponent<CanvasGroup>();
        var b = inner.SceneObject.AddComponent<CanvasGroup>();
        var image = UIFixture.Box<UIImage>(inner, "dot", new Rect(0f, 0f, 10f, 10f));
        var recorder = new ColorRecorder();
        a.Alpha = 0.5f;
        b.Alpha = 0.5f;
        recorder.BeginFrame(Color.Black);
        UIRenderer.Of(f.Runtime).Draw(recorder);
        // Two nested halves leave a quarter of full alpha: 255 × 0.25 = 63.75, which comes out as
        // 64.
        Assert.Equal(64, recorder.Last.A);

        f.Runtime.Tweens.TweenFade(a, 0f, 0.5f);
        // These frames must outlast the fade, because the next check wants an alpha of exactly 0
        // and not merely a small one.
        f.Frames(40);
        Assert.Equal(0f, a.Alpha);
        // The recorder does not reset its count when a frame begins, so the fill from the first
        // draw has to be cleared by hand.
        recorder.Fills = 0;
        UIRenderer.Of(f.Runtime).Draw(recorder);
        Assert.Equal(0, recorder.Fills);
        // A count of zero shows that the branch was skipped as a whole, not drawn with transparent
        // colours.
        Assert.Equal(0, UIRenderer.Of(f.Runtime).LastDrawnCount);
        _ = image;
    }

    [Theory]
    [InlineData(1234.5f, "0", "1235")]
    [InlineData(3.14159f, "0.00", "3.14")]
    [InlineData(1234567f, "N0", "1,234,567")]
    [InlineData(-2.7f, "0", "-3")]
    [InlineData(42f, "000", "042")]
    [InlineData(0.5f, "0%", "50%")]
    public void Numbers_format_the_same_in_every_culture(float value, string format, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // A culture that writes numbers the other way round (the machine may only know the invariant one).
        var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture itself is read-only and would throw here, while its clone can be
        // changed. Under this culture a culture-dependent format would give "3,14", "1.234.567"
        // and "50pc", so each of those rows would fail.
        commaCulture.NumberFormat.NumberDecimalSeparator = ",";
        commaCulture.NumberFormat.NumberGroupSeparator = ".";
        commaCulture.NumberFormat.PercentSymbol = "pc";
        CultureInfo.CurrentCulture = commaCulture;
        try
        {
            var f = new UIFixture();
            var label = UIFixture.Box<UILabel>(f.Canvas, "coins", new Rect(0f, 0f, 200f, 50f));
            label.SetNumber(value, format);
            Assert.Equal(expected, label.Text);
        }
        finally
        {
            // The current culture outlives the test on this thread, so it is put back even when
            // the assert throws.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// At width 100 "aaaa bbbb" takes 90 and the third word would make it 140, so it wraps. The b
    /// and color tags take no width, but the i tag is not recognised and its eight characters count
    /// as text, giving 80. The size tag gives 2 × 20 + 2 × 10 = 60.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 100f, 2, 90f)]
    [InlineData("aaaa bbbb cccc", 1000f, 1, 140f)]
    [InlineData("<b>aaaa</b> <color=#FF0000>bbbb</color>", 1000f, 1, 90f)]
    [InlineData("one\ntwo", 1000f, 2, 30f)]
    [InlineData("<i>x</i>", 1000f, 1, 80f)]
    [InlineData("<size=40>aa</size>aa", 1000f, 1, 60f)]
    public void Labels_wrap_at_spaces_and_read_their_tags(string text, float width, int lines, float widest)
    {
        // The test renderer measures every character at half the size: 10 units at size 20.
        var f = new UIFixture();
        var label = UIFixture.Box<UILabel>(f.Canvas, "label", new Rect(0f, 0f, width, 300f));
        label.FontSize = 20f;
        label.Text = text;
        var size = label.Measure(new AreaRenderer());
        Assert.Equal(lines, label.LineCount);
        Assert.Equal(widest, size.X, 2);
    }

    [Fact]
    public void Label_colour_tags_colour_only_their_words_and_alignment_places_lines()
    {
        var f = new UIFixture();
        var label = UIFixture.Box<UILabel>(f.Canvas, "label", new Rect(0f, 0f, 400f, 100f));
        label.FontSize = 20f;
        label.Color = TestColors.White;
        label.Alignment = UITextAlign.BottomRight;
        label.Text = "ab <color=#3BA7FF>cd</color>";
        var recorder = new ColorRecorder();
        recorder.BeginFrame(Color.Black);
        UIRenderer.Of(f.Runtime).Draw(recorder);
        // The label is drawn in one run per word and colour. The space between the words belongs
        // to neither run, though it still counts in the line's width.
        Assert.Equal(new[] { "ab", "cd" }, recorder.Texts);
        // This holds only while TestColors.Water equals the colour written in the tag above.
        Assert.Equal(new[] { TestColors.White, TestColors.Water }, recorder.TextColors);
        // "ab cd" is 50 wide and one 20-high line: right- and bottom-aligned in 400×100.
        Assert.Equal(new Vector2(350f, 80f), Round(recorder.TextPositions[0]));
    }

    /// <summary>
    /// Vector2 equality is exact, so positions are rounded to one decimal first to absorb float
    /// error.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}

/// <summary>Keeps the colour of the last fill and the text drawn.</summary>
internal sealed class ColorRecorder : RendererBase
{
    /// <summary>
    /// The colour of the first vertex in the latest fill. It is not reset between frames.
    /// </summary>
    public Color Last;
    /// <summary>
    /// Counts calls to fill triangles, not the triangles in them, and runs on across frames until a
    /// test sets it back.
    /// </summary>
    public int Fills;
    /// <summary>
    /// This list and the two below grow together, so one index describes the same run in all three.
    /// </summary>
    public readonly List<string> Texts = new();
    public readonly List<Color> TextColors = new();
    public readonly List<Vector2> TextPositions = new();
    /// <summary>
    /// Starts as identity so that text drawn before any transform change is still recorded at a
    /// sensible position.
    /// </summary>
    private Matrix3x2 _transform = Matrix3x2.Identity;

    /// <summary>
    /// The same size as the canvas reference, so scale is 1, offset is 0 and recorded positions can
    /// be compared with canvas units directly.
    /// </summary>
    public override Vector2 ScreenSize => new(1920f, 1080f);

    protected override void OnBeginFrame(Color clear)
    {
    }

    protected override void OnEndFrame()
    {
    }

    protected override void OnTransformChanged(in Matrix3x2 toScreen) => _transform = toScreen;

    protected override void OnClipChanged(Rect? screenClip)
    {
    }

    protected override void OnFillTriangles(ReadOnlySpan<Vector2> vertices, ReadOnlySpan<Color> colors)
    {
        Fills++;
        // Needs at least one colour, since an empty span would throw here. In a fill with several
        // colours only the first is seen.
        Last = colors[0];
    }

    /// <summary>
    /// Left empty, so sprites change neither the fill count nor the last colour.
    /// </summary>
    protected override void OnDrawTexturedQuad(TextureHandle texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color tint)
    {
    }

    protected override TextureHandle OnLoadTexture(string fullPath, out string error)
    {
        // Every path loads without touching the disk and reports no error.
        error = "";
        return new TextureHandle(1, 64, 64);
    }

    protected override FontHandle OnLoadFont(string fullPath, out string error)
    {
        error = "";
        return new FontHandle(1);
    }

    protected override int OnFontTextureId(FontHandle font) => -1;

    protected override void OnDrawText(FontHandle font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        // The span is valid only during this call, so the characters are copied into a string.
        Texts.Add(text.ToString());
        TextColors.Add(color);
        // The position arrives in local units and is stored in screen units, using the transform
        // last set.
        TextPositions.Add(Vector2.Transform(topLeft, _transform));
    }

    /// <summary>
    /// Each character is half the size wide whatever the font, so five characters at size 20
    /// measure 50 × 20. The expected widths in the label tests rest on this rule.
    /// </summary>
    protected override Vector2 OnMeasureText(FontHandle font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
}
