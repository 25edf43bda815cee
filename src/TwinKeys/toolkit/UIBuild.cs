/*
 * Creates UI elements as children of a given component's object, each method building on a simpler
 * one. Element makes the bare rectangle, Image and Label put a graphic on it, and Button nests a
 * Label inside an Image. The component added last is returned, so the caller can adjust it or pass
 * it on as the parent of further elements.
 */
using TwinKeys;
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// Short-hands for laying out screens in code: elements placed by a rectangle in their parent's
/// space (top-left origin, canvas pixels), with the game's flat look applied.
/// </summary>
public static class UIBuild
{
    public static UIRect Element(Component parent, string name, Rect area)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        // With both anchors and the pivot on the same corner, the area's Min and Size serve
        // unchanged as position and size.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = area.Min;
        rect.SizeDelta = area.Size;
        return rect;
    }

    public static UIImage Image(Component parent, string name, Rect area, UIImageShape shape, Color color, float outline = 4f)
    {
        var image = Element(parent, name, area).SceneObject.AddComponent<UIImage>();
        image.Shape = shape;
        image.Color = color;
        image.OutlineWidth = outline;
        // Rounding follows the shorter side: 200 × 100 gives a radius of 30, under half the
        // height, so straight edges remain.
        if (shape == UIImageShape.RoundedRect) image.CornerRadius = MathF.Min(area.Width, area.Height) * 0.3f;
        return image;
    }

    public static UILabel Label(Component parent, string name, Rect area, string text, float size, bool bold = false)
    {
        var label = Element(parent, name, area).SceneObject.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = Palette.White;
        label.ShadowColor = Palette.Shadow;
        label.ShadowOffset = new Vector2(0f, 3f);
        if (bold) label.OutlineWidth = 3f;
        return label;
    }

    /// <summary>A rounded, gradient button with a bold caption.</summary>
    public static UIButton Button(Component parent, string name, Rect area, Color top, Color bottom, string text)
    {
        var image = Image(parent, name, area, UIImageShape.RoundedRect, top, 5f);
        image.GradientColor = bottom;
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = new Vector2(0f, 8f);
        // The caption's parent is the image, so its rectangle starts at zero, not at area.Min.
        Label(image, "text", new Rect(0f, 0f, area.Width, area.Height), text, area.Height * 0.42f, bold: true);
        return image.SceneObject.AddComponent<UIButton>();
    }
}
