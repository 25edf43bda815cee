namespace TwinKeys.Engine.Input;

/// <summary>The logical buttons of a frame, whatever device or replay pressed them.</summary>
public enum InputButton
{
    Jump,
    Swap,
    /// <summary>Toggles the camera zoom.</summary>
    Camera,
    Pause,
    Confirm,
}
