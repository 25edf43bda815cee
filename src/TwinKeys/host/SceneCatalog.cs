using TwinKeys.Core;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Rendering;
using TwinKeys.Frontend;
using TwinKeys.Level;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Services;

namespace TwinKeys.Host;

/// <summary>The scene list: the boot scene, the main menu, the levels found in content, and the showcases.</summary>
public static class SceneCatalog
{
    public const string SandboxScene = "Sandbox";

    /// <summary>The moving world and its hazards at work: every platform, trap and creature.</summary>
    public const string HazardsScene = "Hazards";

    /// <summary>The platformer kit's test level.</summary>
    public const string KitPlaygroundScene = "KitPlayground";

    public static void Register(SceneManager scenes, PrefabRegistry prefabs)
    {
        scenes.Register(SplashScene.Name, SplashScene.Build);
        scenes.Register(BootDecision.MainScene, MainMenuScene.Build);
        var levels = ContentPaths.Resolve("levels");
        // Every level file there is: a number missing from the run (a level not built yet) leaves a gap,
        // not the end of the list.
        for (var n = 1; n <= MaxLevel; n++)
        {
            var path = Path.Combine(levels, $"level-{n:00}.tmj");
            if (File.Exists(path)) scenes.Register($"Level {n}", MapScene(path, prefabs, isLevel: true));
        }
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
        scenes.Register(AdsShowcase.SceneName, AdsShowcase.Build);
        PanelsShowcase.Register(scenes);
        var sandbox = Path.Combine(levels, "sandbox.tmj");
        if (File.Exists(sandbox)) scenes.Register(SandboxScene, MapScene(sandbox, prefabs));
        var hazards = Path.Combine(levels, "hazards.tmj");
        if (File.Exists(hazards)) scenes.Register(HazardsScene, MapScene(hazards, prefabs, isLevel: null));
        var playground = Path.Combine(levels, "kit-playground.tmj");
        if (File.Exists(playground)) scenes.Register(KitPlaygroundScene, MapScene(playground, prefabs));
        var mechanisms = Path.Combine(levels, "mechanisms.tmj");
        if (File.Exists(mechanisms)) scenes.Register(MechanismsScene, MapScene(mechanisms, prefabs));
    }

    /// <summary>The highest level number the game looks for.</summary>
    public const int MaxLevel = 99;

    /// <summary>The showcase of the switches, beams, fans and launchers.</summary>
    public const string MechanismsScene = "Mechanisms";

    /// <summary>
    /// A scene built from a map file, with its ground drawn and a camera. A level is also checked for
    /// what play needs (both characters, a key for every door, respawn points), so it fails at load.
    /// </summary>
    /// <param name="isLevel">True for the level scenes, false for showcases; null decides by the map: one
    /// that holds a level session is a level.</param>
    public static SceneBuilder MapScene(string path, PrefabRegistry prefabs, bool? isLevel = false) => scene =>
    {
        var built = new MapSceneBuilder(prefabs).Load(path, scene);
        LevelObjectChecks.Validate(built);
        var session = built.Root.GetComponentInChildren<StickmanManager>(includeInactive: true);
        if (isLevel ?? session is not null) LevelValidation.Validate(built);
        MechanismScene.Prepare(built);
        MapVisuals.Decorate(built, scene, Palette.Ground());
        // A level session gets its screen: the heads-up display, the controls and the panels.
        if (session is not null) LevelPanelsBuilder.Build(scene, session);
    };
}
