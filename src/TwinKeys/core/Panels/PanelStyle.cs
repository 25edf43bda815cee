/*
 * Builds level-screen controls by creating child objects and setting component properties. Box
 * gives a centred rectangle; Shape, Text and Icon each put one graphic on such a box, and the
 * window, the buttons and the toggle row are assembled from those pieces. Nothing is stored here
 * between calls: each helper returns the component its caller goes on with. Size has to be set
 * before styling, because Dress works out corner radii from it, and a caller that wants another
 * radius sets it after Shape returns.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using RectF = TwinKeys.Engine.Rendering.Rect;

namespace TwinKeys.Core.Panels;

/// <summary>
/// The level screens' flat look, as short-hands that build controls in code. Every element is placed by
/// its centre relative to its parent's centre (canvas units, y down), so layouts read as offsets.
/// </summary>
public static class PanelStyle
{
    /// <summary>
    /// Default rim of shapes only: Text and Icon work out their own outline widths, so changing
    /// this leaves captions and emblems as they are.
    /// </summary>
    public const float Outline = 3f;

    public static readonly Color GoldDeep = new(0xE0, 0x9A, 0x1C);
    public static readonly Color GrassDeep = new(0x46, 0x9E, 0x34);
    public static readonly Color WindowTop = new(0x35, 0x3C, 0x5C);
    /// <summary>
    /// The fourth byte is alpha: 0x90 is 144 of 255, about 56 percent, so the window body shows
    /// through the face.
    /// </summary>
    public static readonly Color Inset = new(0x16, 0x19, 0x27, 0x90);
    public static readonly Color Dim = new(0x0C, 0x0E, 0x18, 0xB4);
    public static readonly Color SwitchOff = new(0x6A, 0x71, 0x86);
    public static readonly Color TextSoft = new(0xC9, 0xD2, 0xE8);

    /// <summary>An empty rectangle centred at <paramref name="offset"/> from its parent's centre.</summary>
    public static UIRect Box(Component parent, string name, Vector2 offset, Vector2 size)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        var half = new Vector2(0.5f, 0.5f);
        // Both anchors meet at one point, so SizeDelta is the rectangle's own size and does not
        // follow the parent's. Dress depends on that.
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
        // With anchor (1, 0) the top right corners coincide, and offset (-20, 20) then moves the
        // element 20 units inwards and 20 down.
        rect.Place(anchor, size, offset);
        return rect;
    }

    public static UIRect Stretched(Component parent, string name)
    {
        var rect = parent.SceneObject.CreateChild(name).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static UIImage Shape(Component parent, string name, Vector2 offset, Vector2 size, UIImageShape shape, Color color, Color? bottom = null, float outline = Outline)
    {
        var image = Box(parent, name, offset, size).SceneObject.AddComponent<UIImage>();
        Dress(image, shape, color, bottom, outline);
        return image;
    }

    /// <summary>
    /// Also restyles an existing image: a null bottom clears an earlier gradient, while the shadow
    /// is left untouched. The rectangle must already have its size.
    /// </summary>
    public static void Dress(UIImage image, UIImageShape shape, Color color, Color? bottom = null, float outline = Outline)
    {
        image.Shape = shape;
        image.Color = color;
        image.GradientColor = bottom;
        image.OutlineWidth = outline;
        image.OutlineColor = Palette.Outline;
        var size = image.Rect.SizeDelta;
        // The radius is 32 percent of the shorter side, at most 28: a side of 62 gives 19.84, and
        // one of 88 gives 28 instead of 28.16. Other shapes keep the radius they had.
        if (shape == UIImageShape.RoundedRect) image.CornerRadius = MathF.Min(28f, MathF.Min(size.X, size.Y) * 0.32f);
    }

    /// <summary>
    /// Returns the same image so that it can be chained after Shape. A positive drop moves the
    /// shadow down, since canvas y points down.
    /// </summary>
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
        // A caption wider than its box stays on one line, so the box must be sized for the longest
        // text.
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
        // The rim grows with the emblem but never drops below 2: size 44 would give 1.54 and gets
        // 2, size 80 gets 2.8.
        icon.OutlineWidth = MathF.Max(2f, size * 0.035f);
        return icon;
    }

    /// <summary>A full-screen dark veil that swallows the pointer; a click on it presses the returned button.</summary>
    public static SimpleButton Veil(Component parent, string name)
    {
        var rect = Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = Dim;
        var button = rect.SceneObject.AddComponent<SimpleButton>();
        // No effect, no sound and one white tint for both hover and press keep the veil from
        // looking like a button, and keyboard or pad focus does not stop on it.
        button.mEnabledFX = false;
        button.mPlaySound = false;
        button.HoverTint = Color.White;
        button.PressedTint = Color.White;
        button.Focusable = false;
        return button;
    }

    /// <summary>A window: shadowed rounded body with a lighter top, an inset face and a gold title ribbon.</summary>
    public static UIImage Window(Component parent, string name, Vector2 offset, Vector2 size, string title, out UILabel titleLabel)
    {
        var body = Shape(parent, name, offset, size, UIImageShape.RoundedRect, WindowTop, Palette.Night).WithShadow(14f);
        // Set after Shape, whose styling would otherwise leave the radius at 28 or less.
        body.CornerRadius = 36f;
        // The face leaves 22 units at each side, 100 at the top and 32 at the bottom: half of 132
        // is 66, and the shift of 34 adds to the top and takes from the bottom. The window must
        // therefore be larger than 44 by 132.
        var face = Shape(body, "face", new Vector2(0f, 34f), size - new Vector2(44f, 132f), UIImageShape.RoundedRect, Inset, outline: 0f);
        face.CornerRadius = 26f;
        // Centred on the window's top edge, so 52 of its 104 units stick out above, which a layout
        // has to leave room for. The width is 72 percent of the window up to 560: a window of 700
        // gets 504.
        var ribbon = Shape(body, "ribbon", new Vector2(0f, -size.Y * 0.5f), new Vector2(MathF.Min(560f, size.X * 0.72f), 104f), UIImageShape.RoundedRect, Palette.Gold, GoldDeep).WithShadow(6f);
        ribbon.CornerRadius = 30f;
        titleLabel = Text(ribbon, "title", new Vector2(0f, -2f), new Vector2(520f, 90f), title, 58f);
        return body;
    }

    /// <summary>A rounded button with a caption (and an emblem before it), the game's press effect and sound.</summary>
    public static SimpleTMPButton TextButton(Component parent, string name, Vector2 offset, Vector2 size, Color top, Color bottom, string text, UIIconKind? icon = null)
    {
        var image = Shape(parent, name, offset, size, UIImageShape.RoundedRect, top, bottom).WithShadow(7f);
        image.CornerRadius = MathF.Min(size.Y * 0.42f, 40f);
        // A lighter band across the top half reads as a glossy, pressable face.
        var gloss = Shape(image, "gloss", new Vector2(0f, -size.Y * 0.2f), new Vector2(size.X - 28f, size.Y * 0.34f), UIImageShape.RoundedRect, new Color(255, 255, 255, 46), outline: 0f);
        // The gloss lies in front of the button's image; left out of raycasts, it lets the pointer
        // reach the image that carries the button.
        gloss.RaycastTarget = false;
        var fontSize = size.Y * 0.44f;
        var textX = 0f;
        if (icon is { } kind)
        {
            // Emblem and caption are centred together as one group.
            var iconSize = size.Y * 0.6f;
            // Without a caption there is no gap and no text width, so the emblem lands exactly in
            // the centre.
            var gap = text.Length == 0 ? 0f : 12f;
            var textWidth = EstimateWidth(text, fontSize);
            // Left edge of the group. For "PLAY" on a button 100 high: font 44, emblem 60, gap 12,
            // text about 109.12, together 181.12, so left is -90.56, the emblem's centre -60.56
            // and the caption's centre 36.
            var left = -(iconSize + gap + textWidth) * 0.5f;
            Icon(image, "icon", new Vector2(left + iconSize * 0.5f, -1f), iconSize, kind, Palette.White, top);
            textX = left + iconSize + gap + textWidth * 0.5f;
        }
        // The offset is worked out once, from this text; a caption changed later is not centred
        // again with its emblem.
        var label = Text(image, "label", new Vector2(textX, -2f), size, text, fontSize);
        var button = image.SceneObject.AddComponent<SimpleTMPButton>();
        button.mLabelTMP = label;
        return button;
    }

    /// <summary>A round button showing one emblem.</summary>
    public static SimpleButton RoundButton(Component parent, string name, Vector2 offset, float diameter, Color top, Color bottom, UIIconKind icon)
    {
        var image = Shape(parent, name, offset, new Vector2(diameter, diameter), UIImageShape.Circle, top, bottom).WithShadow(6f);
        // The button's top colour is passed as the accent, so the emblem's second colour matches
        // the surface around it.
        Icon(image, "icon", new Vector2(0f, -1f), diameter * 0.56f, icon, Palette.White, top);
        return image.SceneObject.AddComponent<SimpleButton>();
    }

    /// <summary>A settings row: emblem, caption, and an on/off switch on the right that the whole row toggles.</summary>
    public static CustomToggleSlider ToggleRow(Component parent, string name, Vector2 offset, float width, UIIconKind icon, Color iconColor, string text)
    {
        const float height = 88f;
        var row = Shape(parent, name, offset, new Vector2(width, height), UIImageShape.RoundedRect, new Color(0x2A, 0x30, 0x4A), outline: 2f);
        row.CornerRadius = 24f;
        // Centre 52 from the row's left edge, so the badge covers 18 to 86.
        var badge = Shape(row, "badge", new Vector2(-width * 0.5f + 52f, 0f), new Vector2(68f, 68f), UIImageShape.Circle, iconColor, Darker(iconColor));
        Icon(badge, "icon", Vector2.Zero, 44f, icon, Palette.White, iconColor);
        // The box runs from 100 to 440 from the left edge, and the switch starts 162 before the
        // right edge, so a row needs a width of at least 602 to keep them apart.
        var label = Text(row, "label", new Vector2(-width * 0.5f + 100f + 170f, -1f), new Vector2(340f, height), text, 38f);
        label.Alignment = UITextAlign.Left;

        var track = Box(row, "switch", new Vector2(width * 0.5f - 96f, 0f), new Vector2(132f, 62f));
        // The off and on faces fill the same place and the toggle is given both to switch between.
        // Each caption sits on the side the knob leaves free: OFF to the right, ON to the left.
        var off = Shape(track, "off", Vector2.Zero, new Vector2(132f, 62f), UIImageShape.RoundedRect, SwitchOff, Palette.StoneDark);
        off.CornerRadius = 31f;
        Text(off, "caption", new Vector2(22f, -1f), new Vector2(70f, 50f), "OFF", 24f, color: TextSoft);
        var on = Shape(track, "on", Vector2.Zero, new Vector2(132f, 62f), UIImageShape.RoundedRect, Palette.Grass, GrassDeep);
        on.CornerRadius = 31f;
        Text(on, "caption", new Vector2(-22f, -1f), new Vector2(70f, 50f), "ON", 24f);
        // A child of the track and not of either face, so it stays visible whichever face is
        // shown.
        var knob = Shape(track, "knob", Vector2.Zero, new Vector2(54f, 54f), UIImageShape.Circle, Palette.White, new Color(0xDD, 0xE3, 0xF0), outline: 2.5f);

        var toggle = row.SceneObject.AddComponent<CustomToggleSlider>();
        toggle.txtLabel = label;
        toggle.toggleTransform = knob.Rect;
        // The knob's radius is 27, so at 35 it reaches 62 of the track's half width of 66. That
        // leaves a margin of 4, the same as above and below it.
        toggle.onPosition = new Vector2(35f, 0f);
        toggle.offPosition = new Vector2(-35f, 0f);
        toggle.enableOnOffContent = true;
        toggle.onObject = on.SceneObject;
        toggle.offObject = off.SceneObject;
        return toggle;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha; the cast drops fractions, so 255 becomes 183.
    /// Keep f between 0 and 1, as a larger factor can push a channel past the byte range.
    /// </summary>
    public static Color Darker(Color c, float f = 0.72f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    // Width of a bold caption, near enough to centre an emblem beside it without a renderer at build time.
    private static float EstimateWidth(string text, float fontSize) => text.Length * fontSize * 0.62f;

    internal static RectF Of(UIRect rect) => rect.CanvasRect;
}
