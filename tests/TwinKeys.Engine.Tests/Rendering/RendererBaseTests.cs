/*
 * Exercises what a renderer does apart from putting pixels on a screen: loading textures and
 * fonts, stacking transforms and clips, triangulating polygons and parsing colours. A NullRenderer
 * stands in for a real backend and exposes its counts through LastFrame once EndFrame has run.
 * Missing assets must lead to placeholders and a log entry instead of an exception, while misuse
 * of the stacks and malformed colours must throw.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class RendererBaseTests
{
    [Fact]
    public void A_missing_image_draws_a_placeholder_and_warns_once_naming_the_file()
    {
        using var log = new LogCapture();
        {
            var runtime = new GameRuntime(seed: 1);
            var camera = runtime.Scenes.Active.CreateObject("Camera").AddComponent<WorldCamera>();
            var sprite = runtime.Scenes.Active.CreateObject("Ghost").AddComponent<SpriteRenderer>();
            sprite.ImagePath = "images/ghost-that-is-not-there.png";
            var font = runtime.Scenes.Active.CreateObject("Label").AddComponent<TextRenderer>();
            font.FontPath = "fonts/not-a-font.ttf";
            font.Text = "hello";
            var renderer = new NullRenderer();
            // Several frames are drawn because a warning raised on each lookup would show up only
            // from the second frame on.
            for (var i = 0; i < 3; i++)
            {
                renderer.BeginFrame(TestColors.Night);
                SceneRenderer.Of(runtime).Draw(renderer, camera);
                renderer.EndFrame();
            }

            // Placeholders counts the last frame alone: one for the sprite and one for the text.
            // The warnings below span all three frames and must still be single.
            Assert.Equal(2, renderer.LastFrame.Placeholders);
            Assert.Single(log.Warnings, w => w.Contains("images/ghost-that-is-not-there.png"));
            Assert.Single(log.Warnings, w => w.Contains("fonts/not-a-font.ttf"));
        }
    }

    [Fact]
    public void The_shipped_fonts_and_a_real_png_load()
    {
        var renderer = new NullRenderer();
        Assert.True(renderer.DefaultFont.IsValid);
        Assert.True(renderer.BoldFont.IsValid);

        // A fresh GUID in the name keeps parallel runs from writing to, or deleting, each other's
        // file.
        var png = Path.Combine(Path.GetTempPath(), $"tk-{Guid.NewGuid():N}.png");
        // Smallest valid header: signature, IHDR length and type, then width 3 and height 2.
        File.WriteAllBytes(png, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 3, 0, 0, 0, 2]);
        try
        {
            var texture = renderer.LoadTexture(png);
            // The expected handle borrows its Id from the result, so this line really checks the
            // size, 3 by 2. The 24 bytes end after the height, so the size has to come from the
            // header. Loading the path again must give an equal handle, Id included.
            Assert.Equal(new TextureHandle(texture.Id, 3, 2), texture);
            Assert.Equal(texture, renderer.LoadTexture(png));
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void Clips_nest_as_intersections_in_screen_space_and_unbalanced_stacks_throw()
    {
        var renderer = new NullRenderer();
        renderer.BeginFrame(TestColors.Night);
        // With row vectors the left matrix applies first, so a point is scaled and then moved: x
        // becomes 2x + 100 and y becomes 2y + 50.
        renderer.PushTransform(Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(100f, 50f));
        renderer.PushClip(new Rect(0f, 0f, 100f, 100f));
        Assert.Equal(new Rect(100f, 50f, 200f, 200f), renderer.CurrentClip);
        // On screen this rectangle spans x 200 to 400 and y 10 to 90. The outer clip spans x 100
        // to 300 and y 50 to 250, which leaves x 200 to 300 and y 50 to 90.
        renderer.PushClip(new Rect(50f, -20f, 100f, 40f));
        Assert.Equal(new Rect(200f, 50f, 100f, 40f), renderer.CurrentClip);
        renderer.PopClip();
        renderer.PopClip();
        renderer.PopTransform();
        Assert.Null(renderer.CurrentClip);
        Assert.Throws<InvalidOperationException>(renderer.PopTransform);
        Assert.Throws<InvalidOperationException>(renderer.PopClip);
        renderer.EndFrame();
    }

    /// <summary>
    /// Outlines with at least one inward corner, where a plain fan from the first vertex could
    /// leave the shape. The second is a 4 by 3 rectangle with a notch of area 4, so its area is 8;
    /// the third is an L of area 5.
    /// </summary>
    public static TheoryData<Vector2[]> Polygons => new()
    {
        ShapePath.Star(5, 1f, 0.4f),
        new Vector2[] { new(0, 0), new(4, 0), new(4, 3), new(2, 1), new(0, 3) },
        new Vector2[] { new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(3, 1), new(3, 0) },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Concave_polygons_triangulate_to_their_own_area_in_either_winding(Vector2[] polygon)
    {
        // Reversing the points flips the sign of the area, so both windings are covered whichever
        // one the data uses.
        foreach (var pts in new[] { polygon, polygon.Reverse().ToArray() })
        {
            // A simple polygon of n corners splits into n - 2 triangles with three indices each: 5
            // corners need 9 entries. The last argument of the call is a work buffer with one
            // entry per corner.
            var indices = new int[3 * (pts.Length - 2)];
            var count = Triangulator.Triangulate(pts, indices, new int[pts.Length]);
            Assert.Equal(pts.Length - 2, count);
            var sum = 0f;
            for (var t = 0; t < count; t++)
            {
                var a = pts[indices[t * 3]];
                var b = pts[indices[t * 3 + 1]];
                var c = pts[indices[t * 3 + 2]];
                // Each triangle counts as positive, so overlapping triangles or ones reaching into
                // a notch would push the sum above the true area. SignedArea2 returns twice the
                // area, hence the half below.
                sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            Assert.Equal(MathF.Abs(Triangulator.SignedArea2(pts)) * 0.5f, sum, 3);
        }
    }

    [Theory]
    [InlineData("#3BA7FF", 0x3B, 0xA7, 0xFF, 0xFF)]
    [InlineData("FF5A3C", 0xFF, 0x5A, 0x3C, 0xFF)]
    [InlineData("#1e223380", 0x1E, 0x22, 0x33, 0x80)]
    [InlineData("#fc0", 0xFF, 0xCC, 0x00, 0xFF)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a)
    {
        // Three-digit colours double each digit, so fc0 reads as FFCC00. Alpha is the last pair
        // when eight digits are given and FF otherwise.
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    public void Bad_hex_colours_are_rejected(string hex)
    {
        // The two entry points must agree on what is malformed: one reports it by its return
        // value, the other by throwing.
        Assert.False(Color.TryParseHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }
}
