using System.Numerics;

namespace TwinKeys.Engine.Input;

/// <summary>
/// What the player did in one frame, independent of the device. The loop owns one instance and
/// refills it once per frame with <see cref="Update"/>; game code only reads it. Refilling allocates
/// nothing.
/// </summary>
/// <remarks>
/// Sources report raw state between <see cref="Begin"/> and <see cref="End"/>: what is held now
/// (<see cref="Hold"/>) and what was pressed since the last frame even if already let go again
/// (<see cref="Tap"/>). A tap counts as held for this one frame and is released on the next, so a key
/// pressed and released between two frames is never lost.
/// </remarks>
public sealed class InputFrame
{
    /// <summary>Width of the reference canvas that pointer and click positions are measured on.</summary>
    public const float CanvasWidth = 1920f;

    /// <summary>Height of the reference canvas (y down).</summary>
    public const float CanvasHeight = 1080f;

    public const int ButtonCount = 5;

    private readonly ButtonState[] _buttons = new ButtonState[ButtonCount];
    private readonly bool[] _rawHeld = new bool[ButtonCount];
    private readonly bool[] _rawTapped = new bool[ButtonCount];
    private float _rawMoveX;
    private float _rawMoveY;
    private bool _rawPointerHeld;
    private bool _rawPointerTapped;
    private bool _building;

    /// <summary>
    /// The controls that get through from every source; the others read as released and their axis side as 0.
    /// The pointer and UI clicks always get through. A hint that teaches one control sets it; it stays until set
    /// back to <see cref="InputControls.All"/>.
    /// </summary>
    public InputControls Allowed { get; set; } = InputControls.All;

    /// <summary>Frames completed since creation or <see cref="Reset"/>; the first filled frame is 1.</summary>
    public long Number { get; private set; }

    /// <summary>Horizontal axis, −1 (left) to 1 (right).</summary>
    public float MoveX { get; private set; }

    /// <summary>Vertical axis, −1 (down) to 1 (up).</summary>
    public float MoveY { get; private set; }

    public ButtonState Jump => _buttons[(int)InputButton.Jump];
    public ButtonState Swap => _buttons[(int)InputButton.Swap];
    public ButtonState Camera => _buttons[(int)InputButton.Camera];
    public ButtonState Pause => _buttons[(int)InputButton.Pause];
    public ButtonState Confirm => _buttons[(int)InputButton.Confirm];

    /// <summary>Pointer position on the canvas (reference 1920×1080, y down); kept until a source moves it.</summary>
    public Vector2 PointerPosition { get; private set; } = new(CanvasWidth / 2, CanvasHeight / 2);

    /// <summary>The pointer's button: <see cref="ButtonState.Down"/> pressed, <see cref="ButtonState.Up"/> released this frame.</summary>
    public ButtonState Pointer { get; private set; }

    /// <summary>A press of the pointer ended this frame.</summary>
    public bool PointerClicked => Pointer.Up;

    /// <summary>The first key or pad button pressed since the last frame, whatever it is bound to; <see cref="InputKey.None"/> when none (replays press none).</summary>
    public InputKey KeyPressed { get; private set; }

    /// <summary>UI clicks of this frame in canvas coordinates.</summary>
    public UiClickList Clicks { get; } = new();

    public ButtonState this[InputButton button] => _buttons[(int)button];

    /// <summary>Clears this frame's raw state, fills it from <paramref name="source"/> and works out presses and releases.</summary>
    public void Update(IInputSource source)
    {
        Begin();
        source.Fill(this);
        End();
    }

    public void Begin()
    {
        Array.Clear(_rawHeld);
        Array.Clear(_rawTapped);
        _rawMoveX = 0;
        _rawMoveY = 0;
        _rawPointerHeld = false;
        _rawPointerTapped = false;
        Clicks.Clear();
        KeyPressed = InputKey.None;
        _building = true;
    }

    /// <summary>Adds to the axes; several sources add up and the sum is clamped. Non-finite values are ignored.</summary>
    public void AddMove(float x, float y)
    {
        if (float.IsFinite(x)) _rawMoveX += x;
        if (float.IsFinite(y)) _rawMoveY += y;
    }

    /// <summary>A device key went down (for a screen that asks which key to bind); the first one of a frame is kept.</summary>
    public void PressKey(InputKey key)
    {
        if (KeyPressed == InputKey.None) KeyPressed = key;
    }

    /// <summary>The button is held now.</summary>
    public void Hold(InputButton button) => _rawHeld[Index(button)] = true;

    /// <summary>The button was pressed since the last frame (it may be held or already released).</summary>
    public void Tap(InputButton button) => _rawTapped[Index(button)] = true;

    /// <summary>Places the pointer on the canvas; non-finite positions are ignored.</summary>
    public void MovePointer(Vector2 canvasPosition)
    {
        if (float.IsFinite(canvasPosition.X) && float.IsFinite(canvasPosition.Y)) PointerPosition = canvasPosition;
    }

    public void HoldPointer() => _rawPointerHeld = true;

    /// <summary>The pointer was pressed since the last frame; without <see cref="HoldPointer"/> it was released again too.</summary>
    public void TapPointer() => _rawPointerTapped = true;

    /// <returns>False when this frame already has <see cref="UiClickList.Capacity"/> clicks.</returns>
    public bool AddClick(Vector2 canvasPosition)
    {
        if (!float.IsFinite(canvasPosition.X) || !float.IsFinite(canvasPosition.Y)) return false;
        return Clicks.Add(canvasPosition);
    }

    public void End()
    {
        if (!_building) throw new InvalidOperationException("InputFrame.End without Begin.");
        _building = false;

        var allowed = Allowed;
        MoveX = Gate(Math.Clamp(_rawMoveX, -1f, 1f), allowed, InputControls.MoveLeft, InputControls.MoveRight);
        MoveY = Gate(Math.Clamp(_rawMoveY, -1f, 1f), allowed, InputControls.MoveDown, InputControls.MoveUp);

        for (int i = 0; i < ButtonCount; i++)
        {
            bool wasHeld = _buttons[i].Held;
            bool open = (allowed & ButtonControl((InputButton)i)) != 0;
            bool tapped = open && _rawTapped[i];
            bool held = open && _rawHeld[i] || tapped;
            _buttons[i] = new ButtonState(Down: tapped || (held && !wasHeld), Held: held, Up: wasHeld && !held);
        }

        // The pointer's tap is pressed and released in the same frame: UI wants the click now, not a frame late.
        bool pointerWasHeld = Pointer.Held;
        bool pointerHeld = _rawPointerHeld;
        bool pressed = _rawPointerTapped || (pointerHeld && !pointerWasHeld);
        bool released = (pointerWasHeld && !pointerHeld) || (_rawPointerTapped && !pointerHeld)
            || (_rawPointerTapped && pointerWasHeld);
        Pointer = new ButtonState(pressed, pointerHeld, released);

        Number++;
    }

    /// <summary>The set member that stands for a logical button.</summary>
    public static InputControls ButtonControl(InputButton button) => button switch
    {
        InputButton.Jump => InputControls.Jump,
        InputButton.Swap => InputControls.Swap,
        InputButton.Camera => InputControls.Camera,
        InputButton.Pause => InputControls.Pause,
        InputButton.Confirm => InputControls.Confirm,
        _ => InputControls.None,
    };

    private static float Gate(float value, InputControls allowed, InputControls negative, InputControls positive)
    {
        if (value < 0f && (allowed & negative) == 0) return 0f;
        if (value > 0f && (allowed & positive) == 0) return 0f;
        return value;
    }

    /// <summary>
    /// Takes this frame's input away from the game (something full-screen has it): no movement, no clicks, no
    /// presses or releases. What is held stays held, so a key kept down through it is not pressed anew after.
    /// </summary>
    public void Withhold()
    {
        if (_building) throw new InvalidOperationException("InputFrame.Withhold while the frame is being filled.");
        MoveX = MoveY = 0f;
        for (int i = 0; i < ButtonCount; i++) _buttons[i] = new ButtonState(Down: false, Held: _buttons[i].Held, Up: false);
        Pointer = new ButtonState(Down: false, Held: Pointer.Held, Up: false);
        Clicks.Clear();
    }

    /// <summary>Forgets everything, as at start: nothing held, no frames counted.</summary>
    public void Reset()
    {
        Allowed = InputControls.All;
        KeyPressed = InputKey.None;
        Array.Clear(_buttons);
        Array.Clear(_rawHeld);
        Array.Clear(_rawTapped);
        _rawMoveX = _rawMoveY = 0;
        _rawPointerHeld = _rawPointerTapped = false;
        MoveX = MoveY = 0;
        Pointer = default;
        PointerPosition = new Vector2(CanvasWidth / 2, CanvasHeight / 2);
        Clicks.Clear();
        Number = 0;
        _building = false;
    }

    private static int Index(InputButton button)
    {
        int index = (int)button;
        if ((uint)index >= ButtonCount) throw new ArgumentOutOfRangeException(nameof(button));
        return index;
    }
}
