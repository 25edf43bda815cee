using TwinKeys.Engine.Input;

namespace TwinKeys.Kit.GUI;

/// <summary>An on-screen button (jump, swap, camera); the input manager reads its <see cref="TouchControl.State"/>.</summary>
public class TouchButton : TouchControl
{
    /// <summary>The logical button it presses; its keys and pad buttons press it too. Null for a button of its own.</summary>
    public InputButton? Button { get; set; }

    protected override bool StandsForHeld(InputFrame input) => Button is { } button && input[button].Held;
}
