namespace TwinKeys.Engine.Input;

/// <summary>The controls of a frame as a set, for letting only some of them through (<see cref="InputFrame.Allowed"/>).</summary>
[Flags]
public enum InputControls
{
    None = 0,
    MoveLeft = 1 << 0,
    MoveRight = 1 << 1,
    MoveUp = 1 << 2,
    MoveDown = 1 << 3,
    Jump = 1 << 4,
    Swap = 1 << 5,
    Camera = 1 << 6,
    Pause = 1 << 7,
    Confirm = 1 << 8,
    All = (1 << 9) - 1,
}
