/*
 * Checks the geometry beneath the UI: how anchors, pivot, position and size become a rectangle on
 * the 1920×1080 canvas, and how the canvas maps to the screen and the world and back. The
 * rectangle tests create elements through UIFixture, sometimes change a parent afterwards, and
 * read CanvasRect. The mapping tests set a screen size, directly or by drawing, and convert points
 * both ways. Results are mostly compared through the two helpers at the end, which allow for float
 * error.
 */
using System.Numerics;
using TwinKeys.Engine.Backend;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UILayoutTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle on the 1920×1080 canvas
    public static TheoryData<string, float[], float[]> TopLevelCases => new()
    {
        { "centre anchors, centre pivot", new[] { .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f }, new[] { 860f, 490f, 200f, 100f } },
        { "top-left anchor and pivot", new[] { 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f }, new[] { 10f, 20f, 100f, 50f } },
        { "bottom-right anchor and pivot", new[] { 1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f }, new[] { 1810f, 1010f, 100f, 50f } },
        { "corner anchor, centre pivot", new[] { 1f, 0f, 1f, 0f, .5f, .5f, -100f, 100f, 80f, 80f }, new[] { 1780f, 60f, 80f, 80f } },
        { "stretch with margins", new[] { 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -40f }, new[] { 20f, 20f, 1880f, 1040f } },
        { "top bar stretched across", new[] { 0f, 0f, 1f, 0f, .5f, 0f, 0f, 30f, -100f, 80f }, new[] { 50f, 30f, 1820f, 80f } },
        { "stretch, pivot off-centre moves it", new[] { 0f, 0f, 1f, 1f, 0f, 1f, 5f, -5f, 0f, 0f }, new[] { 5f, -5f, 1920f, 1080f } },
    };

    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta. The pivot point is its
    /// place within the anchor span plus the position, and the corner lies pivot × size before it.
    /// For the corner anchor case the pivot point is (1920 − 100, 100) = (1820, 100), and half of
    /// 80 less gives (1780, 60).
    /// </summary>
    [Theory]
    [MemberData(nameof(TopLevelCases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string name, float[] c, float[] expected)
    {
        var f = new UIFixture();
        var rect = UIFixture.Element(f.Canvas, name, new(c[0], c[1]), new(c[2], c[3]), new(c[4], c[5]), new(c[6], c[7]), new(c[8], c[9]));
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rect.CanvasRect);
    }

    // Children of a panel at (100,100) sized 800×600 (top-left anchored), optionally scaled ×2 about its pivot.
    [Theory]
    [InlineData("stretch inside the parent", 1f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -20f, 110f, 110f, 780f, 580f)]
    [InlineData("parent's bottom-right corner", 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 50f, 50f, 850f, 650f, 50f, 50f)]
    [InlineData("parent's centre", 1f, .5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 450f, 350f, 100f, 100f)]
    [InlineData("scaled parent scales child and offsets", 2f, .5f, .5f, .5f, .5f, .5f, .5f, 10f, 0f, 100f, 100f, 820f, 600f, 200f, 200f)]
    public void Children_lay_out_inside_the_parent_rectangle(string name, float parentScale, float aMinX, float aMinY, float aMaxX, float aMaxY,
        float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var f = new UIFixture();
        var parent = UIFixture.Element(f.Canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(800f, 600f));
        // The panel's pivot is its top-left corner, so scaling leaves (100, 100) in place. At
        // scale 2 the last case's child centre is 100 + 2 × (400 + 10) = 920 across and 100 + 2 ×
        // 300 = 700 down. Its size doubles to 200, which puts its corner at (820, 600).
        parent.Transform.LocalScale = new Vector2(parentScale);
        var child = UIFixture.Element(parent, name, new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        AssertRect(new Rect(x, y, w, h), child.CanvasRect);
    }

    [Fact]
    public void A_cached_child_follows_when_its_parent_changes_later()
    {
        var f = new UIFixture();
        var parent = UIFixture.Element(f.Canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), new(800f, 600f));
        var child = UIFixture.Element(parent, "fill", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        // This first read matters: it lets a rectangle be cached before the parent changes.
        // Without it the later checks could pass even if a change never reached the child.
        AssertRect(new Rect(100f, 100f, 800f, 600f), child.CanvasRect);

        parent.SizeDelta = new Vector2(400f, 200f);
        AssertRect(new Rect(100f, 100f, 400f, 200f), child.CanvasRect);
        // The scale works about the panel's top-left pivot, so the corner stays and only the size
        // halves.
        parent.Transform.LocalScale = new Vector2(0.5f);
        AssertRect(new Rect(100f, 100f, 200f, 100f), child.CanvasRect);

        var other = UIFixture.Element(f.Canvas, "other", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100f, 100f));
        // Without keeping the world placement, the child keeps its anchors and offsets and so
        // fills its new parent, whose corner is at (1920 − 100, 1080 − 100). The old parent's half
        // scale no longer applies.
        child.Transform.SetParent(other.Transform, keepWorld: false);
        AssertRect(new Rect(1820f, 980f, 100f, 100f), child.CanvasRect);
    }

    [Fact]
    public void Setting_the_size_keeps_the_anchors()
    {
        var f = new UIFixture();
        var parent = UIFixture.Element(f.Canvas, "panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(800f, 600f));
        var bar = UIFixture.Element(parent, "bar", new(0f, 0f), new(1f, 0f), new(.5f, 0f), Vector2.Zero, new(0f, 50f));
        // The anchors span the parent's 800, so a width of 400 has to be stored as a size delta of
        // −400.
        bar.SetSizeWithCurrentAnchors(UIAxis.Horizontal, 400f);
        AssertRect(new Rect(200f, 0f, 400f, 50f), bar.CanvasRect);
        Assert.Equal(new Vector2(1f, 0f), bar.AnchorMax);
        parent.SizeDelta = new Vector2(1000f, 600f);
        // The stored difference is what stays fixed, not the width: 1000 − 400 = 600.
        Assert.Equal(600f, bar.CanvasRect.Width, 3);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the space left over is
    /// halved on each side. At 1000×1000 the canvas is 562.5 high, which leaves (1000 − 562.5) / 2
    /// = 218.75 above it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920f, 0f, 218.75f)]
    [InlineData(2560, 1080, 1f, 320f, 0f)]
    [InlineData(800, 1280, 800f / 1920f, 0f, 415f)]
    public void The_canvas_fits_whole_and_centred_and_maps_back_like_the_pointer(int w, int h, float scale, float offsetX, float offsetY)
    {
        var f = new UIFixture();
        f.Canvas.ScreenSize = new Vector2(w, h);
        Assert.Equal(scale, f.Canvas.Scale, 4);
        Assert.Equal(offsetX, f.Canvas.Offset.X, 2);
        Assert.Equal(offsetY, f.Canvas.Offset.Y, 2);
        var screenRect = f.Canvas.CanvasToScreen(UIRect.ReferenceRect);
        // No part of the reference rectangle may fall off the screen, with a hundredth of a pixel
        // allowed for rounding.
        Assert.True(screenRect.X >= -0.01f && screenRect.Y >= -0.01f && screenRect.Right <= w + 0.01f && screenRect.Top <= h + 0.01f, $"{screenRect} leaves {w}x{h}");

        foreach (var p in new[] { Vector2.Zero, new Vector2(1920f, 1080f), new Vector2(123.5f, 987f) })
        {
            var screen = f.Canvas.CanvasToScreen(p);
            AssertNear(p, f.Canvas.ScreenToCanvas(screen));
            // The pointer has its own conversion, which must agree with the canvas, or clicks
            // would land beside what is drawn.
            AssertNear(RaylibInputSource.ToCanvas(screen, w, h), f.Canvas.ScreenToCanvas(screen));
        }
    }

    [Fact]
    public void A_resized_or_minimised_screen_refits_and_keeps_the_last_good_fit()
    {
        var f = new UIFixture();
        var renderer = new NullRenderer(2560, 1440);
        renderer.BeginFrame(Color.Black);
        // Drawing is what passes the renderer's size on to the canvas: 2560 / 1920 = 4/3. The test
        // never sets that size itself.
        UIRenderer.Of(f.Runtime).Draw(renderer);
        renderer.EndFrame();
        Assert.Equal(4f / 3f, f.Canvas.Scale, 4);
        // A size of zero is ignored. Taking it would make the scale 0, and screen points could no
        // longer be mapped back.
        f.Canvas.ScreenSize = Vector2.Zero;
        Assert.Equal(4f / 3f, f.Canvas.Scale, 4);
    }

    [Fact]
    public void World_points_map_to_the_canvas_through_the_camera_and_back()
    {
        var f = new UIFixture();
        var camera = f.Runtime.Scenes.Active.CreateObject("camera").AddComponent<WorldCamera>();
        camera.ViewportSize = new Vector2(1280f, 720f);
        camera.Position = new Vector2(10f, 5f);
        // The same size as the camera's viewport, because the camera's pixels are what the canvas
        // converts to its own units.
        f.Canvas.ScreenSize = new Vector2(1280f, 720f);

        // 64 pixels per unit at 1280×720; the canvas is 1.5 canvas units per pixel there.
        var canvasPoint = f.Canvas.WorldToCanvas(new Vector2(12f, 6f), camera);
        // The point lies 2 units right of the camera and 1 above it, so 128 and 64 pixels from the
        // screen's centre. World y grows upwards and canvas y downwards, hence the minus. The
        // result is (1152, 444).
        AssertNear(new Vector2((640f + 128f) * 1.5f, (360f - 64f) * 1.5f), canvasPoint);
        AssertNear(new Vector2(12f, 6f), f.Canvas.CanvasToWorld(canvasPoint, camera));

        var marker = UIFixture.Element(f.Canvas, "marker", Vector2.Zero, Vector2.Zero, new(.5f, 1f), Vector2.Zero, new(40f, 40f));
        // Placing an element by world point has to agree with the direct conversion above, and
        // reading it back has to undo it.
        marker.SetWorldPosition(new Vector2(12f, 6f), camera);
        AssertNear(canvasPoint, marker.CanvasPosition);
        AssertNear(new Vector2(12f, 6f), marker.GetWorldPosition(camera));
    }

    [Fact]
    public void A_turned_element_is_hit_inside_its_turned_shape_only()
    {
        var f = new UIFixture();
        var bar = UIFixture.Element(f.Canvas, "bar", new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), Vector2.Zero, new(400f, 40f));
        // Turned by 90 degrees about (960, 540), the bar covers x 940 to 980 and y 340 to 740.
        // Both points below would get the opposite answer from the unturned rectangle, which
        // covers x 760 to 1160 and y 520 to 560.
        bar.Transform.LocalRotation = 90f;
        Assert.True(bar.ContainsCanvasPoint(new Vector2(960f, 540f - 150f)));
        Assert.False(bar.ContainsCanvasPoint(new Vector2(960f + 150f, 540f)));
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Each part may differ by less than 0.01. A NaN fails as well, since comparing it gives
        // false.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                    && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Measures the straight distance between the points, not each axis apart.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
