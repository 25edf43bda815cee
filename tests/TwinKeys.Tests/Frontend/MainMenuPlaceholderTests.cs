using TwinKeys.Frontend;

namespace TwinKeys.Tests.Frontend;

public sealed class MainMenuPlaceholderTests
{
    [Theory]
    [InlineData("Level 3", 3, 5, "Level 3")]
    [InlineData("Level 9", 9, 5, "Level 5")]
    [InlineData("Level 40", 40, 0, null)]
    [InlineData("", 1, 2, "Level 1")]
    public void Start_loads_the_stored_level_or_the_last_level_the_game_has(string stored, int index, int levelsInGame, string? expected)
    {
        bool Exists(string name) => name.StartsWith("Level ", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(6), out var n) && n >= 1 && n <= levelsInGame;

        Assert.Equal(expected, MainMenuPlaceholder.LevelToStart(stored, index, Exists));
    }
}
