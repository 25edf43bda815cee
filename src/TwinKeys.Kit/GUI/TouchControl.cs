using TwinKeys.Engine;
using TwinKeys.Engine.Input;

namespace TwinKeys.Kit.GUI;

/// <summary>
/// An on-screen control pressed by touch or by the mouse: each frame it is held while the pointer is down over
/// its <see cref="HitArea"/>, or while the UI layer reports a touch on it (<see cref="SetTouched"/>).
/// <see cref="PressedFirstTime"/> is raised on the frame it goes from released to pressed, and also when a key or
/// pad button bound to what the control stands for is pressed while the control is released, so the keyboard and
/// the gamepad press the control too (the control's own feed into the frame never counts twice).
/// </summary>
public abstract class TouchControl : Component
{
    private bool _touched;
    private bool _deviceWasHeld;
    private bool _pressNotTaken;

    /// <summary>Where the control lies on the canvas; the UI layer supplies it.</summary>
    public ICanvasHitArea? HitArea { get; set; }

    /// <summary>A control that is not interactable ignores presses (and reads as released).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised once when the control is pressed after being released.</summary>
    public event Action? PressedFirstTime;

    /// <summary>Raised every frame while the control is held.</summary>
    public event Action? Pressed;

    /// <summary>Raised once when the control is let go.</summary>
    public event Action? Released;

    /// <summary>This frame's state of the control.</summary>
    public ButtonState State { get; private set; }

    public bool IsPressed => State.Held;

    /// <summary>
    /// True once after a press of the control itself (pointer or touch), even if the control was hidden in the
    /// same frame: whoever feeds the control into the input frame takes it, so a press that hides its button
    /// (a hint's last press) still acts.
    /// </summary>
    public bool TakePress()
    {
        var pressed = _pressNotTaken;
        _pressNotTaken = false;
        return pressed;
    }

    /// <summary>Touch input from the UI layer: held while true.</summary>
    public void SetTouched(bool touched) => _touched = touched;

    protected override void OnUpdate() => Refresh(Runtime.Input);

    protected override void OnDisable()
    {
        _touched = false;
        _deviceWasHeld = false;
        var wasHeld = State.Held;
        State = ButtonState.None;
        if (wasHeld) OnReleased();
    }

    /// <summary>Reads the pointer of <paramref name="input"/> and raises the control's events.</summary>
    public void Refresh(InputFrame input)
    {
        var overControl = HitArea is not null && HitArea.Contains(input.PointerPosition);
        var held = Interactable && (_touched || overControl && (input.Pointer.Held || input.Pointer.Down));
        var wasHeld = State.Held;
        State = new ButtonState(Down: held && !wasHeld, Held: held, Up: wasHeld && !held);
        // What the frame holds for this control while the control itself was not held came from a device.
        var deviceHeld = Interactable && StandsForHeld(input);
        var deviceDown = deviceHeld && !_deviceWasHeld && !wasHeld;
        _deviceWasHeld = deviceHeld;
        if (State.Down) _pressNotTaken = true;
        if (State.Down || (deviceDown && !held)) OnPressedFirstTime();
        if (held) Pressed?.Invoke();
        if (State.Up) OnReleased();
    }

    /// <summary>Whether the frame holds what this control stands for (its logical button or direction).</summary>
    protected abstract bool StandsForHeld(InputFrame input);

    protected virtual void OnPressedFirstTime() => PressedFirstTime?.Invoke();

    protected virtual void OnReleased() => Released?.Invoke();
}
