using System.Numerics;
using TwinKeys;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// The game's flat look for every screen (level HUD and panels, menu, rewards, settings, hints), as
/// short-hands that build elements in code. A screen builds its elements with these, named after the
/// screen's fields; rows and grids place the elements inside them, and <see cref="UIBinder"/> wires the
/// fields by name. A loose element is placed by its centre relative to its parent's centre (canvas units,
/// y down). The controls (veils, windows, buttons, switches) are in UIStyle.Controls.cs.
/// </summary>
public static partial class UIStyle
{
    public const float Outline = 3f;

    public static readonly Color GoldDeep = new(0xE0, 0x9A, 0x1C);
    public static readonly Color GrassDeep = new(0x46, 0x9E, 0x34);
    public static readonly Color WindowTop = new(0x35, 0x3C, 0x5C);
    public static readonly Color Inset = new(0x16, 0x19, 0x27, 0x90);
    public static readonly Color Dim = new(0x0C, 0x0E, 0x18, 0xB4);
    public static readonly Color SwitchOff = new(0x6A, 0x71, 0x86);
    public static readonly Color TextSoft = new(0xC9, 0xD2, 0xE8);

    /// <summary>An empty rectangle centred at <paramref name="offset"/> from its parent's centre.</summary>
    public static UIRect Box(Component parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        var half = new Vector2(0.5f, 0.5f);
        rect.SetAnchors(half, half);
        rect.Pivot = half;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A rectangle at one point of its parent (fractions from the top left), pivot at the same point.</summary>
    public static UIRect Pinned(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.Place(anchor, size, offset);
        return rect;
    }

    public static UIRect Stretched(Component parent, string name)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>An empty element of <paramref name="size"/> for a row or grid to place.</summary>
    public static UIRect Slot(Component parent, string name, Vector2 size) => Box(parent, name, Vector2.Zero, size);

    /// <summary>A row (or column) layout on a new element centred at <paramref name="offset"/> from its parent's centre: each child keeps its size, the layout puts them side by side.</summary>
    public static UIRowLayout Line(Component parent, string name, Vector2 offset, Vector2 size, float spacing, bool horizontal = true)
    {
        var line = Box(parent, name, offset, size).SceneObject.AddComponent<UIRowLayout>();
        line.Horizontal = horizontal;
        line.Spacing = spacing;
        return line;
    }

    /// <summary>A row layout on a new element pinned at <paramref name="anchor"/> of its parent.</summary>
    public static UIRowLayout Row(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float spacing, bool horizontal = true)
    {
        var rect = Pinned(parent, name, anchor, size, offset);
        var row = rect.SceneObject.AddComponent<UIRowLayout>();
        row.Horizontal = horizontal;
        row.Spacing = spacing;
        return row;
    }

    public static UIImage Shape(Component parent, string name, Vector2 offset, Vector2 size, UIImageShape shape, Color color, Color? bottom = null, float outline = Outline)
    {
        var image = Box(parent, name, offset, size).SceneObject.AddComponent<UIImage>();
        Dress(image, shape, color, bottom, outline);
        return image;
    }

    public static void Dress(UIImage image, UIImageShape shape, Color color, Color? bottom = null, float outline = Outline)
    {
        image.Shape = shape;
        image.Color = color;
        image.GradientColor = bottom;
        image.OutlineWidth = outline;
        image.OutlineColor = Palette.Outline;
        var size = image.Rect.SizeDelta;
        if (shape == UIImageShape.RoundedRect) image.CornerRadius = MathF.Min(28f, MathF.Min(size.X, size.Y) * 0.32f);
    }

    public static UIImage WithShadow(this UIImage image, float drop = 8f)
    {
        image.ShadowColor = Palette.Shadow;
        image.ShadowOffset = new Vector2(0f, drop);
        image.ShadowSoftness = 12f;
        return image;
    }

    public static UILabel Text(Component parent, string name, Vector2 offset, Vector2 size, string text, float fontSize, bool bold = true, Color? color = null)
    {
        var label = Box(parent, name, offset, size).SceneObject.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.WordWrap = false;
        label.Color = color ?? Palette.White;
        label.OutlineWidth = bold ? 3f : 0f;
        label.OutlineColor = Palette.Outline;
        label.ShadowColor = Palette.Shadow;
        label.ShadowOffset = new Vector2(0f, 3f);
        return label;
    }

    public static UIIcon Icon(Component parent, string name, Vector2 offset, float size, UIIconKind kind, Color color, Color? accent = null)
    {
        var icon = Box(parent, name, offset, new Vector2(size, size)).SceneObject.AddComponent<UIIcon>();
        icon.Kind = kind;
        icon.Color = color;
        icon.AccentColor = accent ?? Palette.White;
        icon.OutlineWidth = MathF.Max(2f, size * 0.035f);
        return icon;
    }

    public static Color Darker(Color c, float f = 0.72f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

}
