/*
 * Follows the first level's tutorial from the first hint to the end, with keys, pointer and door
 * openings supplied by the test. The script moves on only when the taught control is used or the
 * session reports an open gate, with short timed pauses in between. OnlyShown and Spotlit describe
 * what the player should see at a step, and Steps records the order in which the script passed
 * through them. Two further tests look at the input lock, which also has to give way to the pause
 * panel, and at the hand that follows its control.
 */
using TwinKeys.Engine.Input;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using TwinKeys.Level.Tutorials;
using TwinKeys.Tests.Panels;

namespace TwinKeys.Tests.Tutorials;

public class TutLevel1Tests
{
    private static bool Shown(TouchControl? c) => c!.SceneObject.ActiveSelf;

    /// <summary>
    /// Passing null means that none of the five controls may be visible, as in the pauses between
    /// steps.
    /// </summary>
    private static void OnlyShown(TutorialFixture<TutLevel1> f, TouchControl? expected)
    {
        foreach (var c in new TouchControl?[] { f.Hud.padLeft, f.Hud.padRight, f.Hud.buttonJump, f.Hud.buttonSwap, f.Hud.buttonCamera })
            Assert.Equal(ReferenceEquals(c, expected), Shown(c));
    }

    /// <summary>
    /// The mask's opening, the control the script points at and the visible hand must agree, since
    /// each could go stale on its own when the step changes.
    /// </summary>
    private static void Spotlit(TutorialFixture<TutLevel1> f, TouchControl control)
    {
        var mask = f.Tutorial.imgLockTutorial!;
        Assert.True(mask.SceneObject.ActiveSelf);
        Assert.Same(control.GetComponent<UIRect>(), mask.CurrentTarget);
        Assert.Same(control, f.Tutorial.PointedAt);
        Assert.True(f.Tutorial.imgTutHand!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_step_waits_for_its_control_and_its_milestone_in_order()
    {
        using var f = new TutorialFixture<TutLevel1>(level: 1);
        var session = f.Panels.Level.Session;
        OnlyShown(f, f.Hud.padRight);
        Spotlit(f, f.Hud.padRight!);
        Assert.Equal(TutLevel1.FirstHint, f.Tutorial.txtInfo!.Text);

        // Nothing but right moves the script on: the other keys are held back.
        f.Tap(InputButton.Swap);
        f.Tap(InputButton.Jump);
        f.Move(-1f);
        // One entry means the script is still on its first step after swap, jump and left.
        Assert.Equal(new[] { "TutLevel1: teach right" }, f.Steps);

        f.Move(1f);
        // The lock and the hint go as soon as right is used, but the step after it ends only with
        // the gate.
        Assert.False(f.Tutorial.imgLockTutorial!.SceneObject.ActiveSelf);
        Assert.Equal("", f.Tutorial.txtInfo.Text);
        f.Seconds(2f);
        Assert.True(Shown(f.Hud.padRight));   // still walking: the blue door is not open yet

        // Gate 0 is the blue door. The controls are hidden right after it opens, and swap must be
        // there 0.4 s after the opening.
        session.OpenedGate(0);
        f.Seconds(0.1f);
        OnlyShown(f, null);
        f.Seconds(0.3f);
        OnlyShown(f, f.Hud.buttonSwap);
        Spotlit(f, f.Hud.buttonSwap!);

        // Swap by mouse: the button goes at once, jump follows 0.8 s later.
        f.Panels.Pointer.Held = PanelsFixture.Centre(f.Hud.buttonSwap!);
        f.Frames(1);
        f.Panels.Pointer.Held = null;
        OnlyShown(f, null);
        f.Seconds(0.85f);
        Spotlit(f, f.Hud.buttonJump!);
        f.Tap(InputButton.Jump);
        OnlyShown(f, null);
        f.Seconds(1.3f);
        // After jump there is a pause with nothing shown, and 1.3 s later right is taught again,
        // with the second hint.
        Assert.Equal(TutLevel1.SecondHint, f.Tutorial.txtInfo.Text);
        Spotlit(f, f.Hud.padRight!);
        f.Move(1f);

        // Gate 1 is the red door and ends the script: all controls are hidden, yet the lock is
        // fully open.
        session.OpenedGate(1);
        f.Seconds(0.1f);
        OnlyShown(f, null);
        Assert.Equal("", f.Tutorial.txtInfo.Text);   // nothing of the hint over the level-complete card
        Assert.True(f.Tutorial.Finished);
        Assert.Equal(InputControls.All, f.Input.Allowed);
        Assert.Equal(new[]
        {
            "TutLevel1: teach right", "TutLevel1: walk to the blue door", "TutLevel1: teach swap", "TutLevel1: teach jump",
            "TutLevel1: teach right to the red door", "TutLevel1: walk to the red door", "TutLevel1: done",
        }, f.Steps);
    }

    [Fact]
    public void The_lock_lets_only_the_taught_control_through_and_pause_lifts_it_under_the_pause_panel()
    {
        using var f = new TutorialFixture<TutLevel1>(level: 1);
        // Keys holds what the player presses, and Input holds what the lock lets through. Jump,
        // swap and left are all down here, yet the game must see none of them.
        f.Keys.Buttons.Add(InputButton.Jump);
        f.Keys.Buttons.Add(InputButton.Swap);
        f.Keys.MoveX = -1f;
        f.Frames(2);
        Assert.False(f.Input.Jump.Held);
        Assert.False(f.Input.Swap.Held);
        Assert.Equal(0f, f.Input.MoveX);
        f.Keys.MoveX = 1f;
        f.Frames(1);
        // Right is the control being taught, so the same axis passes in this direction while -1
        // was reduced to 0.
        Assert.Equal(1f, f.Input.MoveX);
        f.Keys.Buttons.Clear();
        f.Keys.MoveX = 0f;

        // Pausing during the hint: the pause panel comes up over the lock and every key works there.
        f.Panels.Level.Session.BtnPause_Pressed();
        f.Frames(2);
        Assert.True(f.Panels.Panels.pausePanel!.ActiveSelf);
        Assert.Equal(InputControls.All, f.Input.Allowed);
        var close = f.Panels.Panels.btnClosePause!;
        // The raycast returns what the pointer would hit at the close button's centre. If the
        // tutorial mask lay above the pause panel, it would be hit instead.
        var hit = UIEventSystem.Of(f.Panels.Level.Runtime).RaycastAt(PanelsFixture.Centre(close));
        // The hit may be the button itself or something inside it, such as its label.
        Assert.True(hit!.Transform.IsChildOf(close.Transform) || ReferenceEquals(hit.SceneObject, close.SceneObject));
        f.Panels.Click(close);
        f.Frames(2);
        // Closing the panel must put the lock back, or the rest of the step could be skipped with
        // other keys.
        Assert.NotEqual(InputControls.All, f.Input.Allowed);
    }

    [Fact]
    public void The_hand_follows_its_control_and_shows_the_key_the_player_bound()
    {
        using var f = new TutorialFixture<TutLevel1>(level: 1);
        var hand = f.Tutorial.imgTutHand!;
        var pad = f.Hud.padRight!.GetComponent<UIRect>()!;
        f.Frames(1);
        Assert.Equal(pad.CanvasRect.Center.X, hand.CanvasPosition.X, 1);
        // Canvas Y grows downwards, so a smaller Y means the hand floats above the pad.
        Assert.True(hand.CanvasPosition.Y < pad.CanvasRect.Y);

        pad.AnchoredPosition += new System.Numerics.Vector2(300f, -200f);
        f.Frames(1);
        Assert.Equal(pad.CanvasRect.Center.X, hand.CanvasPosition.X, 1);
        // The hand bobs, so its height is a range: at least HandLift above the pad's top edge and
        // at most HandBob more, with 0.01 for rounding.
        Assert.InRange(pad.CanvasRect.Y - hand.CanvasPosition.Y, TutorialScript.HandLift, TutorialScript.HandLift + TutorialScript.HandBob + 0.01f);
        // Shows the keyboard key and the gamepad button together; the text depends on the bindings
        // in force, which this test does not change.
        Assert.Equal("Right / Pad Right", f.Tutorial.txtKey!.Text);
    }
}
