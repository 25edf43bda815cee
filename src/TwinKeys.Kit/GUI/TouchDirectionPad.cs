using TwinKeys.Engine.Input;

namespace TwinKeys.Kit.GUI;

/// <summary>
/// One of the two on-screen direction pads: while held it gives the horizontal input <see cref="PressedValue"/>
/// (-1 for the left pad, 1 for the right one), otherwise 0. A key that moves the same way presses it too.
/// </summary>
public class TouchDirectionPad : TouchControl
{
    /// <summary>Horizontal input while the pad is held, -1 to 1.</summary>
    public float PressedValue = 1f;

    public float CurrentValue => IsPressed ? PressedValue : 0f;

    protected override bool StandsForHeld(InputFrame input) =>
        PressedValue != 0f && input.MoveX * PressedValue >= 0.5f * MathF.Abs(PressedValue);
}
