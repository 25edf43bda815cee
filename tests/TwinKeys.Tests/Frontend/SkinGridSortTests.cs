/*
 * Checks the order of the skin grid's cells: levels rise, and cells of one level keep their table
 * order, which an unstable sort such as List.Sort would not promise.
 */
using TwinKeys.Engine;
using TwinKeys.Frontend;

namespace TwinKeys.Tests.Frontend;

public sealed class SkinGridSortTests
{
    [Theory]
    [InlineData(new[] { 15, 0, 5, 0, 10 }, "1,3,2,4,0")]
    [InlineData(new[] { 5, 5, 0, 5 }, "2,0,1,3")]
    [InlineData(new[] { 0 }, "0")]
    [InlineData(new int[0], "")]
    public void Cells_sort_by_level_with_level_0_first_and_table_order_kept_among_equals(int[] levels, string order)
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.Scenes.Register("grid", _ => { });
        runtime.Scenes.LoadNow("grid");
        // Each cell's index records its place before sorting, so the joined indexes show where
        // every cell went.
        var cells = levels.Select((level, i) =>
        {
            var cell = runtime.Scenes.Active.CreateObject("cell " + i).AddComponent<SkinUIItem>();
            cell.index = i;
            cell.level = level;
            return cell;
        }).ToList();

        SkinPanel.SortByLevel(cells);

        Assert.Equal(order, string.Join(",", cells.Select(c => c.index)));
    }
}
