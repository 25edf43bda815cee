using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Camera;
using TwinKeys.Kit.Input;

namespace TwinKeys.Kit.Prefabs;

/// <summary>
/// The level camera of a map: the kit's follow camera, zoomed out while the camera button is held, and
/// handing its centre and zoom to the <see cref="WorldCamera"/> that draws the scene.
/// </summary>
public class KitCamera : CameraController
{
    /// <summary>Half the view height while the camera button is held, as a factor of the level zoom.</summary>
    public float ZoomOutFactor = 1.6f;

    /// <summary>Seconds to close 99 % of a zoom change.</summary>
    public float ZoomTime = 0.35f;

    public WorldCamera? View;

    /// <summary>The player input whose camera button zooms out.</summary>
    public InputManager? Input;

    private float _levelZoom;

    protected override void OnCreate()
    {
        base.OnCreate();
        _levelZoom = OrthographicSize;
        Drive();
    }

    protected override void OnLateUpdate()
    {
        if (View is not null) AspectRatio = View.Aspect;
        var goal = Input is { CameraButtonPressed: true } ? _levelZoom * ZoomOutFactor : _levelZoom;
        var dt = Time.UnscaledDeltaTime;
        var t = ZoomTime <= 0f ? 1f : 1f - MathF.Pow(0.01f, dt / ZoomTime);
        OrthographicSize += (goal - OrthographicSize) * t;
        base.OnLateUpdate();
        Drive();
    }

    /// <summary>Changes the level zoom (half the view height, world units).</summary>
    public void SetLevelZoom(float orthographicSize)
    {
        if (!float.IsFinite(orthographicSize) || orthographicSize <= 0f) return;
        _levelZoom = orthographicSize;
        SetZoom(orthographicSize);
        Drive();
    }

    /// <summary>Snaps to the target and hands the view over now (level start, respawn).</summary>
    public void Snap()
    {
        TeleportToTarget();
        Drive();
    }

    private void Drive()
    {
        if (View is null) return;
        View.OrthographicSize = OrthographicSize;
        View.Position = Position;
    }
}
