using System.Numerics;
using TwinKeys;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

public static partial class UIStyle
{
    /// <summary>A full-screen dark veil that swallows the pointer; a click on it presses the returned button.</summary>
    public static SimpleButton Veil(Component parent, string name)
    {
        var rect = Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = Dim;
        var button = rect.SceneObject.AddComponent<SimpleButton>();
        button.mEnabledFX = false;
        button.mPlaySound = false;
        button.HoverTint = Color.White;
        button.PressedTint = Color.White;
        button.Focusable = false;
        return button;
    }

    /// <summary>A full-screen veil that takes the pointer and is never focused by keys.</summary>
    public static UIImage Shade(Component parent, string name)
    {
        var rect = Stretched(parent, name);
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = Dim;
        return image;
    }

    /// <summary>A window: shadowed rounded body with a lighter top, an inset face and a gold title ribbon.</summary>
    public static UIImage Window(Component parent, string name, Vector2 offset, Vector2 size, string title, out UILabel titleLabel)
    {
        var body = Shape(parent, name, offset, size, UIImageShape.RoundedRect, WindowTop, Palette.Night).WithShadow(14f);
        body.CornerRadius = 36f;
        var face = Shape(body, "face", new Vector2(0f, 34f), size - new Vector2(44f, 132f), UIImageShape.RoundedRect, Inset, outline: 0f);
        face.CornerRadius = 26f;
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
        gloss.RaycastTarget = false;
        var fontSize = size.Y * 0.44f;
        var textX = 0f;
        if (icon is { } kind)
        {
            // Emblem and caption are centred together as one group.
            var iconSize = size.Y * 0.6f;
            var gap = text.Length == 0 ? 0f : 12f;
            var textWidth = EstimateWidth(text, fontSize);
            var left = -(iconSize + gap + textWidth) * 0.5f;
            Icon(image, "icon", new Vector2(left + iconSize * 0.5f, -1f), iconSize, kind, Palette.White, top);
            textX = left + iconSize + gap + textWidth * 0.5f;
        }
        var label = Text(image, "label", new Vector2(textX, -2f), size, text, fontSize);
        var button = image.SceneObject.AddComponent<SimpleTMPButton>();
        button.mLabelTMP = label;
        return button;
    }

    /// <summary>A round button showing one emblem.</summary>
    public static SimpleButton RoundButton(Component parent, string name, Vector2 offset, float diameter, Color top, Color bottom, UIIconKind icon)
    {
        var image = Shape(parent, name, offset, new Vector2(diameter, diameter), UIImageShape.Circle, top, bottom).WithShadow(6f);
        Icon(image, "icon", new Vector2(0f, -1f), diameter * 0.56f, icon, Palette.White, top);
        return image.SceneObject.AddComponent<SimpleButton>();
    }

    /// <summary>A round close button in a window's top-right corner.</summary>
    public static SimpleButton CloseButton(UIImage window, string name)
    {
        var size = window.Rect.SizeDelta;
        return RoundButton(window, name, new Vector2(size.X * 0.5f - 20f, -size.Y * 0.5f + 20f), 96f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
    }

    /// <summary>A settings row: emblem, caption, and an on/off switch on the right that the whole row toggles.</summary>
    public static CustomToggleSlider ToggleRow(Component parent, string name, Vector2 offset, float width, UIIconKind icon, Color iconColor, string text)
    {
        const float height = 88f;
        var row = Shape(parent, name, offset, new Vector2(width, height), UIImageShape.RoundedRect, new Color(0x2A, 0x30, 0x4A), outline: 2f);
        row.CornerRadius = 24f;
        var badge = Shape(row, "badge", new Vector2(-width * 0.5f + 52f, 0f), new Vector2(68f, 68f), UIImageShape.Circle, iconColor, Darker(iconColor));
        Icon(badge, "icon", Vector2.Zero, 44f, icon, Palette.White, iconColor);
        var label = Text(row, "label", new Vector2(-width * 0.5f + 100f + 170f, -1f), new Vector2(340f, height), text, 38f);
        label.Alignment = UITextAlign.Left;

        var track = Box(row, "switch", new Vector2(width * 0.5f - 96f, 0f), new Vector2(132f, 62f));
        var off = Shape(track, "off", Vector2.Zero, new Vector2(132f, 62f), UIImageShape.RoundedRect, SwitchOff, Palette.StoneDark);
        off.CornerRadius = 31f;
        Text(off, "caption", new Vector2(22f, -1f), new Vector2(70f, 50f), "OFF", 24f, color: TextSoft);
        var on = Shape(track, "on", Vector2.Zero, new Vector2(132f, 62f), UIImageShape.RoundedRect, Palette.Grass, GrassDeep);
        on.CornerRadius = 31f;
        Text(on, "caption", new Vector2(-22f, -1f), new Vector2(70f, 50f), "ON", 24f);
        var knob = Shape(track, "knob", Vector2.Zero, new Vector2(54f, 54f), UIImageShape.Circle, Palette.White, new Color(0xDD, 0xE3, 0xF0), outline: 2.5f);

        var toggle = row.SceneObject.AddComponent<CustomToggleSlider>();
        toggle.txtLabel = label;
        toggle.toggleTransform = knob.Rect;
        toggle.onPosition = new Vector2(35f, 0f);
        toggle.offPosition = new Vector2(-35f, 0f);
        toggle.enableOnOffContent = true;
        toggle.onObject = on.SceneObject;
        toggle.offObject = off.SceneObject;
        return toggle;
    }

    // Width of a bold caption, near enough to centre an emblem beside it without a renderer at build time.
    private static float EstimateWidth(string text, float fontSize) => text.Length * fontSize * 0.62f;
}
