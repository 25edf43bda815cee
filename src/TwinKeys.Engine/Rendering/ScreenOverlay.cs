using System.Numerics;

namespace TwinKeys.Engine.Rendering;

/// <summary>
/// Something drawn over the world in canvas coordinates (1920×1080, y down), scaled to fit the
/// window: splash screens, ad cards, toasts. Live overlays are drawn in ascending <see cref="Order"/>.
/// </summary>
public abstract class ScreenOverlay : Component
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>Drawing order among overlays; larger draws later (on top).</summary>
    public int Order { get; set; }

    /// <summary>Draws in canvas coordinates; the renderer's transform already maps them to the window.</summary>
    public abstract void DrawOverlay(IRenderer renderer);

    protected override void OnEnable() => ScreenOverlays.Of(Runtime).Add(this);

    protected override void OnDisable() => ScreenOverlays.Of(Runtime).Remove(this);

    /// <summary>The canvas-to-screen transform that keeps the whole canvas visible, centred.</summary>
    public static Matrix3x2 CanvasToScreen(Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / CanvasWidth, screenSize.Y / CanvasHeight);
        var offset = (screenSize - new Vector2(CanvasWidth, CanvasHeight) * scale) * 0.5f;
        return Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);
    }
}
