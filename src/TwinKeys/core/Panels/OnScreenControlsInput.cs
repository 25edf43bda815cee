using System.Runtime.CompilerServices;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Kit.GUI;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Feeds the level's on-screen controls into the input frame like a device: a held pad adds its
/// direction, a held button holds its logical button. The controls settle in their frame's update, so
/// the frame after sees them (one frame of latency, as for any touch). Recordings therefore keep
/// on-screen presses as keys. One per runtime; the host adds it to its input sources.
/// </summary>
public sealed class OnScreenControlsInput : IInputSource
{
    private static readonly ConditionalWeakTable<GameRuntime, OnScreenControlsInput> PerRuntime = new();

    public TouchDirectionPad? Left { get; set; }
    public TouchDirectionPad? Right { get; set; }
    public TouchButton? Jump { get; set; }
    public TouchButton? Swap { get; set; }
    public TouchButton? Camera { get; set; }

    public static OnScreenControlsInput Of(GameRuntime runtime) => PerRuntime.GetValue(runtime, static _ => new OnScreenControlsInput());

    /// <summary>Forgets the controls (their level is gone).</summary>
    public void Clear()
    {
        Left = Right = null;
        Jump = Swap = Camera = null;
    }

    public void Fill(InputFrame frame)
    {
        var move = Value(Left) + Value(Right);
        if (move != 0f) frame.AddMove(move, 0f);
        Feed(Jump, InputButton.Jump, frame);
        Feed(Swap, InputButton.Swap, frame);
        Feed(Camera, InputButton.Camera, frame);
    }

    // A press that hid its own button in the same frame still reaches the frame, as a tap.
    private static void Feed(TouchControl? control, InputButton button, InputFrame frame)
    {
        if (control is null || control.IsDestroyed) return;
        var pressed = control.TakePress();
        if (control is { IsActiveAndEnabled: true, IsPressed: true }) frame.Hold(button);
        else if (pressed) frame.Tap(button);
    }

    private static float Value(TouchDirectionPad? pad)
    {
        if (pad is null || pad.IsDestroyed) return 0f;
        var pressed = pad.TakePress();
        if (pad.IsActiveAndEnabled) return pad.CurrentValue;
        return pressed ? pad.PressedValue : 0f;
    }
}
