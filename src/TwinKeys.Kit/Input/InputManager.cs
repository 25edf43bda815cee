using System.Runtime.CompilerServices;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;

namespace TwinKeys.Kit.Input;

/// <summary>
/// The input of one player (<see cref="PlayerID"/>), read from the runtime's input frame. Characters
/// find it with <see cref="ForPlayer"/> when they take control. Buttons have physics-step edges (see
/// <see cref="PlayerButton"/>); axes and held states are those of the latest frame.
/// </summary>
public class InputManager : Component
{
    private static readonly ConditionalWeakTable<GameRuntime, List<InputManager>> Registry = new();

    private long _frameSeen = -1;
    private float _deviceX;
    private float _deviceY;
    private bool _inputDetectionActive = true;

    public string PlayerID = "Player1";

    public InputManager()
    {
        JumpButton = new PlayerButton(this);
        SwapButton = new PlayerButton(this);
        CameraButton = new PlayerButton(this);
        PauseButton = new PlayerButton(this);
    }

    public PlayerButton JumpButton { get; }

    public PlayerButton SwapButton { get; }

    /// <summary>Held to zoom the level camera out.</summary>
    public PlayerButton CameraButton { get; }

    public PlayerButton PauseButton { get; }

    /// <summary>The frame this manager reads; the runtime's own unless set (for a second local player, say).</summary>
    public InputFrame? Frame { get; set; }

    /// <summary>While off, every button reads released and both axes read 0.</summary>
    public bool InputDetectionActive
    {
        get => _inputDetectionActive;
        set
        {
            if (_inputDetectionActive == value) return;
            _inputDetectionActive = value;
            if (!value) ResetInput();
        }
    }

    /// <summary>Horizontal movement, −1 (left) to 1 (right).</summary>
    public float HorizontalMovement
    {
        get
        {
            Sync();
            return _horizontal;
        }
    }

    /// <summary>Vertical movement, −1 (down) to 1 (up).</summary>
    public float VerticalMovement
    {
        get
        {
            Sync();
            return _vertical;
        }
    }

    private float _horizontal;
    private float _vertical;

    /// <summary>The camera button is held (the zoom reads this every frame).</summary>
    public bool CameraButtonPressed
    {
        get
        {
            Sync();
            return CameraButton.Pressed;
        }
    }

    /// <summary>The live manager of <paramref name="playerId"/> in the current runtime, or null.</summary>
    public static InputManager? ForPlayer(string playerId) => GameRuntime.HasCurrent ? ForPlayer(GameRuntime.Current, playerId) : null;

    public static InputManager? ForPlayer(GameRuntime runtime, string playerId)
    {
        if (!Registry.TryGetValue(runtime, out var list)) return null;
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].PlayerID, playerId, StringComparison.Ordinal)) return list[i];
        }
        return null;
    }

    /// <summary>
    /// Sets the horizontal movement (touch pads, pick-ups that stop the player). It holds until the
    /// device's axis changes, so a held key is not overridden for good by a pad that let go.
    /// </summary>
    public void SetHorizontalMovement(float value)
    {
        Sync();
        _horizontal = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public void SetVerticalMovement(float value)
    {
        Sync();
        _vertical = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Forgets held buttons, waiting presses and the axes.</summary>
    public void ResetInput()
    {
        JumpButton.Clear();
        SwapButton.Clear();
        CameraButton.Clear();
        PauseButton.Clear();
        _horizontal = _vertical = 0f;
    }

    /// <summary>
    /// Brings the state up to date with the runtime's frame and, inside a physics step, hands the
    /// buttons that step's edges. Every read calls it, so readers need not run in any order.
    /// </summary>
    public void Sync()
    {
        if (!IsAttached) return;
        var frame = Frame ?? Runtime.Input;
        if (frame.Number != _frameSeen)
        {
            _frameSeen = frame.Number;
            if (_inputDetectionActive) Feed(frame);
        }
        var time = Runtime.Time;
        if (time.InPhysicsStep)
        {
            var step = time.PhysicsStepCount;
            JumpButton.BeginStep(step);
            SwapButton.BeginStep(step);
            CameraButton.BeginStep(step);
            PauseButton.BeginStep(step);
        }
    }

    private void Feed(InputFrame frame)
    {
        Feed(JumpButton, frame.Jump);
        Feed(SwapButton, frame.Swap);
        Feed(CameraButton, frame.Camera);
        Feed(PauseButton, frame.Pause);
        // Only a change of the device's axes overrides a value set from code.
        if (frame.MoveX != _deviceX || frame.MoveX != 0f) _horizontal = frame.MoveX;
        if (frame.MoveY != _deviceY || frame.MoveY != 0f) _vertical = frame.MoveY;
        _deviceX = frame.MoveX;
        _deviceY = frame.MoveY;
    }

    private static void Feed(PlayerButton button, ButtonState state) => button.Feed(state.Down, state.Held, state.Up);

    // Every frame is folded in, even one that runs no physics step and has no reader, so its presses wait for the next step.
    protected override void OnUpdate() => Sync();

    protected override void OnEnable() => Registry.GetOrCreateValue(Runtime).Add(this);

    protected override void OnDisable()
    {
        if (Registry.TryGetValue(Runtime, out var list)) list.Remove(this);
    }
}
