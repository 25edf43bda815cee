/*
 * Checks how InputManager turns device input into button states and movement. ScriptedInput plays
 * the device: Held buttons and axes last until changed, while Taps are cleared once a frame has
 * read them. Tests move time by frames, not steps, because input is read per frame while gameplay
 * reads it per physics step.
 */
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Tests.Input;

public class InputManagerTests
{
    /// <summary>Records the jump button as each physics step sees it.</summary>
    private sealed class StepProbe : Component
    {
        public InputManager Input = null!;
        public readonly List<string> Seen = new();

        protected override void OnPhysicsStep() => Seen.Add($"{Input.JumpButton.Down}/{Input.JumpButton.Pressed}/{Input.JumpButton.Up}");
    }

    [Fact]
    public void A_tap_in_a_frame_without_a_physics_step_reaches_the_next_step_once()
    {
        var s = new KitScene();
        var input = s.InputManager();
        var probe = s.Scene.CreateObject("probe").AddComponent<StepProbe>();
        probe.Input = input;
        // The first frame (1/60 s) runs no 0.02 s step; the tap is let go within it.
        s.Input.Taps.Add(InputButton.Jump);
        s.Frames(1);
        Assert.Equal(0, s.Runtime.Time.PhysicsStepCount);

        // Four frames make 0.067 s in all, enough for three steps, so the probe has later entries
        // to compare with the first.
        s.Frames(3);

        // Down and Up are both true while Pressed is false: the press and the release fell before
        // this step, and neither edge may be lost.
        Assert.Equal("True/False/True", probe.Seen[0]);
        Assert.All(probe.Seen.Skip(1), seen => Assert.Equal("False/False/False", seen));
    }

    [Fact]
    public void Detection_off_reads_nothing_and_lookup_is_by_player()
    {
        var s = new KitScene();
        var one = s.InputManager("Player1");
        var two = s.InputManager("Player2");
        Assert.Same(two, InputManager.ForPlayer(s.Runtime, "Player2"));
        Assert.Same(one, InputManager.ForPlayer("Player1"));
        Assert.Null(InputManager.ForPlayer(s.Runtime, "Player3"));

        s.Input.MoveX = 1f;
        s.Input.Held.Add(InputButton.Camera);
        s.Frames(2);
        Assert.Equal(1f, one.HorizontalMovement);
        Assert.True(one.CameraButtonPressed);

        one.InputDetectionActive = false;
        s.Frames(2);
        Assert.Equal(0f, one.HorizontalMovement);
        Assert.False(one.CameraButtonPressed);

        // The scripted axis stayed at 1 the whole time, so turning detection on must pick it up
        // without a fresh change.
        one.InputDetectionActive = true;
        s.Frames(2);
        Assert.Equal(1f, one.HorizontalMovement);
    }

    [Fact]
    public void A_value_set_from_code_holds_until_the_device_axis_changes()
    {
        var s = new KitScene();
        var input = s.InputManager();
        s.Frames(1);

        input.SetHorizontalMovement(-1f);
        // The device axis rests at 0 in these frames. An unchanged reading must not overwrite the
        // -1 set from code.
        s.Frames(3);
        Assert.Equal(-1f, input.HorizontalMovement);

        s.Input.MoveX = 0.5f;
        s.Frames(1);
        Assert.Equal(0.5f, input.HorizontalMovement);

        input.ResetInput();
        // Checked without running a frame, so the reset acts at once, although the device axis is
        // still at 0.5.
        Assert.Equal(0f, input.HorizontalMovement);
    }
}
