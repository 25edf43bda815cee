/*
 * Turns raylib's keyboard, gamepad and mouse state into the engine's InputFrame. Bind translates
 * the key bindings into lookup tables, at construction and again whenever they change. Poll
 * gathers presses into pending fields, and Fill combines those with what is held at that moment,
 * writes the frame and clears them. When several simulation frames follow one poll, only the first
 * sees the presses; when none does, they wait for the next Fill.
 */
using System.Numerics;
using Raylib_cs;
using TwinKeys.Engine.Input;

namespace TwinKeys.Engine.Backend;

/// <summary>
/// Keyboard, first gamepad and mouse through the window library. The window polls its devices once
/// per drawn frame, which can run zero or several simulation frames; <see cref="Poll"/> (once per
/// drawn frame) collects presses from the device's queue so that none is lost, and <see cref="Fill"/>
/// (once per simulation frame) hands them on with the keys held now.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick travel (0..1) ignored around the centre.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>
    /// Key codes index arrays of this size; a code at or above it is ignored both when binding and
    /// when polling.
    /// </summary>
    private const int KeyCodeCount = 512;
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly int _gamepad;
    private readonly KeyboardKey[][] _keys;
    private readonly GamepadButton[][] _buttons;
    /// <summary>
    /// One bit per action for each key code, so a key bound to two actions triggers both. The 16
    /// bits limit this to 16 actions, whose enum values must run from 0 without gaps because they
    /// also serve as array indexes.
    /// </summary>
    private readonly ushort[] _actionsByKeyCode = new ushort[KeyCodeCount];
    private ushort _tappedActions;
    private bool _pointerTapped;
    private bool _pointerReleased;

    /// <summary>F1–F12 presses from the key-press queue, for the window's own keys.</summary>
    public WindowKeyPresses WindowKeys { get; } = new();

    /// <summary>
    /// The action tables come from the bindings and are rebuilt on change; the two reverse tables
    /// below depend only on the enum, so they are filled once. The Changed subscription keeps this
    /// object reachable for as long as the bindings live.
    /// </summary>
    public RaylibInputSource(KeyboardBindings bindings, int gamepad = 0)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        _gamepad = gamepad;
        _keys = new KeyboardKey[ActionCount][];
        _buttons = new GamepadButton[ActionCount][];
        Bind(bindings);
        bindings.Changed += () => Bind(bindings);
        foreach (var key in Enum.GetValues<InputKey>())
        {
            if (key == InputKey.None) continue;
            if (RaylibKeys.IsGamepad(key))
            {
                var button = RaylibKeys.Gamepad(key);
                if (button != GamepadButton.Unknown) _padKeys.Add((button, key));
                continue;
            }
            var code = (int)RaylibKeys.Keyboard(key);
            // Where two key names share a code, the first one enumerated keeps it. Code 0 stays
            // out because it means no key.
            if (code > 0 && code < KeyCodeCount && _keysByCode[code] == InputKey.None) _keysByCode[code] = key;
        }
    }

    private readonly InputKey[] _keysByCode = new InputKey[KeyCodeCount];
    private readonly List<(GamepadButton Button, InputKey Key)> _padKeys = new();
    /// <summary>
    /// The first key or pad button pressed since the last Fill, whether or not it is bound to an
    /// action; further ones are dropped until Fill has handed it on.
    /// </summary>
    private InputKey _rawPressed;

    // A rebinding in the settings reaches the device at once.
    private void Bind(KeyboardBindings bindings)
    {
        // Bits are only ever added below, so without this a key would keep the actions it was
        // bound to before.
        Array.Clear(_actionsByKeyCode);
        for (int action = 0; action < ActionCount; action++)
        {
            var keys = new List<KeyboardKey>();
            var buttons = new List<GamepadButton>();
            foreach (var key in bindings.KeysFor((InputAction)action))
            {
                if (RaylibKeys.IsGamepad(key))
                {
                    var button = RaylibKeys.Gamepad(key);
                    if (button != GamepadButton.Unknown) buttons.Add(button);
                    continue;
                }
                var code = RaylibKeys.Keyboard(key);
                if (code == KeyboardKey.Null || (int)code >= KeyCodeCount) continue;
                keys.Add(code);
                // Action 3 sets bit 8; a key that also serves action 0 ends up with 9.
                _actionsByKeyCode[(int)code] |= (ushort)(1 << action);
            }
            _keys[action] = keys.ToArray();
            _buttons[action] = buttons.ToArray();
        }
    }

    /// <summary>Collects what was pressed since the last poll. Call once per drawn frame, after the window polled its events.</summary>
    public void Poll()
    {
        // Each call takes one press off raylib's queue, and 0 means it is empty. The loop drains
        // it, so two keys struck within one drawn frame both count.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < KeyCodeCount) _tappedActions |= _actionsByKeyCode[code];
            if ((uint)code < KeyCodeCount && _rawPressed == InputKey.None) _rawPressed = _keysByCode[code];
            // Independent of the bindings: a function key bound to an action is reported here as
            // well.
            if (code >= (int)KeyboardKey.F1 && code <= (int)KeyboardKey.F12) WindowKeys.Press(InputKey.F1 + (code - (int)KeyboardKey.F1));
        }
        if (Raylib.IsGamepadAvailable(_gamepad))
        {
            // Pad buttons have no codes in the keyboard queue, so each is asked for its press
            // edge. A keyboard key found above takes precedence as the raw key.
            foreach (var (button, key) in _padKeys)
            {
                if (_rawPressed == InputKey.None && Raylib.IsGamepadButtonPressed(_gamepad, button)) _rawPressed = key;
            }
            for (int action = 0; action < ActionCount; action++)
            {
                foreach (var button in _buttons[action])
                {
                    if (Raylib.IsGamepadButtonPressed(_gamepad, button)) _tappedActions |= (ushort)(1 << action);
                }
            }
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _pointerTapped = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _pointerReleased = true;
    }

    public void Fill(InputFrame frame)
    {
        bool pad = Raylib.IsGamepadAvailable(_gamepad);

        // Opposite directions cancel out. Keys and stick add up without a clamp here: the left key
        // with the stick fully left passes -2 to AddMove.
        float x = 0, y = 0;
        if (Active(InputAction.MoveLeft, pad, out _)) x -= 1;
        if (Active(InputAction.MoveRight, pad, out _)) x += 1;
        if (Active(InputAction.MoveUp, pad, out _)) y += 1;
        if (Active(InputAction.MoveDown, pad, out _)) y -= 1;
        if (pad)
        {
            // The stick's y grows downwards; ours grows upwards.
            x += DeadZone(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.LeftX));
            y -= DeadZone(Raylib.GetGamepadAxisMovement(_gamepad, GamepadAxis.LeftY));
        }
        frame.AddMove(x, y);
        if (_rawPressed != InputKey.None) frame.PressKey(_rawPressed);
        _rawPressed = InputKey.None;

        Button(frame, InputAction.Jump, InputButton.Jump, pad);
        Button(frame, InputAction.Swap, InputButton.Swap, pad);
        Button(frame, InputAction.Camera, InputButton.Camera, pad);
        Button(frame, InputAction.Pause, InputButton.Pause, pad);
        Button(frame, InputAction.Confirm, InputButton.Confirm, pad);

        var pointer = ToCanvas(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        frame.MovePointer(pointer);
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) frame.HoldPointer();
        if (_pointerTapped) frame.TapPointer();
        if (_pointerReleased) frame.AddClick(pointer);

        // Cleared only after every action has been read, since the movement and button checks
        // above all look at the same bits.
        _tappedActions = 0;
        _pointerTapped = false;
        _pointerReleased = false;
    }

    /// <summary>Window pixels to the 1920×1080 canvas, which is fitted into the window with bars on the long side.</summary>
    public static Vector2 ToCanvas(Vector2 windowPixels, int windowWidth, int windowHeight)
    {
        // A window without area would give a zero scale and a division by it, so the point is
        // returned unchanged.
        if (windowWidth <= 0 || windowHeight <= 0) return windowPixels;
        // The smaller ratio makes the whole canvas fit. A 1280×960 window gives a scale of 2/3 and
        // bars 120 pixels high, so pixel (640, 480) becomes (960, 540). A point on a bar lands
        // outside the canvas: y 0 becomes -180.
        float scale = MathF.Min(windowWidth / InputFrame.CanvasWidth, windowHeight / InputFrame.CanvasHeight);
        var offset = new Vector2((windowWidth - InputFrame.CanvasWidth * scale) / 2, (windowHeight - InputFrame.CanvasHeight * scale) / 2);
        return (windowPixels - offset) / scale;
    }

    private void Button(InputFrame frame, InputAction action, InputButton button, bool pad)
    {
        // Active sets tapped even when it returns early for a held key, so a fresh press gives
        // both Hold and Tap.
        if (Active(action, pad, out bool tapped)) frame.Hold(button);
        if (tapped) frame.Tap(button);
    }

    /// <summary>Held now, or pressed since the last frame.</summary>
    private bool Active(InputAction action, bool pad, out bool tapped)
    {
        int index = (int)action;
        tapped = (_tappedActions & (1 << index)) != 0;
        foreach (var key in _keys[index])
        {
            if (Raylib.IsKeyDown(key)) return true;
        }
        if (pad)
        {
            foreach (var button in _buttons[index])
            {
                if (Raylib.IsGamepadButtonDown(_gamepad, button)) return true;
            }
        }
        // A key pressed and released between two frames is no longer down, yet still counts as
        // active for one frame.
        return tapped;
    }

    /// <summary>
    /// Values past the zone are not rescaled: 0.2 gives 0, while 0.25 passes as 0.25.
    /// </summary>
    private static float DeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : value;
}
