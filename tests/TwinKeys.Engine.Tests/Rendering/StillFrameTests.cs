/*
 * Tests the choice, made anew for each frame, between drawing live, drawing and keeping a picture,
 * and showing that picture again with only the changed regions redrawn. A frame is a list of
 * coloured, textured triangle vertices; Show passes it through BeginFrame, Add, Decide and
 * EndFrame in that order, and Settle repeats one frame until it is pictured. The tests share one
 * StillFrame per test instance, so each Show depends on the frames shown before it. Regions is
 * read after a Reuse and tells where to draw again.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.Tests.Rendering;

public sealed class StillFrameTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly Color Backdrop = new(30, 34, 51);

    private readonly StillFrame _still = new();

    /// <summary>A paused level under a panel, reduced: two full-screen layers (world, veil) and small shapes at <paramref name="marks"/>.</summary>
    private static List<FrameVertex> Frame(params Vector2[] marks)
    {
        var frame = new List<FrameVertex>();
        // The two layers have shades 0 and 90 and each fills the screen, so a frame covers at
        // least twice the screen's area. The marks come after them and therefore lie at the end of
        // the vertex list.
        for (var layer = 0; layer < 2; layer++) Quad(frame, new Vector2(0f, 0f), Screen, (byte)(layer * 90), 1);
        foreach (var m in marks) Quad(frame, m, new Vector2(30f, 40f), 200, 1);
        return frame;
    }

    private static void Quad(List<FrameVertex> frame, Vector2 at, Vector2 size, byte shade, uint texture)
    {
        var a = at;
        var b = at + new Vector2(size.X, 0f);
        var c = at + size;
        var d = at + new Vector2(0f, size.Y);
        // Two triangles, a-b-c and a-c-d, share the diagonal. Corners are repeated instead of
        // indexed, so each quad adds six vertices.
        foreach (var p in new[] { a, b, c, a, c, d }) frame.Add(new FrameVertex(p, Vector2.Zero, shade, shade, shade, 255, texture));
    }

    private StillFrameAction Show(List<FrameVertex> frame, Vector2? screen = null, Color? backdrop = null)
    {
        _still.BeginFrame();
        foreach (var v in frame) _still.Add(v);
        var action = _still.Decide(screen ?? Screen, backdrop ?? Backdrop);
        // EndFrame receives the very action that Decide returned, together with the same screen
        // and backdrop, so that the recorded state matches what was shown.
        _still.EndFrame(action, screen ?? Screen, backdrop ?? Backdrop);
        return action;
    }

    /// <summary>Shows the frame until it is pictured, which takes no more than the calm frames it needs.</summary>
    private void Settle(List<FrameVertex> frame)
    {
        // One pass more than the calm frames, because the first frame may have nothing equal
        // before it. The frame must not match a picture already held: a Reuse would fail the
        // assertion below.
        for (var i = 0; i <= _still.CalmFramesToCapture; i++)
        {
            var action = Show(frame);
            if (action == StillFrameAction.Capture) return;
            Assert.Equal(StillFrameAction.Live, action);
        }
        Assert.Fail("the frame was not pictured");
    }

    /// <summary>
    /// True when a single region holds the whole area; two regions that cover it only together do
    /// not count. Top is the edge with the larger Y.
    /// </summary>
    private static bool Covered(Rect area, ReadOnlySpan<Rect> regions)
    {
        foreach (var r in regions)
        {
            if (r.X <= area.X && r.Y <= area.Y && r.Right >= area.Right && r.Top >= area.Top) return true;
        }
        return false;
    }

    [Fact]
    public void A_calm_frame_is_pictured_once_and_then_shown_from_the_picture_with_nothing_drawn_again()
    {
        var frame = Frame(new Vector2(300f, 350f));
        // The first frame has nothing to be calm against.
        for (var i = 0; i < _still.CalmFramesToCapture; i++) Assert.Equal(StillFrameAction.Live, Show(frame));
        // The capture comes right after the required calm frames, neither sooner nor later.
        Assert.Equal(StillFrameAction.Capture, Show(frame));
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(StillFrameAction.Reuse, Show(frame));
            // An identical frame leaves no region to redraw, so the picture alone makes up the
            // screen.
            Assert.Equal(0, _still.Regions.Length);
        }
    }

    [Theory]
    // A marker bobbing under the veil: the same triangles in another place.
    [InlineData(0f, 6f, 0)]
    // The focus ring appearing over the panel: triangles added at the end of the frame.
    [InlineData(0f, 0f, 1)]
    // Moved and more of them.
    [InlineData(-4f, 3f, 2)]
    public void What_changed_since_the_picture_is_drawn_again_where_it_is_now_and_where_it_was(float dx, float dy, int added)
    {
        var marker = new Vector2(300f, 350f);
        Settle(Frame(marker));
        var marks = new List<Vector2> { marker + new Vector2(dx, dy) };
        // Added shapes go far from the marker, at x = 900 and then x = 700, so one region around
        // the marker cannot cover them by chance.
        for (var i = 0; i < added; i++) marks.Add(new Vector2(900f - 200f * i, 100f));
        Assert.Equal(StillFrameAction.Reuse, Show(Frame(marks.ToArray())));

        var regions = _still.Regions;
        if (dx != 0f || dy != 0f)
        {
            // The old place matters as well: the picture still shows the marker there, and without
            // a redraw it would appear twice.
            Assert.True(Covered(new Rect(marker.X, marker.Y, 30f, 40f), regions), "where the marker was");
            Assert.True(Covered(new Rect(marks[0].X, marks[0].Y, 30f, 40f), regions), "where the marker is");
        }
        for (var i = 1; i < marks.Count; i++) Assert.True(Covered(new Rect(marks[i].X, marks[i].Y, 30f, 40f), regions), "an added shape");
        var area = 0f;
        foreach (var r in regions) area += r.Width * r.Height;
        // The limit is 2 percent of 1280 by 720, about 18432 pixels. A mark has 1200, so there is
        // room for merged regions but not for a redraw of a whole layer. Overlapping regions are
        // counted twice.
        Assert.True(area < 0.02f * Screen.X * Screen.Y, $"only the changed places are drawn again, not {area} pixels");
    }

    [Fact]
    public void Scattered_changes_are_held_in_a_few_regions_that_still_cover_every_one()
    {
        var before = new Vector2[20];
        var after = new Vector2[20];
        for (var i = 0; i < before.Length; i++)
        {
            // Five columns and four rows: i = 7 lands in column 2, row 1, at (520, 190).
            before[i] = new Vector2(20f + i % 5 * 250f, 20f + i / 5 * 170f);
            after[i] = before[i] + new Vector2(0f, 2f);
        }
        // Both shares are raised to the whole screen, because regions merged from scattered marks
        // can cover much of it and the test is about the regions, not about giving up the picture.
        _still.MaxChangedShare = 1f;
        _still.RetakeShare = 1f;
        Settle(Frame(before));
        Assert.Equal(StillFrameAction.Reuse, Show(Frame(after)));
        Assert.InRange(_still.Regions.Length, 1, StillFrame.MaxRegions);
        // Height 42 is the union of the old and new place, 40 plus the shift of 2.
        for (var i = 0; i < before.Length; i++) Assert.True(Covered(new Rect(before[i].X, before[i].Y, 30f, 42f), _still.Regions), $"shape {i}");
    }

    [Fact]
    public void A_frame_that_changes_all_over_is_drawn_live_and_pictured_again_once_it_is_calm()
    {
        Settle(Frame(new Vector2(300f, 350f)));
        // A panel popping in: everything moves, frame after frame.
        for (var i = 0; i < 10; i++)
        {
            var frame = Frame();
            // The panel grows about its fixed centre (600, 360), starting at 600 by 560, which is
            // already more than a third of the screen.
            Quad(frame, new Vector2(300f - 10f * i, 80f - 5f * i), new Vector2(600f + 20f * i, 560f + 10f * i), 120, 1);
            Assert.Equal(StillFrameAction.Live, Show(frame));
        }
        var still = Frame();
        // This is where step 10 of the same growth would land, so the panel simply stops there.
        Quad(still, new Vector2(200f, 30f), new Vector2(800f, 660f), 120, 1);
        Settle(still);
        Assert.Equal(StillFrameAction.Reuse, Show(still));
    }

    [Fact]
    public void What_moves_every_frame_is_drawn_again_over_the_picture_rather_than_pictured_again_each_frame()
    {
        // Figures waving on a menu: a fourteenth of the screen changes every frame.
        List<FrameVertex> Waving(int frame)
        {
            var f = Frame();
            // The quad jumps 4 units to and fro, so no two successive frames are equal and yet one
            // of them must be pictured.
            Quad(f, new Vector2(400f + frame % 2 * 4f, 200f), new Vector2(220f, 300f), 150, 1);
            return f;
        }

        var shown = new List<StillFrameAction>();
        for (var i = 0; i < 30; i++) shown.Add(Show(Waving(i)));
        Assert.Equal(1, shown.Count(a => a == StillFrameAction.Capture));
        // From the frame after the capture on, nothing but Reuse is allowed; a second capture or a
        // live frame would mean the steady motion wears the picture out.
        Assert.All(shown.Skip(shown.IndexOf(StillFrameAction.Capture) + 1), a => Assert.Equal(StillFrameAction.Reuse, a));
    }

    [Fact]
    public void A_picture_left_behind_by_a_change_that_then_stayed_is_taken_again()
    {
        Settle(Frame(new Vector2(300f, 350f)));
        var moved = Frame(new Vector2(300f, 350f));
        // A panel slid in and stopped: a tenth of the screen differs from the picture, nothing from frame to frame.
        Quad(moved, new Vector2(700f, 100f), new Vector2(300f, 320f), 170, 1);
        var shown = new List<StillFrameAction>();
        for (var i = 0; i < 10; i++) shown.Add(Show(moved));
        // The change is first drawn over the old picture. Within ten frames a new one must replace
        // it, after which the panel belongs to the picture and no region is left.
        Assert.Equal(StillFrameAction.Reuse, shown[0]);
        Assert.Contains(StillFrameAction.Capture, shown);
        Assert.Equal(StillFrameAction.Reuse, shown[^1]);
        Assert.Equal(0, _still.Regions.Length);
    }

    [Fact]
    public void A_frame_that_fills_little_of_the_screen_is_never_pictured()
    {
        var frame = new List<FrameVertex>();
        // A single layer at 0.9 of each side covers 0.81 of the screen's area, against two full
        // layers in the other frames. However calm it stays, it must not be captured.
        Quad(frame, new Vector2(0f, 0f), Screen * 0.9f, 40, 1);
        for (var i = 0; i < 30; i++) Assert.Equal(StillFrameAction.Live, Show(frame));
    }

    [Fact]
    public void A_picture_is_not_shown_on_another_screen_size_or_backdrop_nor_after_some_texture_was_drawn_into()
    {
        var frame = Frame(new Vector2(300f, 350f));
        Settle(frame);
        // The assertion rules out Reuse alone, since either a live frame or a new capture would be
        // correct here.
        Assert.NotEqual(StillFrameAction.Reuse, Show(frame, screen: new Vector2(1600f, 900f)));
        Assert.NotEqual(StillFrameAction.Reuse, Show(frame, backdrop: Color.Black));
        Settle(frame);
        Assert.Equal(StillFrameAction.Reuse, Show(frame));

        _still.Untrust();
        // The frame's own record says nothing of the texture's new pixels: drawn live until calm again.
        Assert.Equal(StillFrameAction.Live, Show(frame));
        // Dropping trust also drops the picture, although the vertices are identical to the
        // pictured ones. The Settle below shows that this is not permanent.
        Assert.False(_still.HasPicture);
        Settle(frame);
    }

    [Fact]
    public void The_same_triangles_on_another_texture_count_as_changed()
    {
        var frame = Frame(new Vector2(300f, 350f));
        Settle(frame);
        var other = Frame();
        // Place, size and shade equal the pictured marker; the texture number alone differs, 7
        // instead of 1, so the comparison has to include it.
        Quad(other, new Vector2(300f, 350f), new Vector2(30f, 40f), 200, 7);
        Assert.Equal(StillFrameAction.Reuse, Show(other));
        Assert.True(Covered(new Rect(300f, 350f, 30f, 40f), _still.Regions));
    }
}
