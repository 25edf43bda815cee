/*
 * Weighted drawing by Randomize.GetRandomIndexOfChances is checked for its proportions, its edge
 * cases and its repeatability. Every test passes in a seeded Random, so the outcome does not vary
 * from run to run.
 */
using Utilities.Common;

namespace TwinKeys.Tests.Common;

public class RandomizeTests
{
    [Fact]
    public void Entries_of_zero_are_never_drawn_and_the_others_are()
    {
        var random = new Random(1234);
        var seen = new int[4];
        for (var i = 0; i < 2000; i++) seen[Randomize.GetRandomIndexOfChances(new[] { 0, 5, 0, 5 }, random)]++;

        Assert.Equal(0, seen[0]);
        Assert.Equal(0, seen[2]);
        // Two equal weights share 2000 draws, so about 1000 each, with 150 allowed either way.
        Assert.InRange(seen[1], 850, 1150);
        Assert.InRange(seen[3], 850, 1150);
    }

    /// <summary>
    /// Index 0 is also the answer when nothing can be drawn, even for an empty list, so a caller
    /// cannot tell it from a draw of the first entry.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0, 0 }, 0)]
    [InlineData(new[] { -4, 3 }, 0)] // total below 1: nothing can be drawn
    [InlineData(new[] { -5, 10 }, 1)] // negatives lower the total but are never drawn
    [InlineData(new[] { 0, 0, 7 }, 2)]
    public void Degenerate_lists(int[] chances, int expected)
    {
        var random = new Random(7);
        for (var i = 0; i < 50; i++) Assert.Equal(expected, Randomize.GetRandomIndexOfChances(chances, random));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        int[] chances = [3, 1, 6, 2];
        var a = new Random(99);
        var b = new Random(99);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(Randomize.GetRandomIndexOfChances(chances, a), Randomize.GetRandomIndexOfChances(chances, b));
        }
    }
}
