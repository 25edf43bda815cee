namespace TwinKeys.Engine.Input;

/// <summary>What a bound key does. The names are also the names in the stored bindings text.</summary>
public enum InputAction
{
    MoveLeft,
    MoveRight,
    MoveUp,
    MoveDown,
    Jump,
    Swap,
    Camera,
    Pause,
    Confirm,
}
