/*
 * Checks how InputFrame turns raw input into down, held and up states, axes and clicks. A
 * ScriptedSource plays the device: a test sets its fields, calls Update, which lets the source
 * fill the frame, and then reads the frame. Button states depend on the update before, so the
 * order and number of Update calls in a test matter.
 */
using System.Numerics;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Tests.Input;

public class InputFrameTests
{
    /// <summary>A device stand-in: scripted raw state per frame.</summary>
    private sealed class ScriptedSource : IInputSource
    {
        public bool HoldJump;
        public bool TapJump;
        public float X;
        public bool HoldPointer;
        public bool TapPointer;
        public Vector2? Click;

        public void Fill(InputFrame frame)
        {
            if (HoldJump) frame.Hold(InputButton.Jump);
            if (TapJump) frame.Tap(InputButton.Jump);
            frame.AddMove(X, 0);
            if (HoldPointer) frame.HoldPointer();
            if (TapPointer) frame.TapPointer();
            if (Click is { } at)
            {
                frame.MovePointer(at);
                frame.AddClick(at);
            }
            // Taps and the click are one-shot and end with the frame they were put in, while the
            // Hold fields and X stay until the test changes them.
            TapJump = false;
            TapPointer = false;
            Click = null;
        }
    }

    [Fact]
    public void A_press_and_release_between_frames_still_counts_for_one_frame()
    {
        var source = new ScriptedSource { TapJump = true };
        var frame = new InputFrame();

        frame.Update(source);
        // The arguments are down, held, up. A tap reads as held for this frame although the key is
        // already released, and the release follows on the next update.
        Assert.Equal(new ButtonState(true, true, false), frame.Jump);
        frame.Update(source);
        Assert.Equal(new ButtonState(false, false, true), frame.Jump);
    }

    [Fact]
    public void A_key_released_and_pressed_again_between_frames_is_pressed_again()
    {
        var source = new ScriptedSource { HoldJump = true };
        var frame = new InputFrame();
        frame.Update(source);
        frame.Update(source);
        Assert.Equal(new ButtonState(false, true, false), frame.Jump);

        // HoldJump is still true, so the tap is the one sign that the key went up and down in
        // between. It must give Down again without an Up.
        source.TapJump = true;
        frame.Update(source);
        Assert.Equal(new ButtonState(true, true, false), frame.Jump);
    }

    [Fact]
    public void A_pointer_tap_presses_releases_and_clicks_in_the_same_frame()
    {
        var source = new ScriptedSource { TapPointer = true, Click = new Vector2(30, 40) };
        var frame = new InputFrame();

        frame.Update(source);
        // Unlike a tapped button, a tapped pointer reports its release at once and is not held, so
        // the click lands in the frame of the tap.
        Assert.Equal(new ButtonState(true, false, true), frame.Pointer);
        Assert.True(frame.PointerClicked);
        Assert.Equal(1, frame.Clicks.Count);
        Assert.Equal(new Vector2(30, 40), frame.Clicks[0]);

        frame.Update(source);
        Assert.Equal(ButtonState.None, frame.Pointer);
        Assert.Equal(0, frame.Clicks.Count);
        // The click list is emptied by the next update, but the last pointer position stays.
        Assert.Equal(new Vector2(30, 40), frame.PointerPosition);
    }

    [Fact]
    public void A_held_pointer_clicks_when_let_go()
    {
        var source = new ScriptedSource { HoldPointer = true };
        var frame = new InputFrame();
        frame.Update(source);
        Assert.Equal(new ButtonState(true, true, false), frame.Pointer);
        frame.Update(source);
        Assert.False(frame.PointerClicked);
        source.HoldPointer = false;
        frame.Update(source);
        Assert.Equal(new ButtonState(false, false, true), frame.Pointer);
        Assert.True(frame.PointerClicked);
    }

    [Fact]
    public void Combined_sources_hold_what_any_holds_and_clamp_the_axes()
    {
        var keyboard = new ScriptedSource { X = 1, HoldJump = true };
        var pad = new ScriptedSource { X = 0.75f };
        var frame = new InputFrame();
        var both = new CompositeInputSource(keyboard, pad);

        frame.Update(both);
        // The axes of both sources are added and then clamped: 1 + 0.75 = 1.75 becomes 1.
        Assert.Equal(1f, frame.MoveX);
        Assert.True(frame.Jump.Down);

        keyboard.HoldJump = false;
        pad.HoldJump = true;
        keyboard.X = -1;
        frame.Update(both);
        // Here -1 + 0.75 = -0.25 lies within the range and comes through unchanged.
        Assert.Equal(-0.25f, frame.MoveX);
        // Jump moved from the keyboard to the pad within one update. Some source held it in both
        // frames, so there is neither a new press nor a release.
        Assert.Equal(new ButtonState(false, true, false), frame.Jump);

        Assert.True(both.Remove(pad));
        frame.Update(both);
        Assert.True(frame.Jump.Up);
    }

    [Fact]
    public void Clicks_past_the_capacity_are_dropped_not_thrown()
    {
        var frame = new InputFrame();
        // Begin and End are called by hand in place of Update, because the test needs the return
        // value of each AddClick.
        frame.Begin();
        for (int i = 0; i < UiClickList.Capacity; i++) Assert.True(frame.AddClick(new Vector2(i, i)));
        Assert.False(frame.AddClick(new Vector2(99, 99)));
        Assert.False(frame.AddClick(new Vector2(float.NaN, 0)));
        frame.End();
        Assert.Equal(UiClickList.Capacity, frame.Clicks.Count);
    }

    [Fact]
    public void Filling_frames_from_a_replay_and_recording_them_allocates_nothing_in_steady_state()
    {
        // Ten runs of 1000 frames make 10000, more than the 5100 used below, so the replay does
        // not run out while memory is measured.
        var replay = new Replay(Enumerable.Repeat(ReplayRun.Hold(1000, ReplayKeys.Right | ReplayKeys.Jump), 10));
        var source = new CompositeInputSource(new ReplayInputSource(replay), new ScriptedSource());
        var recorder = new ReplayRecorder();
        var frame = new InputFrame();
        // These frames warm things up: one-time costs such as compiling the methods and creating
        // first buffers fall before the measurement.
        for (int i = 0; i < 100; i++)
        {
            frame.Update(source);
            recorder.Record(frame);
        }

        // The counter belongs to the current thread, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++)
        {
            frame.Update(source);
            recorder.Record(frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
