/*
 * Plays levels from their replays and samples frames to see whether the display hides anything the
 * player must see. For each sample, Covered lists the display's rectangles in canvas units, Things
 * lists the world boxes of keys, doors, cages and living figures, and ToCanvas brings those boxes
 * into the same units for the overlap test. The configuration is shared static state, so it is
 * reset around each case.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Exits;
using TwinKeys.Core.Panels;
using TwinKeys.Core.Pickups;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Storage;
using TwinKeys.Engine.UI;
using TwinKeys.Host;
using TwinKeys.Kit.Characters;
using Rect = TwinKeys.Engine.Rendering.Rect;

namespace TwinKeys.Tests.Levels;

/// <summary>
/// Levels 1 to 8 played from their replays: at every moment each key still in the level, each door and each
/// figure stands clear of the heads-up display (the top bar always, the on-screen controls while they are out).
/// </summary>
public sealed class LevelFramingTests : IDisposable
{
    public LevelFramingTests()
    {
        Config.ResetForRun();
        // An in-memory store keeps progress saved on disk out of the run and leaves nothing behind
        // for another test.
        Config.Store = SettingsStore.InMemory();
    }

    public void Dispose() => Config.ResetForRun();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Keys_doors_and_figures_stay_clear_of_the_display_while_the_level_plays(int level)
    {
        var runtime = new GameRuntime(seed: 1);
        runtime.MakeCurrent();
        TwinKeys.Services.SplashScene.AddRunWideObjects(runtime);
        SceneCatalog.Register(runtime.Scenes, GamePrefabs.Create());
        var replay = new ReplayInputSource(ReplayFile.Load(ContentPaths.Resolve($"replays/level-{level:00}.tas")));
        runtime.ReadInput = () => runtime.Input.Update(replay);
        var scene = "Level " + level;
        runtime.Scenes.LoadNow(scene);

        var checkedFrames = 0;
        // The loop ends when the level hands over to another scene; the cap of 3000 frames stops a
        // replay that never gets there.
        for (var frame = 0; frame < 3000 && runtime.Scenes.ActiveSceneName == scene; frame++)
        {
            runtime.RunFrame();
            // Samples frames 30, 40, 50 and so on, which leaves the opening frames out and keeps
            // the cost down.
            if (frame < 30 || frame % 10 != 0) continue;
            var hud = runtime.FindObjectOfType<LevelHud>();
            if (hud is null || hud.HiddenAfterWin) continue;
            var camera = WorldCamera.Main!;
            var covered = Covered(hud);
            foreach (var (name, box) in Things(runtime))
            {
                var onScreen = ToCanvas(camera, box);
                // The negative inflate shrinks the box a little, so merely grazing an edge of the
                // display does not count as being covered.
                foreach (var (part, rect) in covered)
                    Assert.False(onScreen.Inflate(-4f).Overlaps(rect), $"level {level}, frame {frame}: {name} at {onScreen} is under the display's {part} at {rect}");
            }
            checkedFrames++;
        }
        // Guards against passing without looking: 21 samples are needed, so the display must still
        // be up at frame 230 or later.
        Assert.True(checkedFrames > 20, $"level {level}: only {checkedFrames} frames looked at");
    }

    private static List<(string, Rect)> Covered(LevelHud hud)
    {
        var parts = new List<(string, Rect)>();
        var rects = new List<UIRect>();
        hud.SceneObject.GetComponentsInChildren(rects);
        // A missing group or an alpha of 0 both count as hidden controls, and the footer's pieces
        // are then left out.
        var controlsOut = hud.buttonsGroup is { Alpha: > 0f };
        foreach (var rect in rects)
        {
            if (rect.GetComponent<UIImage>() is null || !rect.IsActiveAndEnabled) continue;
            var inFooter = hud.footer is { } footer && rect.Transform.IsChildOf(footer.Transform);
            if (inFooter && !controlsOut) continue;
            // Only the pieces standing on their own (pills, slots, buttons), not their icons.
            if (rect.Transform.Parent?.SceneObject.GetComponent<UIImage>() is not null) continue;
            // Skips pieces that span nearly the full width; on a canvas 1920 wide the limit is
            // 1728.
            if (rect.CanvasRect.Width >= Canvas.ReferenceWidth * 0.9f) continue;
            // A picked key's icon flies from the key to its slot: it is the key, not something over it.
            if (ReferenceEquals(rect, hud.imgKeys[0]) || ReferenceEquals(rect, hud.imgKeys[1])) continue;
            parts.Add((rect.SceneObject.Name, rect.CanvasRect));
        }
        return parts;
    }

    private static IEnumerable<(string, Rect)> Things(GameRuntime runtime)
    {
        var keys = new List<KeyItem>();
        runtime.FindObjectsOfType(keys);
        foreach (var key in keys)
        {
            // Inactive keys are passed over, since they are no longer there to be seen.
            if (key.SceneObject.ActiveInHierarchy) yield return (key.SceneObject.Name, Box(key.SceneObject));
        }
        var doors = new List<StickmanFinishLevel>();
        runtime.FindObjectsOfType(doors);
        foreach (var door in doors) yield return (door.SceneObject.Name, Box(door.SceneObject));
        var cages = new List<StickmanCageFinishLevel>();
        runtime.FindObjectsOfType(cages);
        foreach (var cage in cages) yield return (cage.SceneObject.Name, Box(cage.SceneObject));
        var figures = new List<Stickman>();
        runtime.FindObjectsOfType(figures);
        foreach (var figure in figures)
        {
            if (figure.ConditionState.CurrentState != CharacterCondition.Dead) yield return (figure.SceneObject.Name, Box(figure.SceneObject));
        }
    }

    private static Rect Box(SceneObject obj)
    {
        // Every object handed in must carry a BoxCollider. Its offset and size are used as they
        // stand, so the object's rotation and scale do not enter the result.
        var box = obj.GetComponent<BoxCollider>()!;
        var centre = obj.Transform.Position2 + box.Offset;
        return Rect.FromCenter(centre, box.Size);
    }

    /// <summary>A world box as the 1920×1080 canvas sees it (y down).</summary>
    private static Rect ToCanvas(WorldCamera camera, Rect world)
    {
        // One factor, taken from the width, serves both axes, so the viewport needs the canvas's
        // proportions. A viewport 960 wide gives 2 on a 1920 canvas, and screen point (100, 50)
        // becomes (200, 100).
        var scale = InputFrame.CanvasWidth / camera.ViewportSize.X;
        var a = camera.WorldToScreen(world.Min) * scale;
        var b = camera.WorldToScreen(world.Max) * scale;
        // The vertical axis flips between world and screen, so the world's lower corner arrives
        // with the larger Y; taking the minimum and maximum of both points restores a proper
        // rectangle.
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
