/*
 * Looks up the focused element from the runtime's navigation on each draw and outlines it, using
 * its own rectangle only as the coordinate space.
 */
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>The ring around the focused button of keyboard and gamepad play; it breathes on real time so it catches the eye.</summary>
public sealed class UIFocusRing : UIGraphic
{
    public UIFocusRing()
    {
        RaycastTarget = false;
        Color = Color.White;
    }

    protected override void Draw(IRenderer renderer, Rect rect, float alpha)
    {
        var nav = UINavigation.Of(Runtime);
        if (!nav.ShowingFocus || nav.Focused is not { } focused || focused.GetComponent<UIRect>() is not { } target) return;
        var bounds = target.CanvasRect;
        var min = Rect.CanvasToLocal(bounds.Min);
        var max = Rect.CanvasToLocal(bounds.Max);
        // Maps the sine to 0..1, so the margin swings between 8 and 12 units about once a second.
        var pulse = 0.5f + 0.5f * MathF.Sin((float)Time.UnscaledTime * 6f);
        var grow = 8f + 4f * pulse;
        var box = Rendering.Rect.FromMinMax(min, max).Inflate(grow);
        var radius = MathF.Min(box.Width, box.Height) * 0.35f;
        // Drawn first, so the main ring covers its inner part and leaves a rim outside.
        renderer.OutlineRoundedRect(box.Inflate(3f), radius + 3f, 4f, Shade(NeutralColors.Outline, alpha * 0.8f));
        renderer.OutlineRoundedRect(box, radius, 6f, Shade(Color, alpha));
    }
}
