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
        if (Held(Jump)) frame.Hold(InputButton.Jump);
        if (Held(Swap)) frame.Hold(InputButton.Swap);
        if (Held(Camera)) frame.Hold(InputButton.Camera);
    }

    private static float Value(TouchDirectionPad? pad) => pad is { IsDestroyed: false, IsActiveAndEnabled: true } ? pad.CurrentValue : 0f;

    private static bool Held(TouchControl? control) => control is { IsDestroyed: false, IsActiveAndEnabled: true, IsPressed: true };
}
