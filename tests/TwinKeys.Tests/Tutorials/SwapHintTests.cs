/*
 * Tests the levels that explain swap only after the player reaches a milestone. Run holds the
 * shared course for a SwapHintScript: all controls are free while waiting, the milestone hides
 * them, a pause follows, then swap alone appears with its text, and pressing it gives everything
 * back. The two level tests supply the fixture, the milestone and the length of the pause. A last
 * test loads an altered map to check that a plate hint without its plates stops the load with a
 * helpful message.
 */
using System.Text.RegularExpressions;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Maps;
using TwinKeys.Host;
using TwinKeys.Kit.GUI;
using TwinKeys.Level.Mechanisms;
using TwinKeys.Level.Tutorials;

namespace TwinKeys.Tests.Tutorials;

public class SwapHintTests
{
    /// <summary>
    /// The order is left, right, jump, swap, camera; the boolean arrays in Run depend on it.
    /// </summary>
    private static bool[] Shown<T>(TutorialFixture<T> f) where T : TutorialScript, new() =>
        new TouchControl?[] { f.Hud.padLeft, f.Hud.padRight, f.Hud.buttonJump, f.Hud.buttonSwap, f.Hud.buttonCamera }
            .Select(c => c!.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// The milestone must not have been reached beforehand, since the first three seconds check
    /// that nothing happens without it.
    /// </summary>
    private static void Run<T>(TutorialFixture<T> f, Action reachMilestone, float hideSeconds) where T : SwapHintScript, new()
    {
        f.Seconds(3f);
        Assert.Equal(new[] { true, true, true, true, true }, Shown(f));
        // MoveDown is masked out on both sides, so its state is left open while all the other
        // controls must be allowed.
        Assert.Equal(InputControls.All & ~InputControls.MoveDown, f.Input.Allowed & ~InputControls.MoveDown);
        Assert.Equal(new[] { typeof(T).Name + ": " + (typeof(T) == typeof(TutLevel4) ? "wait for the plates" : "wait for the platform") }, f.Steps);

        reachMilestone();
        f.Frames(2);
        Assert.Equal(new[] { false, false, false, false, false }, Shown(f));
        // Brackets the pause from both sides. For 1.45 s the text must still be hidden after two
        // frames plus 1.35 s, and visible 0.15 s later.
        f.Seconds(hideSeconds - 0.1f);
        Assert.False(f.Tutorial.txtSwap!.ActiveSelf);
        f.Seconds(0.15f);
        Assert.Equal(new[] { false, false, false, true, false }, Shown(f));
        Assert.True(f.Tutorial.txtSwap.ActiveSelf);

        f.Tap(InputButton.Swap);
        Assert.Equal(new[] { true, true, true, true, true }, Shown(f));
        Assert.Equal(typeof(T).Name + ": done", f.Steps[^1]);
    }

    [Fact]
    public void Level_4_teaches_swap_once_its_plates_are_pressed()
    {
        using var f = new TutorialFixture<TutLevel4>(level: 4);
        var plates = f.Panels.Level.Scene.CreateObject("plates").AddComponent<DoubleButtonSwitch>();
        plates.Enabled = false;   // nobody stands on these plates; the test presses them
        f.Tutorial.doubleSwitch = plates;
        // Setting moveToEnd stands for both plates being pressed, which is the milestone of level
        // 4.
        Run(f, () => plates.moveToEnd = true, 1.45f);
    }

    [Fact]
    public void Level_8_teaches_swap_once_a_driven_platform_reaches_its_end()
    {
        using var f = new TutorialFixture<TutLevel8>(level: 8);
        // Level 8 takes its milestone from a flag on the session, so no platform has to be driven
        // here.
        Run(f, () => f.Panels.Level.Session.movingPlatformPressed = true, 1.52f);
    }

    [Fact]
    public void A_plate_hint_that_names_no_plates_fails_at_load_naming_the_object()
    {
        var runtime = new GameRuntime(seed: 1);
        var text = File.ReadAllText(ContentPaths.Resolve("levels/level-08.tmj"));
        // A plate hint without its plates, in the level's object layer.
        var hint = """{"id":9001,"name":"plateHint","type":"TutLevel4","x":64,"y":64,"width":32,"height":32,"rotation":0,"visible":true},""";
        // Inserts the hint as the first entry of the first object list only. The hint text ends in
        // a comma, so that list must already hold at least one object for the map to remain valid
        // JSON.
        text = new Regex("\"objects\"\\s*:\\s*\\[").Replace(text, m => m.Value + hint, 1);
        var path = Path.Combine(Directory.CreateTempSubdirectory("twinkeys-map-").FullName, "level-08.tmj");
        File.WriteAllText(path, text);
        // The tileset is copied beside the altered map, so a path relative to the map file still
        // finds it.
        File.Copy(ContentPaths.Resolve("levels/tiles.tsj"), Path.Combine(Path.GetDirectoryName(path)!, "tiles.tsj"));
        runtime.Scenes.Register("Level 8", SceneCatalog.MapScene(path, GamePrefabs.Create(), isLevel: true));
        var error = Assert.Throws<MapLoadException>(() => runtime.Scenes.LoadNow("Level 8"));
        // The message must name both the object in the map and the missing reference, so a level
        // editor can find the spot.
        Assert.Contains("plateHint", error.Message);
        Assert.Contains("doubleSwitch", error.Message);
    }
}
