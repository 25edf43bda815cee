namespace TwinKeys.Engine.Input;

/// <summary>One button in one frame.</summary>
/// <param name="Down">Pressed this frame (it was not held the frame before, or it was tapped between frames).</param>
/// <param name="Held">Held this frame; a tap between two frames counts as held for one frame.</param>
/// <param name="Up">Released this frame.</param>
public readonly record struct ButtonState(bool Down, bool Held, bool Up)
{
    public static ButtonState None => default;
}
