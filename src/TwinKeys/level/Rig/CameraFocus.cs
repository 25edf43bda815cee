using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Input;

namespace TwinKeys.Level.Rig;

/// <summary>
/// The level camera's focus-then-back: on the announcement it shows the level manager's focus target for
/// <see cref="FocusSeconds"/> (game time) with swapping, input and the followed figure's controller held,
/// then comes back to the figure the player controls. Requests that arrive meanwhile wait their turn. A
/// focus cut short (the level ends, the rig goes with its scene) puts swapping, input and the controller
/// back as they were. It runs in the frame step on its own clock, so a focus allocates nothing.
/// </summary>
public sealed class CameraFocus : Component, IEventListener<KitEvent>
{
    public const float FocusSeconds = 2f;

    private const int MaxQueued = 4;

    public VirtualCamera? Framing;

    private readonly Transform?[] _queue = new Transform?[MaxQueued];
    private int _queued;
    private bool _focusing;
    private float _left;

    // What the focus took away, to give back.
    private InputManager? _input;
    private bool _swapWas;
    private bool _inputWas;
    private Transform? _followed;
    private CharacterController2D? _controller;
    private bool _controllerWas;

    /// <summary>Whether the camera is showing a focus target now.</summary>
    public bool IsFocusing => _focusing;

    protected override void OnEnable() => EventBus.Register<KitEvent>(this);

    // The run's swap switch is made on first use; make it while the level loads rather than mid-play.
    protected override void OnStart() => _swapWas = CharacterSwapManager.SwapDisabled;

    protected override void OnDisable()
    {
        EventBus.Unregister<KitEvent>(this);
        End();
    }

    protected override void OnDestroyed() => End();

    public void OnEvent(KitEvent e)
    {
        if (e.Type == StickmanEventTypes.FocusThenBack)
        {
            if (StickmanLevelManager.TryGet()?.focusTarget is not { } target) return;
            if (_queued < MaxQueued) _queue[_queued++] = target;
            if (!_focusing) Begin();
        }
        else if (e.Type == KitEventType.LevelEnd)
        {
            End();
        }
    }

    protected override void OnUpdate()
    {
        if (!_focusing) return;
        _left -= Time.DeltaTime;
        if (_left > 0f) return;
        if (!Next()) End();
    }

    private void Begin()
    {
        _input = InputManager.ForPlayer(Runtime, Core.Characters.StickmanPrefab.PlayerID);
        _swapWas = CharacterSwapManager.SwapDisabled;
        _inputWas = _input?.InputDetectionActive ?? true;
        _followed = Framing?.Follow;
        _controller = _followed?.SceneObject.GetComponent<CharacterController2D>();
        _controllerWas = _controller?.Enabled ?? false;
        _focusing = true;
        CharacterSwapManager.SwapDisabled = true;
        _input?.SetHorizontalMovement(0f);
        if (_input is not null) _input.InputDetectionActive = false;
        if (_controller is not null) _controller.Enabled = false;
        if (!Next()) End();
    }

    /// <summary>Shows the next queued target; false when none is left.</summary>
    private bool Next()
    {
        while (_queued > 0)
        {
            var target = _queue[0];
            for (var i = 1; i < _queued; i++) _queue[i - 1] = _queue[i];
            _queue[--_queued] = null;
            if (target is null || target.SceneObject.IsDestroyed) continue;
            if (Framing is not null) Framing.Follow = target;
            _left = FocusSeconds;
            return true;
        }
        return false;
    }

    /// <summary>Gives back what the focus took and looks at the controlled figure again; nothing when not focusing.</summary>
    private void End()
    {
        _queued = 0;
        for (var i = 0; i < MaxQueued; i++) _queue[i] = null;
        if (!_focusing) return;
        _focusing = false;
        CharacterSwapManager.SwapDisabled = _swapWas;
        if (_input is not null) _input.InputDetectionActive = _inputWas;
        if (_controller is not null && !_controller.IsDestroyed) _controller.Enabled = _controllerWas;
        if (Framing is not null && !Framing.IsDestroyed) Framing.Follow = ControlledFigure() ?? _followed;
        _input = null;
        _controller = null;
        _followed = null;
    }

    /// <summary>The figure that has the player's input now, which need not be the first in the list.</summary>
    private Transform? ControlledFigure()
    {
        if (IsDestroyed || GetComponent<CharacterSwapManager>() is not { } swaps) return null;
        swaps.RefreshCharacterList();
        var list = swaps.CharacterSwaps;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Current() && list[i].OwnerCharacter is { } c) return c.Transform;
        }
        return null;
    }
}
