namespace TwinKeys.Services;

/// <summary>Which scene the boot scene leaves for.</summary>
public static class BootDecision
{
    public const string MainScene = "Main";

    /// <summary>
    /// A player who has never left a level goes straight back into the stored level; everyone else
    /// sees the main menu. A stored level that the game does not have also leads to the menu.
    /// </summary>
    public static string NextScene(string lastScene, string currentScene, Func<string, bool> sceneExists)
    {
        if (string.IsNullOrEmpty(lastScene) && sceneExists(currentScene)) return currentScene;
        return MainScene;
    }
}
