/*
 * Translates the engine's key names into raylib's codes. Keyboard keys and pad buttons share one
 * enum, so RaylibInputSource asks IsGamepad first and then calls the matching lookup. Neither
 * lookup throws on a key it does not know; it returns Null or Unknown, which the caller skips.
 */
using Raylib_cs;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Backend;

/// <summary>Our key names to the window library's key and gamepad codes.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Relies on the enum's order: every pad button must come at or after PadA and every keyboard
    /// key before it. A keyboard key added behind PadA would be sent to the gamepad lookup and
    /// never be polled as a key.
    /// </summary>
    public static bool IsGamepad(InputKey key) => key >= InputKey.PadA;

    public static KeyboardKey Keyboard(InputKey key)
    {
        // These four ranges are mapped by offset, which holds only while both enums list them in
        // the same unbroken order: F3 is two past F1 on either side.
        if (key >= InputKey.A && key <= InputKey.Z) return KeyboardKey.A + (key - InputKey.A);
        if (key >= InputKey.Digit0 && key <= InputKey.Digit9) return KeyboardKey.Zero + (key - InputKey.Digit0);
        if (key >= InputKey.F1 && key <= InputKey.F12) return KeyboardKey.F1 + (key - InputKey.F1);
        if (key >= InputKey.Keypad0 && key <= InputKey.Keypad9) return KeyboardKey.Kp0 + (key - InputKey.Keypad0);
        // Keys outside the ranges are matched by name. A new InputKey needs a line here, or it
        // becomes Null and a binding to it has no effect.
        return key switch
        {
            InputKey.Space => KeyboardKey.Space,
            InputKey.Enter => KeyboardKey.Enter,
            InputKey.Escape => KeyboardKey.Escape,
            InputKey.Tab => KeyboardKey.Tab,
            InputKey.Backspace => KeyboardKey.Backspace,
            InputKey.Insert => KeyboardKey.Insert,
            InputKey.Delete => KeyboardKey.Delete,
            InputKey.Home => KeyboardKey.Home,
            InputKey.End => KeyboardKey.End,
            InputKey.PageUp => KeyboardKey.PageUp,
            InputKey.PageDown => KeyboardKey.PageDown,
            InputKey.Left => KeyboardKey.Left,
            InputKey.Right => KeyboardKey.Right,
            InputKey.Up => KeyboardKey.Up,
            InputKey.Down => KeyboardKey.Down,
            InputKey.LeftShift => KeyboardKey.LeftShift,
            InputKey.RightShift => KeyboardKey.RightShift,
            InputKey.LeftControl => KeyboardKey.LeftControl,
            InputKey.RightControl => KeyboardKey.RightControl,
            InputKey.LeftAlt => KeyboardKey.LeftAlt,
            InputKey.RightAlt => KeyboardKey.RightAlt,
            InputKey.Minus => KeyboardKey.Minus,
            InputKey.Equal => KeyboardKey.Equal,
            InputKey.Comma => KeyboardKey.Comma,
            InputKey.Period => KeyboardKey.Period,
            InputKey.Slash => KeyboardKey.Slash,
            InputKey.Semicolon => KeyboardKey.Semicolon,
            InputKey.Apostrophe => KeyboardKey.Apostrophe,
            InputKey.LeftBracket => KeyboardKey.LeftBracket,
            InputKey.RightBracket => KeyboardKey.RightBracket,
            InputKey.Backslash => KeyboardKey.Backslash,
            InputKey.Grave => KeyboardKey.Grave,
            InputKey.KeypadEnter => KeyboardKey.KpEnter,
            _ => KeyboardKey.Null,
        };
    }

    /// <summary>
    /// Raylib names pad buttons by position: the left face is the direction pad, the right face the
    /// four action buttons with PadA at the bottom. Trigger1 is the shoulder button and Trigger2
    /// the trigger beneath it.
    /// </summary>
    public static GamepadButton Gamepad(InputKey key) => key switch
    {
        InputKey.PadA => GamepadButton.RightFaceDown,
        InputKey.PadB => GamepadButton.RightFaceRight,
        InputKey.PadX => GamepadButton.RightFaceLeft,
        InputKey.PadY => GamepadButton.RightFaceUp,
        InputKey.PadLeft => GamepadButton.LeftFaceLeft,
        InputKey.PadRight => GamepadButton.LeftFaceRight,
        InputKey.PadUp => GamepadButton.LeftFaceUp,
        InputKey.PadDown => GamepadButton.LeftFaceDown,
        InputKey.PadLeftShoulder => GamepadButton.LeftTrigger1,
        InputKey.PadRightShoulder => GamepadButton.RightTrigger1,
        InputKey.PadLeftTrigger => GamepadButton.LeftTrigger2,
        InputKey.PadRightTrigger => GamepadButton.RightTrigger2,
        InputKey.PadStart => GamepadButton.MiddleRight,
        InputKey.PadSelect => GamepadButton.MiddleLeft,
        InputKey.PadLeftStick => GamepadButton.LeftThumb,
        InputKey.PadRightStick => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}
