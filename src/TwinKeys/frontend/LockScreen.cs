using TwinKeys.Engine;
using TwinKeys.Engine.UI;

namespace TwinKeys.Frontend;

/// <summary>
/// The full-screen input blocker: while its object is shown it covers the screen on a canvas above the
/// menu's, so no control below it takes the pointer, and it is the top screen of keyboard and gamepad play
/// with nothing to focus and no back action, so no key reaches the screens below either. Callers show it
/// for an animation that must not be interrupted (the skin draw, the spinning wheel) and hide it again; at
/// its first frame it hides itself.
/// </summary>
public sealed class LockScreen : SceneSingleton<LockScreen>
{
    /// <summary>Draw order of the blocker's canvas: above the menu and its screens, below the ad cards.</summary>
    public const int CanvasOrder = 60;

    private bool _requested;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Builds the blocker on its own canvas in <paramref name="scene"/>.</summary>
    public static LockScreen Build(Scene scene)
    {
        var obj = scene.CreateObject("LockScreen");
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        var image = obj.AddComponent<UIImage>();
        image.Color = new TwinKeys.Engine.Rendering.Color(0, 0, 0, 1);
        image.RaycastTarget = true;
        obj.AddComponent<UIScreen>().ScreenName = "LockScreen";
        return obj.AddComponent<LockScreen>();
    }

    public void Show()
    {
        _requested = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _requested = false;
        SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        // Hidden from the first frame on, unless a caller has already asked for it.
        if (!_requested) SceneObject.SetActive(false);
    }
}
