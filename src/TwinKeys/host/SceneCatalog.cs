using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Services;

namespace TwinKeys.Host;

/// <summary>The scene list: the boot scene, the main menu, the levels found in content, and the showcases.</summary>
public static class SceneCatalog
{
    public const string SandboxScene = "Sandbox";

    public static void Register(SceneManager scenes, PrefabRegistry prefabs)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(BootDecision.MainScene, scene => scene.CreateObject("MainMenu"));
        var levels = ContentPaths.Resolve("levels");
        for (var n = 1; n <= 99; n++)
        {
            var path = Path.Combine(levels, $"level-{n:00}.tmj");
            if (!File.Exists(path)) break;
            scenes.Register($"Level {n}", MapScene(path, prefabs));
        }
        var sandbox = Path.Combine(levels, "sandbox.tmj");
        if (File.Exists(sandbox)) scenes.Register(SandboxScene, MapScene(sandbox, prefabs));
    }

    private static SceneBuilder MapScene(string path, PrefabRegistry prefabs) => scene => new MapSceneBuilder(prefabs).Load(path, scene);
}
