namespace TwinKeys.Kit.Input;

/// <summary>
/// One logical button as the character simulation sees it. Presses and releases are edges of a
/// physics step: a press made in a frame that runs no physics step is kept for the next step, so
/// nothing the player does between steps is lost.
/// </summary>
public sealed class PlayerButton
{
    private readonly InputManager _owner;
    private bool _pendingDown;
    private bool _pendingUp;
    private long _edgeStep = -1;

    private bool _down;
    private bool _pressed;
    private bool _up;

    internal PlayerButton(InputManager owner) => _owner = owner;

    /// <summary>Pressed at this physics step.</summary>
    public bool Down
    {
        get
        {
            _owner.Sync();
            return _down;
        }
    }

    /// <summary>Held now (a tap between two frames counts as held for one frame).</summary>
    public bool Pressed
    {
        get
        {
            _owner.Sync();
            return _pressed;
        }
    }

    /// <summary>Released at this physics step.</summary>
    public bool Up
    {
        get
        {
            _owner.Sync();
            return _up;
        }
    }

    public ButtonStates State => Down ? ButtonStates.ButtonDown : Up ? ButtonStates.ButtonUp : Pressed ? ButtonStates.ButtonPressed : ButtonStates.Off;

    /// <summary>Folds one input frame in; its edges wait for the next physics step.</summary>
    internal void Feed(bool down, bool held, bool up)
    {
        _pendingDown |= down;
        _pendingUp |= up;
        _pressed = held;
    }

    /// <summary>Hands the waiting edges to physics step <paramref name="step"/>; later reads in the same step see the same edges.</summary>
    internal void BeginStep(long step)
    {
        if (step == _edgeStep) return;
        _edgeStep = step;
        _down = _pendingDown;
        _up = _pendingUp;
        _pendingDown = _pendingUp = false;
    }

    internal void Clear()
    {
        _pendingDown = _pendingUp = false;
        _down = _pressed = _up = false;
    }
}
