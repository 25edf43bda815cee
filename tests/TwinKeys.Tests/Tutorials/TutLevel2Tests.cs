/*
 * Covers the second level's tutorial and its separate swap reminder. The main script first shows
 * only the camera button, then frees all controls until a door opens, and then shows only swap
 * until it is pressed. The reminder is tested on the same fixture by setting the session's gate
 * flags directly and reading HandShown one frame later.
 */
using TwinKeys.Engine.Input;
using TwinKeys.Kit.GUI;
using TwinKeys.Level.Tutorials;

namespace TwinKeys.Tests.Tutorials;

public class TutLevel2Tests
{
    /// <summary>
    /// The order is left, right, jump, swap, camera, so the arrays below read as one flag per
    /// control.
    /// </summary>
    private static bool[] ShownControls(TutorialFixture<TutLevel2> f) =>
        new TouchControl?[] { f.Hud.padLeft, f.Hud.padRight, f.Hud.buttonJump, f.Hud.buttonSwap, f.Hud.buttonCamera }
            .Select(c => c!.SceneObject.ActiveSelf).ToArray();

    /// <summary>
    /// Runs once per door index, because the hint must not depend on which figure arrives first.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_swap_hint_comes_when_either_door_opens_and_gives_every_control_back(int door)
    {
        using var f = new TutorialFixture<TutLevel2>(level: 2);
        Assert.Equal(new[] { false, false, false, false, true }, ShownControls(f));
        Assert.True(f.Tutorial.txtCamera!.ActiveSelf);

        f.Tap(InputButton.Camera);
        Assert.Equal(new[] { true, true, true, true, true }, ShownControls(f));
        Assert.False(f.Tutorial.txtCamera.ActiveSelf);
        Assert.False(f.Tutorial.imgLockTutorial!.SceneObject.ActiveSelf);

        f.Seconds(1f);
        // A second of waiting adds no step: only an open door moves the script on.
        Assert.Equal(new[] { "TutLevel2: teach camera", "TutLevel2: walk to a door" }, f.Steps);
        f.Panels.Level.Session.OpenedGate(door);
        f.Frames(2);
        // The door first hides all five controls, and swap follows alone within 0.3 s, so the two
        // states are checked one after the other.
        Assert.Equal(new[] { false, false, false, false, false }, ShownControls(f));
        f.Seconds(0.3f);
        Assert.Equal(new[] { false, false, false, true, false }, ShownControls(f));
        Assert.True(f.Tutorial.txtSwap!.ActiveSelf);
        Assert.Same(f.Hud.buttonSwap, f.Tutorial.PointedAt);

        f.Tap(InputButton.Swap);
        Assert.Equal(new[] { true, true, true, true, true }, ShownControls(f));
        Assert.False(f.Tutorial.txtSwap.ActiveSelf);
        Assert.Equal("TutLevel2: done", f.Steps[^1]);
    }

    [Theory]
    [InlineData(false, false, false, false)]   // neither has finished
    [InlineData(true, false, false, true)]     // one has: remind
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, false)]     // both have
    [InlineData(true, false, true, false)]     // swap was pressed once: never again
    public void The_swap_reminder_shows_while_exactly_one_figure_has_finished(bool water, bool fire, bool swapPressed, bool shown)
    {
        using var f = new TutorialFixture<TutLevel2>(level: 2);
        var reminder = f.Panels.Level.Scene.CreateObject("reminder").AddComponent<TutSwapNotiLevel2>();
        var session = f.Panels.Level.Session;
        // Two null entries give the session exactly two gates without gate objects, so the
        // openedGates flags below decide who has finished.
        session.gates.Clear();
        session.gates.Add(null!);
        session.gates.Add(null!);
        f.Frames(1);
        // The first step lets only the camera through. Without this tap the lock would hold back
        // the swap press in the next line, and the last case would not test what it should.
        f.Tap(InputButton.Camera);
        // Swap is pressed before either flag is set, so the reminder has to remember the press and
        // stay hidden when one figure finishes later.
        if (swapPressed) f.Tap(InputButton.Swap);
        session.openedGates[0] = water;
        session.openedGates[1] = fire;
        f.Frames(1);
        Assert.Equal(shown, reminder.HandShown);
    }
}
