using System.Globalization;

namespace TwinKeys.Services;

/// <summary>Which scene the boot scene leaves for.</summary>
public static class BootDecision
{
    public const string MainScene = "Main";

    private const string LevelPrefix = "Level ";

    /// <summary>
    /// A player who has never left a level goes straight back into the stored level; everyone else
    /// sees the main menu. Only a level is ever resumed: a stored scene that the game does not have,
    /// or one that is no level (the boot scene itself, a showcase), also leads to the menu.
    /// </summary>
    public static string NextScene(string lastScene, string currentScene, Func<string, bool> sceneExists)
    {
        if (string.IsNullOrEmpty(lastScene) && IsLevelScene(currentScene) && sceneExists(currentScene)) return currentScene;
        return MainScene;
    }

    /// <summary>"Level N" with N a whole number from 1.</summary>
    public static bool IsLevelScene(string? scene) =>
        scene is not null && scene.StartsWith(LevelPrefix, StringComparison.Ordinal)
        && int.TryParse(scene.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1;
}
