/*
 * Checks the components that place children for you: rows and columns, grids, and a scrolling list
 * that reuses its items. The row and grid tests build a group and its children with the two
 * helpers, set the layout's properties, let it arrange the children by a direct call or by running
 * a frame, and then read the resulting canvas rectangles. The list test builds its own view and
 * content, and uses TestItem to see which entry each reused item was last given.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

public class UILayoutGroupTests
{
    /// <summary>
    /// Anchors and pivot at zero make (100, 100) the group's top-left corner. That offset is the
    /// 100 in the expected positions, and it would expose a layout that placed children relative to
    /// the canvas.
    /// </summary>
    private static (UIFixture Fixture, UIRect Group) Group(Vector2 size)
    {
        var f = new UIFixture();
        var group = UIFixture.Element(f.Canvas, "group", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), size);
        return (f, group);
    }

    /// <summary>
    /// Without a layout the child would sit at the group's centre, so a correct edge position can
    /// only come from the layout.
    /// </summary>
    private static UIRect Child(UIRect group, string name, Vector2 size, Vector2? pivot = null)
        => UIFixture.Element(group, name, new Vector2(0.5f), new Vector2(0.5f), pivot ?? new Vector2(0.5f), Vector2.Zero, size);

    [Theory]
    // Group width, gap, align, the children's widths → the left edges of the children inside the group.
    [InlineData(600f, 10f, UILayoutAlign.Start, new[] { 100f, 200f, 50f }, new[] { 0f, 110f, 320f })]
    [InlineData(600f, 10f, UILayoutAlign.Center, new[] { 100f, 200f, 50f }, new[] { 115f, 225f, 435f })]
    [InlineData(600f, 10f, UILayoutAlign.End, new[] { 100f, 200f, 50f }, new[] { 230f, 340f, 550f })]
    // Children wider than the group start at its left edge and run past it rather than being pushed off to the left.
    [InlineData(100f, 10f, UILayoutAlign.Center, new[] { 100f, 200f }, new[] { 0f, 110f })]
    [InlineData(0f, 0f, UILayoutAlign.Center, new[] { 40f }, new[] { 0f })]
    public void A_row_lines_children_up_at_their_own_sizes(float width, float gap, UILayoutAlign align, float[] widths, float[] lefts)
    {
        var (f, group) = Group(new Vector2(width, 80f));
        var row = group.SceneObject.AddComponent<UIRowLayout>();
        row.Spacing = gap;
        row.Align = align;
        // The second child gets a different pivot from its neighbours, because the expected left
        // edges must not depend on it.
        var children = widths.Select((w, i) => Child(group, "c" + i, new Vector2(w, 40f), pivot: i == 1 ? new Vector2(0f, 1f) : null)).ToArray();
        row.Arrange();

        for (var i = 0; i < children.Length; i++)
        {
            // For the centred case the content is 370 wide, so the row starts at (600 − 370) / 2 =
            // 115. Aligned to the end it starts at 230.
            Assert.Equal(100f + lefts[i], children[i].CanvasRect.X, 3);
            // Across the row children are centred whatever the alignment: (80 − 40) / 2 = 20.
            Assert.Equal(100f + 20f, children[i].CanvasRect.Y, 3);
            Assert.Equal(widths[i], children[i].CanvasRect.Width, 3);
        }
        // Gaps count only between children: 350 + 2 × 10 = 370. The full length is reported even
        // when it is wider than the group.
        Assert.Equal(widths.Sum() + gap * (widths.Length - 1), row.ContentSize.X, 3);
    }

    [Fact]
    public void A_hidden_child_leaves_no_gap_and_a_shown_one_is_placed_in_the_next_late_step()
    {
        var (f, group) = Group(new Vector2(400f, 300f));
        var column = group.SceneObject.AddComponent<UIRowLayout>();
        column.Horizontal = false;
        column.Spacing = 20f;
        column.Align = UILayoutAlign.Start;
        // The group takes its height from its content, so the 300 it was created with must not
        // survive the first frame.
        column.FitContent = true;
        var a = Child(group, "a", new Vector2(100f, 50f));
        var b = Child(group, "b", new Vector2(100f, 70f));
        var c = Child(group, "c", new Vector2(100f, 30f));
        b.SceneObject.SetActive(false);
        f.Frames(1);
        Assert.Equal(100f + 50f + 20f, c.CanvasRect.Y, 3);
        // Only the two visible children and the single gap between them count: 50 + 20 + 30 = 100.
        Assert.Equal(100f, group.CanvasRect.Height, 3);

        b.SceneObject.SetActive(true);
        // Nothing calls Arrange here: running a frame has to be enough for the layout to notice
        // the child that came back.
        f.Frames(1);
        Assert.Equal(100f + 50f + 20f, b.CanvasRect.Y, 3);
        Assert.Equal(100f + 50f + 20f + 70f + 20f, c.CanvasRect.Y, 3);
        Assert.Equal(190f, group.CanvasRect.Height, 3);
        _ = a;
    }

    /// <summary>
    /// Gaps lie only between columns, so five cells of 100 with gaps of 10 need 540. A width of 520
    /// therefore holds four, and 540 holds exactly five.
    /// </summary>
    [Theory]
    // Width, cell width, gap, children → columns and rows.
    [InlineData(500f, 100f, 0f, 12, 5, 3)]
    [InlineData(520f, 100f, 10f, 12, 4, 3)]
    [InlineData(540f, 100f, 10f, 12, 5, 3)]
    // A cell wider than the row still gets a row of its own; a grid of no width, or no cell, never divides by zero.
    [InlineData(80f, 100f, 10f, 3, 1, 3)]
    [InlineData(0f, 100f, 10f, 2, 1, 2)]
    [InlineData(500f, 0f, 0f, 4, 1, 4)]
    [InlineData(500f, 100f, 0f, 0, 5, 0)]
    public void A_grid_fits_as_many_columns_as_the_width_holds(float width, float cell, float gap, int count, int columns, int rows)
    {
        var (f, group) = Group(new Vector2(width, 100f));
        var grid = group.SceneObject.AddComponent<UIGridLayout>();
        grid.CellSize = new Vector2(cell, 80f);
        grid.Spacing = new Vector2(gap, 6f);
        // The expected x below counts from the left edge, which holds only for this alignment.
        grid.Align = UILayoutAlign.Start;
        grid.FitHeight = true;
        var children = Enumerable.Range(0, count).Select(i => Child(group, "c" + i, new Vector2(10f, 10f))).ToArray();
        grid.Arrange();

        Assert.Equal(columns, grid.ColumnCount);
        Assert.Equal(rows, grid.RowCount);
        // Three rows give 3 × 80 + 2 × 6 = 252. Zero rows are handled apart, as the formula would
        // give −6.
        Assert.Equal(rows == 0 ? 0f : rows * 80f + (rows - 1) * 6f, group.CanvasRect.Height, 3);
        for (var i = 0; i < count; i++)
        {
            // Cells fill row by row. With five columns and a gap of 10, child 7 lands in row 1,
            // column 2, at x = 100 + 2 × 110 = 320 and y = 186.
            var r = i / columns;
            var c = i % columns;
            Assert.Equal(100f + c * (cell + gap), children[i].CanvasRect.X, 3);
            Assert.Equal(100f + r * 86f, children[i].CanvasRect.Y, 3);
            // The grid replaces the children's own 10 × 10 size with the cell size.
            Assert.Equal(new Vector2(cell, 80f), children[i].CanvasRect.Size);
        }
    }

    [Fact]
    public void A_centred_grid_centres_a_short_last_row_on_its_own()
    {
        var (f, group) = Group(new Vector2(300f, 100f));
        var grid = group.SceneObject.AddComponent<UIGridLayout>();
        grid.CellSize = new Vector2(100f, 50f);
        // Alignment and spacing stay at their defaults. Three cells fill the width of 300 exactly,
        // which leaves the fourth child alone in the last row.
        var children = Enumerable.Range(0, 4).Select(i => Child(group, "c" + i, new Vector2(10f, 10f))).ToArray();
        grid.Arrange();
        Assert.Equal(100f, children[0].CanvasRect.X, 3);
        // The single cell is centred by itself: (300 − 100) / 2 = 100 from the group's edge, not
        // under the first column.
        Assert.Equal(100f + 100f, children[3].CanvasRect.X, 3);
    }

    [Fact]
    public void A_recycled_list_keeps_one_item_more_than_the_view_shows_and_fills_each_for_its_entry()
    {
        var f = new UIFixture();
        var view = UIFixture.Element(f.Canvas, "view", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0f), new Vector2(300f, 250f));
        // The content starts with no height, because the list has to set it from its number of
        // entries.
        var content = UIFixture.Element(view, "content", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 0f));
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        scroll.Content = content;
        scroll.Movement = UIScrollMovement.Clamped;
        var list = view.SceneObject.AddComponent<UIRecycledList>();
        list.ItemExtent = 100f;
        list.Spacing = 0f;
        list.CreateItem = parent => parent.SceneObject.CreateChild("item").AddComponent<TestItem>();
        list.ItemCount = 50;
        list.Refresh();

        // A view of 250 touches three entries of 100 at rest, and one more covers a partly
        // scrolled position.
        Assert.Equal(4, list.Items.Count);
        Assert.Equal(5000f, content.CanvasRect.Height, 3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, list.Items.Select(i => i.Index));

        list.ScrollTo(20);
        Assert.Equal(new[] { 20, 21, 22, 23 }, list.Items.Select(i => i.Index));
        var item = (TestItem)list.Items[0];
        Assert.Equal(0f, item.GetComponent<UIRect>()!.CanvasRect.Y - view.CanvasRect.Y, 3);

        list.ScrollTo(49);
        // The scroll stops at 5000 − 250 = 4750, so entry 49 cannot reach the top and the window
        // ends at the last entry. The indices are sorted because reused items need not stand in
        // entry order.
        Assert.Equal(new[] { 46, 47, 48, 49 }, list.Items.Select(i => i.Index).OrderBy(i => i));

        list.ItemCount = 2;
        list.Refresh();
        // Items without an entry are switched off but kept, so all four remain in the list.
        Assert.Equal(2, list.Items.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(4, list.Items.Count);
    }

    private sealed class TestItem : Component, IRecycledItem
    {
        /// <summary>
        /// Starts at −1 so that an item never filled cannot pass for entry 0.
        /// </summary>
        public int Index { get; private set; } = -1;

        public void UpdateContent(int index)
        {
            Index = index;
            // The same item is filled again and again, so the rectangle is added only the first
            // time.
            if (GetComponent<UIRect>() is null) SceneObject.AddComponent<UIRect>();
        }
    }
}
