/*
 * Checks the layout helpers one by one, either by calling their static calculations directly or by
 * building small UI trees in a ToolkitFixture. The row tests share Aligner, which prepares a
 * HorizontalAlignmentUI with square children, and Up, which reads a child's position back with Y
 * pointing upwards. A test then triggers the layout itself through Align, AlignByTweener, Init,
 * Validate or RepositionChildren, because setting the fields is only preparation. The expected
 * numbers are worked out by hand from widths, distances and percentages, so a change to a layout
 * rule shows up as a shifted coordinate.
 */
using System.Numerics;
using TwinKeys.Engine.UI;
using TwinKeys.Frontend;
using TwinKeys.Engine;
using Utilities.Components;

namespace TwinKeys.Tests.Toolkit;

public sealed class LayoutHelperTests
{
    /// <summary>
    /// Only prepares the row: the children keep their starting positions until the test calls
    /// Align, AlignByTweener or Init. The row's own 600 x 400 size is separate from
    /// maxContainerWidth, which is the width that decides wrapping and the left and right edges.
    /// </summary>
    private static HorizontalAlignmentUI Aligner(ToolkitFixture f, int children, float width, float distance, HorizontalAlignmentUI.Alignment type, float yOffset = 0f)
    {
        var rect = f.Add<HorizontalAlignmentUI>("row", new Vector2(400f, 300f), new Vector2(600f, 400f));
        rect.maxContainerWidth = width;
        rect.cellDistance = distance;
        rect.alignmentType = type;
        rect.yOffset = yOffset;
        for (var i = 0; i < children; i++)
        {
            var child = rect.SceneObject.CreateChild("c" + i).AddComponent<UIRect>();
            child.SizeDelta = new Vector2(80f, 80f);
        }
        return rect;
    }

    /// <summary>
    /// Anchored positions grow downwards, so Y is negated here and the expected values can be read
    /// with up as positive: a second row at anchored Y 100 is reported as -100.
    /// </summary>
    private static Vector2 Up(HorizontalAlignmentUI a, int i)
    {
        var p = a.Transform.GetChild(i).SceneObject.GetComponent<UIRect>()!.AnchoredPosition;
        return new Vector2(p.X, -p.Y);
    }

    /// <summary>
    /// Ten is the answer whenever no wrapping applies: width 0, distance 0, or 5 children x 100
    /// that just fit into 500. Twelve children need 1200, so they wrap at 500 / 100 = 5. A width of
    /// 50 holds no whole cell of 100, yet the result is 1, so a row is never empty.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 12, 5)]
    [InlineData(0f, 100f, 12, 10)]
    [InlineData(500f, 100f, 5, 10)]
    [InlineData(50f, 100f, 3, 1)]
    [InlineData(500f, 0f, 12, 10)]
    public void Items_per_row_wrap_only_when_the_children_overflow_a_positive_width(float width, float distance, int count, int perRow)
    {
        Assert.Equal(perRow, HorizontalAlignmentUI.ItemsPerRow(width, distance, count));
    }

    [Fact]
    public void Left_right_and_centre_rows_place_children_as_designed()
    {
        var f = new ToolkitFixture();
        var left = Aligner(f, 12, 500f, 100f, HorizontalAlignmentUI.Alignment.Left, yOffset: 5f);
        left.Align();
        // A left row starts at minus half the width, -500 / 2 = -250, and steps right by 100. The
        // Y offset of 5 builds up per column, so child 4 is raised by 4 x 5 = 20.
        Assert.Equal(new Vector2(-250f, 0f), Up(left, 0));
        Assert.Equal(new Vector2(-250f + 400f, 20f), Up(left, 4));
        Assert.Equal(new Vector2(-250f, -100f), Up(left, 5));
        // Child 11 is in row 2, column 1: X is -250 + 100 = -150 and Y is 1 x 5 - 2 x 100 = -195.
        // The offset restarts with each row, and rows are one cell distance apart.
        Assert.Equal(new Vector2(-150f, 5f - 200f), Up(left, 11));

        var right = Aligner(f, 12, 500f, 100f, HorizontalAlignmentUI.Alignment.Right);
        right.Align();
        // The last child of a full row sits at W/2, its predecessors step left by the distance.
        Assert.Equal(250f, Up(right, 4).X);
        Assert.Equal(150f, Up(right, 3).X);
        // Child 9 closes the second full row, so it returns to the right edge at 250 and lies one
        // distance of 100 lower.
        Assert.Equal(250f, Up(right, 9).X);
        Assert.Equal(-100f, Up(right, 9).Y);

        // Three centred children spread around zero at -100, 0 and 100. Here the offset counts
        // from one, giving 10, 20 and 30, whereas the left row gives its first child no offset.
        var centre = Aligner(f, 3, 0f, 100f, HorizontalAlignmentUI.Alignment.Center, yOffset: 10f);
        centre.Align();
        Assert.Equal(new Vector2(-100f, 10f), Up(centre, 0));
        Assert.Equal(new Vector2(0f, 20f), Up(centre, 1));
        Assert.Equal(new Vector2(100f, 30f), Up(centre, 2));
    }

    [Fact]
    public void The_animated_arrangement_ends_on_the_targets_and_calls_back_once()
    {
        var f = new ToolkitFixture();
        var row = Aligner(f, 4, 0f, 120f, HorizontalAlignmentUI.Alignment.Left);
        row.tweenTime = 0.25f;
        var done = 0;
        row.AlignByTweener(() => done++);
        f.Frames(3);
        // With width 0 the left row starts at X 0, so the last target is 3 x 120 = 360. A few
        // frames in, the child must still be on its way; otherwise the arrangement would have
        // jumped there instead of being animated.
        Assert.NotEqual(new Vector2(120f * 3f, 0f), Up(row, 3));
        f.Frames(40);
        Assert.Equal(new Vector2(120f * 3f, 0f), Up(row, 3));
        // Four children move, yet the callback runs once for the whole row, not once per child.
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_cache_follows_children_shown_hidden_and_replaced()
    {
        var f = new ToolkitFixture();
        var row = Aligner(f, 3, 0f, 100f, HorizontalAlignmentUI.Alignment.Left);
        row.Init();
        Assert.Equal(3, row.mChildren.Count);
        row.Transform.GetChild(1).SceneObject.SetActive(false);
        // The list reflects the children as they were at the last Init, so the test calls it again
        // after hiding one. The hidden child drops out and the third child moves up to index 1.
        row.Init();
        Assert.Equal(2, row.mChildren.Count);
        Assert.Same(row.Transform.GetChild(2).SceneObject.GetComponent<UIRect>(), row.mChildren[1]);
    }

    /// <summary>
    /// The bounds are percentages of the grid's width: 20 and 30 of 400 give 80 and 120, so 150 is
    /// cut to 120, 50 is raised to 80 and 100 stays. With bounds 40 and 30 the cut gives 120 first,
    /// then the lower bound lifts it to 160. A grid of width 0 makes both bounds 0. Height scaling
    /// is off, so Y keeps its value.
    /// </summary>
    [Theory]
    [InlineData(400f, 150f, 20f, 30f, 120f)]
    [InlineData(400f, 50f, 20f, 30f, 80f)]
    [InlineData(400f, 100f, 20f, 30f, 100f)]
    // A lower bound above the upper one wins, as the upper bound is applied first.
    [InlineData(400f, 100f, 40f, 30f, 160f)]
    [InlineData(0f, 100f, 20f, 30f, 0f)]
    public void The_grid_scaler_clamps_cells_to_a_share_of_the_grid(float gridWidth, float cell, float min, float max, float expected)
    {
        var size = UIGridScaler.Clamp(new Vector2(cell, cell), new Vector2(gridWidth, 300f), true, min, max, false, 0f, 0f);
        Assert.Equal(expected, size.X);
        Assert.Equal(cell, size.Y);
    }

    [Fact]
    public void The_grid_scaler_writes_back_to_the_grid_on_the_same_object()
    {
        var f = new ToolkitFixture();
        var grid = f.Add<UIGridLayout>("grid", Vector2.Zero, new Vector2(400f, 300f));
        grid.CellSize = new Vector2(150f, 150f);
        var scaler = grid.SceneObject.AddComponent<UIGridScaler>();
        scaler.autoScaleWidth = true;
        scaler.cellMinWidth = 20f;
        scaler.cellMaxWidth = 30f;
        // Validate reads the cell size from the grid beside the scaler and stores the clamped one
        // there: 30 percent of 400 cuts the width to 120, while the height of 150 is left alone.
        scaler.Validate();
        Assert.Equal(new Vector2(120f, 150f), grid.CellSize);
    }

    /// <summary>
    /// Read as half the visible height, the size gives a width of 2 x size x w / h. For 1080 x 2160
    /// that is 2 x 10.8 x 0.5 = 10.8, and for 1080 x 1920 it is 2 x 9.6 x 0.5625 = 10.8 as well.
    /// Landscape screens and a zero width or height get 9.6.
    /// </summary>
    [Theory]
    [InlineData(1080f, 2160f, 10.8f)]
    [InlineData(1080f, 1920f, 9.6f)]
    [InlineData(1920f, 1080f, 9.6f)]
    [InlineData(1280f, 0f, 9.6f)]
    [InlineData(0f, 720f, 9.6f)]
    public void The_resolution_fixer_keeps_tall_screens_10_8_units_wide(float w, float h, float size)
    {
        Assert.Equal(size, ResolutionFixer.SizeFor(w, h), 4);
    }

    [Fact]
    public void The_content_filter_sizes_to_its_children_centres_them_and_rejects_a_bad_index()
    {
        var f = new ToolkitFixture();
        var content = f.Add<ContentRectSizeFilter>("content", new Vector2(500f, 300f), new Vector2(10f, 10f));
        var rect = content.GetComponent<UIRect>()!;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        content.m_Content = rect;
        content.m_ContentSizeBonus = new Vector2(20f, 10f);
        foreach (var (x, y) in new[] { (0f, 0f), (300f, 0f), (300f, 200f) })
        {
            var child = rect.SceneObject.CreateChild("item").AddComponent<UIRect>();
            child.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            child.SizeDelta = new Vector2(100f, 50f);
            child.AnchoredPosition = new Vector2(x, y);
        }
        content.RepositionChildren();
        // The child centres span 300 x 200, and half a child on each side makes that 400 x 250.
        // The bonus of 20 x 10 is added once to the total, not per side.
        Assert.Equal(new Vector2(400f + 20f, 250f + 10f), rect.Size);
        // The middle of the children was at (150, 100). Shifting them all by that amount puts it
        // on the content's centre, so the first child goes from (0, 0) to (-150, -100).
        Assert.Equal(new Vector2(-150f, -100f), rect.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!.AnchoredPosition);

        var errors = 0;
        // Log is static, so the sink may also hear messages raised outside this test. That is why
        // it filters by level and text, counts with Interlocked, and is checked against a lower
        // bound instead of an exact count.
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message == ContentRectSizeFilter.InvalidIndexMessage) Interlocked.Increment(ref errors);
        }
        Log.AddSink(Sink);
        try
        {
            var before = rect.AnchoredPosition;
            content.MoveContentToChild(-1, smooth: true);
            // With three children the valid indexes are 0 to 2, so -1 and 3 lie just outside on
            // either side. Both the smooth and the immediate path must report the error and leave
            // the content in place.
            content.MoveContentToChild(3, smooth: false);
            Assert.Equal(before, rect.AnchoredPosition);
        }
        finally
        {
            // Removed in a finally block, so a failed assertion does not leave the sink registered
            // for later tests.
            Log.RemoveSink(Sink);
        }
        Assert.True(errors >= 2);
    }

    /// <summary>
    /// The next index is (current + 1) modulo count, so 2 of 3 wraps to 0. A count of 0 returns 0
    /// whatever the current index is, since an integer modulo by zero would throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(5, 0, 0)]
    public void The_image_changer_wraps_and_an_empty_one_never_divides(int current, int count, int next)
    {
        Assert.Equal(next, ImageChanger.Next(current, count));
    }
}
