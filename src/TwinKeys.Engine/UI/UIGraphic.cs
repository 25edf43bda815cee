using System.Numerics;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Engine.UI;

/// <summary>
/// Something drawn in a UI element's rectangle. The UI renderer draws graphics in hierarchy order (parents
/// before children, siblings in order) in the element's own space: canvas units, y down, origin at the pivot.
/// A graphic with <see cref="RaycastTarget"/> is what the pointer hits.
/// </summary>
public abstract class UIGraphic : Component
{
    private UIRect? _rect;

    /// <summary>The graphic's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; buttons tint through this so the designed colour stays.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Opacity of this graphic alone (0..1), times the canvas groups above it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect Rect => _rect ??= SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    /// <summary>True when <paramref name="local"/> (the element's space) is on the graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 local) => Rect.LocalRect.Contains(local);

    /// <summary><paramref name="color"/> tinted and faded by this graphic and <paramref name="alpha"/>.</summary>
    public Color Shade(Color color, float alpha)
    {
        var t = Tint;
        var a = color.A / 255f * (t.A / 255f) * Math.Clamp(Alpha, 0f, 1f) * alpha;
        if (t.R == 255 && t.G == 255 && t.B == 255) return color.WithAlpha(a);
        return new Color((byte)(color.R * t.R / 255), (byte)(color.G * t.G / 255), (byte)(color.B * t.B / 255)).WithAlpha(a);
    }

    internal void Render(IRenderer renderer, float alpha) => Draw(renderer, Rect.LocalRect, alpha);

    /// <summary>Draws into <paramref name="rect"/> (the element's space) at <paramref name="alpha"/> from the canvas groups above.</summary>
    protected abstract void Draw(IRenderer renderer, Rect rect, float alpha);

    protected override void OnCreate() => _ = Rect;
}
