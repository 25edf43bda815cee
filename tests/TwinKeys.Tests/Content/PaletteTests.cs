/*
 * Keeps the engine's own default colours apart from the game's palette. The palette is gathered by
 * reflection, so a colour added to it as a public static field joins the check by itself.
 * Components are created without the game's setup and their defaults compared with that set, then
 * a real level is loaded to show the palette reaching the ground tiles.
 */
using System.Reflection;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Host;

namespace TwinKeys.Tests.Content;

public sealed class PaletteTests
{
    /// <summary>
    /// White is taken out of the set, so an engine default of plain white does not count as a game
    /// colour.
    /// </summary>
    private static readonly HashSet<Color> GameColors = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Color)).Select(f => (Color)f.GetValue(null)!)
        .Where(c => c != Color.White).ToHashSet();

    [Fact]
    public void The_engine_draws_in_plain_tones_until_the_game_gives_its_palette()
    {
        var runtime = new GameRuntime(seed: 1);
        var obj = runtime.Scenes.Active.CreateObject("defaults");
        var particles = obj.AddComponent<ParticleSystem>();
        var line = obj.AddComponent<LineRenderer>();
        var water = obj.AddComponent<ScrollingTexture>();
        var shape = obj.AddComponent<ShapeRenderer>();
        var ground = new Tileset();
        var engineDefaults = new[]
        {
            particles.StartColor.A, particles.StartColor.B, particles.EndColor, line.Color, line.GlowColor, water.Color,
            water.DeepColor, water.OutlineColor, shape.OutlineColor, shape.ShadowColor, new ScreenFader().Color,
            ground.Stone, ground.InnerStone, ground.Highlight, ground.Grass, ground.Outline, new UIParticles().Colors[0],
        };
        Assert.Empty(engineDefaults.Where(GameColors.Contains));

        // The game's levels pass its ground colours.
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        // The scenes have to be registered first, since the level is looked up by its name.
        runtime.Scenes.LoadNow("Level 1");
        var terrain = runtime.Scenes.Active.FindObjectOfType<TilemapRenderer>()!;
        Assert.Equal(Palette.Stone, terrain.Grid!.Tileset!.Stone);
        Assert.Equal(Palette.Grass, terrain.Grid.Tileset.Grass);
    }
}
