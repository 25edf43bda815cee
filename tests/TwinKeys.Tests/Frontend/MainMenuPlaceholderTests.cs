/*
 * Checks which level the start button loads: the stored one while it exists, and a drawn earlier
 * one once the stored number is past the end. The levels and the draw are passed in as functions,
 * so no scenes are loaded and no result is random.
 */
using TwinKeys.Frontend;

namespace TwinKeys.Tests.Frontend;

public sealed class MainMenuPlaceholderTests
{
    /// <summary>
    /// Levels(5) accepts "Level 1" to "Level 5"; the number starts after the six characters of
    /// "Level ".
    /// </summary>
    private static Func<string, bool> Levels(int levelsInGame) => name => name.StartsWith("Level ", StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(6), out var n) && n >= 1 && n <= levelsInGame;

    [Theory]
    [InlineData("Level 3", 3, 5, "Level 3", false)]
    [InlineData("Level 40", 40, 0, null, false)]
    [InlineData("", 1, 2, "Level 1", false)]
    [InlineData("Level 6", 6, 5, "Level 1", true)]
    [InlineData("Level 90", 90, 5, "Level 5", true)]
    public void Start_loads_the_stored_level_or_past_the_last_one_an_earlier_level(string stored, int index, int levelsInGame, string? expected, bool past)
    {
        // The draw returns its minimum here: stored level 6 of 5 gives Level 1, while level 90
        // gives Level 5.
        Assert.Equal(expected, MainMenuPlaceholder.LevelToStart(stored, index, Levels(levelsInGame), static (min, _) => min, out var pastLast));
        Assert.Equal(past, pastLast);
    }

    [Fact]
    public void Past_the_last_level_every_drawn_level_exists_and_lies_below_the_stored_one()
    {
        var seen = new HashSet<string>();
        for (var draw = 0; draw < 5; draw++)
        {
            // The draw ignores the range it is given and returns 0 to 4, and these five draws must
            // reach five different levels.
            var scene = MainMenuPlaceholder.LevelToStart("Level 6", 6, Levels(5), (_, _) => draw, out var past);
            Assert.True(past);
            Assert.NotNull(scene);
            Assert.True(Levels(5)(scene!));
            seen.Add(scene!);
        }
        Assert.Equal(5, seen.Count);
        Assert.Equal("Level 5", MainMenuPlaceholder.LevelToStart("Level 6", 6, Levels(5), static (_, max) => max, out _));
    }
}
