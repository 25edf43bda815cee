using TwinKeys.Engine;

namespace TwinKeys.Kit.Managers;

/// <summary>Loads scenes for the kit; a name missing from the scene list is reported once and nothing loads.</summary>
public static class LoadingSceneManager
{
    /// <summary>Asks for <paramref name="sceneToLoad"/>; it replaces the active scene at the end of the frame.</summary>
    public static bool LoadScene(string sceneToLoad)
    {
        var scenes = GameRuntime.Current.Scenes;
        if (string.IsNullOrWhiteSpace(sceneToLoad) || !scenes.Contains(sceneToLoad))
        {
            Log.Error($"cannot load scene \"{sceneToLoad}\": it is not in the scene list");
            return false;
        }
        scenes.Load(sceneToLoad);
        return true;
    }
}
