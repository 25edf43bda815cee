namespace TwinKeys.Engine.Input;

/// <summary>The keys a replay line can hold, one letter each in the file.</summary>
[Flags]
public enum ReplayKeys : ushort
{
    None = 0,
    /// <summary>L</summary>
    Left = 1 << 0,
    /// <summary>R</summary>
    Right = 1 << 1,
    /// <summary>U</summary>
    Up = 1 << 2,
    /// <summary>D</summary>
    Down = 1 << 3,
    /// <summary>J</summary>
    Jump = 1 << 4,
    /// <summary>S</summary>
    Swap = 1 << 5,
    /// <summary>C, the camera zoom.</summary>
    Camera = 1 << 6,
    /// <summary>P</summary>
    Pause = 1 << 7,
    /// <summary>E, confirm.</summary>
    Confirm = 1 << 8,
}
