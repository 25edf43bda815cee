using System.Collections;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Kit.Abilities;
using TwinKeys.Kit.Controller;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Input;

namespace TwinKeys.Level.Rig;

/// <summary>
/// The level camera's focus-then-back: on the announcement it shows the level manager's focus target for
/// <see cref="FocusSeconds"/> with swapping, input and the followed figure's controller held, then comes
/// back to the figure the player controls. Requests that arrive meanwhile wait their turn. A focus cut
/// short (the level ends, the scene goes) puts swapping, input and the controller back as they were.
/// </summary>
public sealed class CameraFocus : Component, IEventListener<KitEvent>
{
    public const float FocusSeconds = 2f;

    private const int MaxQueued = 4;

    public VirtualCamera? Framing;

    private readonly Transform?[] _queue = new Transform?[MaxQueued];
    private int _queued;
    private SequenceHandle _running;

    /// <summary>Whether the camera is showing a focus target now.</summary>
    public bool IsFocusing => _running.IsRunning;

    protected override void OnEnable() => EventBus.Register<KitEvent>(this);

    protected override void OnDisable() => EventBus.Unregister<KitEvent>(this);

    public void OnEvent(KitEvent e)
    {
        if (e.Type == StickmanEventTypes.FocusThenBack)
        {
            if (StickmanLevelManager.TryGet()?.focusTarget is not { } target) return;
            if (_queued < MaxQueued) _queue[_queued++] = target;
            if (!_running.IsRunning) _running = StartSequence(FocusThenBack());
        }
        else if (e.Type == KitEventType.LevelEnd)
        {
            _queued = 0;
            StopSequence(_running);
        }
    }

    private IEnumerator FocusThenBack()
    {
        var input = InputManager.ForPlayer(Runtime, Core.Characters.StickmanPrefab.PlayerID);
        var swapWas = CharacterSwapManager.SwapDisabled;
        var inputWas = input?.InputDetectionActive ?? true;
        var followed = Framing?.Follow;
        var controller = followed?.SceneObject.GetComponent<CharacterController2D>();
        var controllerWas = controller?.Enabled ?? false;
        try
        {
            CharacterSwapManager.SwapDisabled = true;
            input?.SetHorizontalMovement(0f);
            if (input is not null) input.InputDetectionActive = false;
            if (controller is not null) controller.Enabled = false;
            while (_queued > 0)
            {
                var target = _queue[0];
                for (var i = 1; i < _queued; i++) _queue[i - 1] = _queue[i];
                _queue[--_queued] = null;
                if (target is null || target.SceneObject.IsDestroyed) continue;
                if (Framing is not null) Framing.Follow = target;
                yield return Wait.ForSeconds(FocusSeconds);
            }
        }
        finally
        {
            CharacterSwapManager.SwapDisabled = swapWas;
            if (input is not null) input.InputDetectionActive = inputWas;
            if (controller is not null && !controller.IsDestroyed) controller.Enabled = controllerWas;
            if (Framing is not null) Framing.Follow = ControlledFigure() ?? followed;
        }
    }

    /// <summary>The figure that has the player's input now, which need not be the first in the list.</summary>
    private Transform? ControlledFigure()
    {
        if (GetComponent<CharacterSwapManager>() is not { } swaps) return null;
        swaps.RefreshCharacterList();
        var list = swaps.CharacterSwaps;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Current() && list[i].OwnerCharacter is { } c) return c.Transform;
        }
        return null;
    }
}
