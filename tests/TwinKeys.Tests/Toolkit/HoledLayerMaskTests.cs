/*
 * Checks the mask that dims the canvas and leaves a hole over one target. The mask is made of a
 * hole image and four panels around it; tests give it a target, run a frame and compare the
 * rectangles in canvas coordinates, on a canvas of 1920 by 1080. After focusing, the mask follows
 * its target frame by frame without being called again. Presses are checked as well, since the
 * panels must catch what the hole lets through elsewhere.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Tests.Toolkit;

public class HoledLayerMaskTests
{
    private static (ToolkitFixture F, HoledLayerMask Mask) Make()
    {
        var f = new ToolkitFixture();
        var mask = HoledLayerMask.Build(f.Canvas.Rect, "mask", new Color(0, 0, 0, 180));
        f.Frames(1);
        return (f, mask);
    }

    private static Rect Panel(UIImage? image) => image!.Rect.CanvasRect;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void The_hole_sits_on_the_target_whatever_its_pivot_and_follows_it_as_it_moves_and_scales(float px, float py)
    {
        var (f, mask) = Make();
        var target = f.Add<UIBlocker>("target", new Vector2(300f, 200f), new Vector2(160f, 120f));
        var rect = target.Rect;
        // The expected value is always read from the target's own rectangle, never from the
        // numbers above, so the check holds whatever the pivot does to the placement.
        rect.Pivot = new Vector2(px, py);
        mask.FocusToTargetImmediately(rect, postChecking: false);
        // No frame has run since the focus call, so the hole must already be placed when that call
        // returns.
        Assert.Equal(rect.CanvasRect, Panel(mask.imgHole), new RectComparer());

        rect.AnchoredPosition += new Vector2(500f, 300f);
        f.Frames(1);
        Assert.Equal(rect.CanvasRect, Panel(mask.imgHole), new RectComparer());

        // A pressed button shrinks: the hole shrinks with it in the same frame.
        rect.Transform.LocalScale = new Vector2(0.95f);
        f.Frames(1);
        Assert.Equal(160f * 0.95f, Panel(mask.imgHole).Width, 2);
        Assert.Equal(rect.CanvasRect, Panel(mask.imgHole), new RectComparer());
    }

    /// <summary>
    /// In the first row the hole spans 860 to 1060, leaving 860 on each side. In the corner row
    /// 1720 + 200 = 1920, so nothing is left on the right. In the last row the left panel would be
    /// -100 wide and has to be 0.
    /// </summary>
    [Theory]
    [InlineData(860f, 440f, 200f, 200f)]   // in the middle
    [InlineData(0f, 440f, 200f, 200f)]     // against the left edge: no left panel
    [InlineData(1720f, 880f, 200f, 200f)]  // bottom-right corner
    [InlineData(-100f, 440f, 200f, 200f)]  // half outside: the panel is empty, never negative
    public void The_four_panels_cover_everything_but_the_hole(float x, float y, float w, float h)
    {
        var (f, mask) = Make();
        var target = f.Add<UIBlocker>("target", new Vector2(x, y), new Vector2(w, h));
        mask.FocusToTargetImmediately(target.Rect, postChecking: false);
        f.Frames(1);

        var hole = Panel(mask.imgHole);
        Assert.Equal(MathF.Max(0f, x), Panel(mask.imgLeft).Width, 2);
        Assert.Equal(MathF.Max(0f, 1920f - (x + w)), Panel(mask.imgRight).Width, 2);
        // No clamp is needed here, because no row puts the target past the top or bottom edge.
        Assert.Equal(y, Panel(mask.imgTop).Height, 2);
        Assert.Equal(1080f - (y + h), Panel(mask.imgBot).Height, 2);

        // Presses: the hole reaches the target, any other point hits a panel.
        var events = UIEventSystem.Of(f.Runtime);
        Assert.Same(target, events.RaycastAt(hole.Center));
        foreach (var p in new[] { new Vector2(5f, 5f), new Vector2(1915f, 1075f), new Vector2(hole.Center.X, 2f), new Vector2(1919f, hole.Center.Y) })
        {
            // In the corner row the hole itself covers (1915, 1075) and (1919, 980), so those
            // points are skipped there.
            if (hole.Contains(p)) continue;
            var hit = events.RaycastAt(p);
            // The hit must be an image directly under the mask; one that belongs to anything else
            // would mean the press leaked through.
            Assert.True(hit is UIImage image && image.SceneObject.Transform.Parent == mask.Transform, $"{p} hit {hit}");
        }
    }

    [Fact]
    public void Lock_dims_everything_and_post_checking_holds_for_five_frames_only()
    {
        var (f, mask) = Make();
        var target = f.Add<UIBlocker>("target", new Vector2(100f, 100f), new Vector2(100f, 100f));
        mask.FocusToTargetImmediately(target.Rect, postChecking: false);
        mask.Lock(postChecking: true);
        Assert.Null(mask.CurrentTarget);
        Assert.Equal(Vector2.Zero, mask.HoleRect.Size);
        // With the hole shrunk to nothing, the four panels together must make up the whole canvas,
        // 1920 x 1080.
        Assert.Equal(1920f * 1080f, Area(mask), 0);

        // Something moves the hole in the next frames: the lock puts it back for five frames, then no more.
        for (var frame = 1; frame <= 6; frame++)
        {
            // The test disturbs the hole before each frame. In frames 1 to 5 the lock resets it to
            // 0; in frame 6 nobody does and the 50 stays.
            mask.GetHoleTransform()!.SizeDelta = new Vector2(50f, 50f);
            f.Frames(1);
            Assert.Equal(frame <= HoledLayerMask.PostCheckFrames ? 0f : 50f, mask.HoleRect.Width);
        }

        // Locked again while a post-check runs: the five frames count from the new lock.
        mask.Lock(postChecking: true);
        f.Frames(3);
        // Three of the five frames are used up by now. If the old count went on, the hole would be
        // left at 50 from the third frame below.
        mask.Lock(postChecking: true);
        for (var frame = 1; frame <= 6; frame++)
        {
            mask.GetHoleTransform()!.SizeDelta = new Vector2(50f, 50f);
            f.Frames(1);
            Assert.Equal(frame <= HoledLayerMask.PostCheckFrames ? 0f : 50f, mask.HoleRect.Width);
        }
    }

    [Fact]
    public void A_world_object_is_followed_through_the_camera()
    {
        var (f, mask) = Make();
        var camera = f.Runtime.Scenes.Active.CreateObject("camera").AddComponent<WorldCamera>();
        camera.ViewportSize = new Vector2(1920f, 1080f);
        var thing = f.Runtime.Scenes.Active.CreateObject("thing");
        mask.FocusToTargetImmediately(thing.Transform, new Vector2(1f, 1f), camera, new Vector2(20f, 20f));
        f.Frames(1);
        Assert.Equal(Vector2.Zero, mask.HoleRect.Center);
        var perUnit = camera.PixelsPerUnit;
        // The thing is 1 world unit wide, which is perUnit pixels; the other 20 is the padding,
        // given in pixels and not scaled by the camera.
        Assert.Equal(20f + perUnit, mask.HoleRect.Width, 2);

        thing.Transform.Position2 = new Vector2(2f, 1f);   // right and up in the world: right and up on screen
        f.Frames(1);
        // World y grows upwards and canvas y downwards, so moving 1 unit up gives -perUnit. The
        // centre is measured from the middle of the canvas, as the zero above shows.
        Assert.Equal(new Vector2(2f * perUnit, -perUnit), mask.HoleRect.Center);
    }

    private static float Area(HoledLayerMask mask)
    {
        var sum = 0f;
        foreach (var image in new[] { mask.imgLeft, mask.imgRight, mask.imgTop, mask.imgBot }) sum += Panel(image).Width * Panel(image).Height;
        return sum;
    }

    private sealed class RectComparer : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) => MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f
            && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

        /// <summary>
        /// Rectangles that differ slightly can be equal here, so they must share a hash code; a
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Rect r) => 0;
    }
}
