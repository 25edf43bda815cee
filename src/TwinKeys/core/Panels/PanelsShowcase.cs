using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Managers;

namespace TwinKeys.Core.Panels;

/// <summary>
/// A small level that shows the heads-up display and the panels in play: two figures on a floor, the
/// session, the level manager and the level UI. Each scene opens one panel a moment after it starts:
/// "Panels 1" (none), "Panels 2" (pause), "Panels 3" (revive), "Panels 4" (life), "Panels 5" (magnet),
/// "Panels 6" (skin). The session reads its level number from the scene name, hence the numbers.
/// </summary>
public static class PanelsShowcase
{
    public const string Name = "Panels";

    /// <summary>The scene that opens <paramref name="opens"/>.</summary>
    public static string SceneName(Opens opens) => Name + " " + ((int)opens + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public enum Opens
    {
        None,
        Pause,
        Revive,
        Life,
        Magnet,
        Skin,
    }

    public static void Register(SceneManager scenes)
    {
        foreach (var opens in Enum.GetValues<Opens>())
        {
            scenes.Register(SceneName(opens), scene => Build(scene, opens));
        }
    }

    public static void Build(Scene scene, Opens opens)
    {
        var cam = scene.CreateObject("Camera", new Vector3(9f, 4.2f, -10f));
        cam.AddComponent<WorldCamera>().IsMain = true;

        var sky = scene.CreateObject("Sky", new Vector3(9f, 5f, 0f));
        var skyShape = sky.AddComponent<ShapeRenderer>();
        skyShape.SortingLayer = SortingLayers.Background;
        skyShape.Size = new Vector2(40f, 24f);
        skyShape.Color = Palette.Sky;
        skyShape.GradientColor = Palette.Night;
        skyShape.Gradient = GradientDirection.Vertical;

        var grid = TileGrid.FromRows(
            "...........................",
            "................####.......",
            "...........................",
            "...........................",
            "...........................",
            "###########################",
            "###########################",
            "###########################");
        var terrain = scene.CreateObject("Terrain", new Vector3(-4f, -3f, 0f));
        var tiles = terrain.AddComponent<TilemapRenderer>();
        grid.Tileset = Palette.Ground();
        tiles.Grid = grid;
        tiles.SortingLayer = SortingLayers.Terrain;
        var floor = scene.CreateObject("Floor", new Vector3(9f, -1.5f, 0f)).AddComponent<BoxCollider>();
        floor.Size = new Vector2(27f, 3f);

        var game = scene.CreateObject("Game Manager").AddComponent<GameManager>();
        game.MaximumLives = 3;
        scene.CreateObject("Level Manager").AddComponent<StickmanLevelManager>();
        StickmanPrefab.Build(scene.CreateObject("Water", new Vector3(5f, 0f, 0f)), 0);
        StickmanPrefab.Build(scene.CreateObject("Fire", new Vector3(8f, 0f, 0f)), 1);

        var session = scene.CreateObject("Session").AddComponent<StickmanManager>();
        var panels = LevelPanelsBuilder.Build(scene, session);
        var director = scene.CreateObject("Showcase").AddComponent<PanelsShowcaseDirector>();
        director.opens = opens;
        director.panels = panels;
        director.session = session;
    }
}
