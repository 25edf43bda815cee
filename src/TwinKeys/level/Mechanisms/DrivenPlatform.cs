using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Audio;
using TwinKeys.Kit.Events;
using TwinKeys.Kit.Platforms;

namespace TwinKeys.Level.Mechanisms;

/// <summary>
/// The kit's path platform as switches and light receivers drive it: it moves only when told, waits
/// <see cref="delay"/> before its first forward move and asks the camera to look at it then when it lies
/// off screen, and announces "switch pressed" each time it reaches the end of its path.
/// </summary>
public class DrivenPlatform : MovingPlatform
{
    /// <summary>Seconds before the first forward move starts.</summary>
    public float delay = 0.5f;

    /// <summary>Set by the first <see cref="MoveTowardsEnd"/>: later moves neither wait nor focus.</summary>
    public bool didFocus;

    /// <summary>Played where the platform stops at the end of its path.</summary>
    public string? endSFX = "platform-stop";

    // Seconds left before the first forward move may start; below 0 when not waiting.
    private float _wait = -1f;

    public DrivenPlatform()
    {
        MoveOnlyWhenTold = true;
    }

    public override void MoveTowardsEnd()
    {
        base.MoveTowardsEnd();
        _wait = -1f;
        var wait = didFocus ? 0f : delay;
        if (wait > 0f)
        {
            CanMove = false;
            _wait = wait;
        }
        if (!didFocus && IsFarFromCamera() && StickmanLevelManager.TryGet() is { } manager)
        {
            manager.focusTarget = Transform;
            KitEvent.Trigger(StickmanEventTypes.FocusThenBack);
        }
        didFocus = true;
    }

    public override void MoveTowardsStart()
    {
        _wait = -1f;
        base.MoveTowardsStart();
    }

    /// <summary>Whether the first forward move is still waiting out its delay.</summary>
    public bool IsWaiting => _wait >= 0f;

    protected override void OnPhysicsStep()
    {
        // The delay runs on game time, like a timed wait, and ends on the step it runs out.
        if (_wait >= 0f)
        {
            _wait -= GameTime.PhysicsStep;
            if (_wait <= 0f)
            {
                _wait = -1f;
                CanMove = true;
            }
        }
        base.OnPhysicsStep();
    }

    protected override void OnEndReached()
    {
        base.OnEndReached();
        KitEvent.Trigger(StickmanEventTypes.SwitchPressed);
        MechanismEvent.Trigger(MechanismEventKind.PlatformReachedEnd, SceneObject);
        SoundManager.Current.PlaySound(endSFX, Transform.Position);
    }

    /// <summary>Off screen: farther from the main camera, in the plane, than its orthographic size.</summary>
    private bool IsFarFromCamera()
    {
        if (WorldCamera.Main is not { } camera) return false;
        return Vector2.Distance(Transform.Position2, camera.Position) > camera.OrthographicSize;
    }
}
