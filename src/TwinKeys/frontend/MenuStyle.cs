using System.Numerics;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Frontend;

/// <summary>
/// The menu screens' building blocks in the game's flat look: counters, tiles, badges, veils and windows.
/// Built on the shared <see cref="UIStyle"/>: elements inside a row or grid are sized here and placed by the
/// layout; loose ones by an offset from their parent's centre.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Badge = new(0xFF, 0x3B, 0x5C);
    public static readonly Color Plate = new(0x2A, 0x30, 0x4A);

    /// <summary>A counter pill: emblem, number and an optional plus button; the label is named <paramref name="labelName"/>.</summary>
    public static UIImage Counter(Component parent, string name, string labelName, UIIconKind icon, Color color, Color accent, out UIIcon emblem)
    {
        var pill = Shape(parent, name, Vector2.Zero, new Vector2(270f, 96f), UIImageShape.RoundedRect, WindowTop, Palette.Night).WithShadow(6f);
        pill.CornerRadius = 48f;
        var inset = Shape(pill, "inset", new Vector2(30f, 0f), new Vector2(170f, 64f), UIImageShape.RoundedRect, Inset, outline: 0f);
        inset.CornerRadius = 32f;
        emblem = Icon(pill, "icon", new Vector2(-92f, 0f), 84f, icon, color, accent);
        var label = Text(pill, labelName, new Vector2(30f, -2f), new Vector2(170f, 80f), "0", 50f);
        label.Alignment = UITextAlign.Center;
        return pill;
    }

    /// <summary>A square menu tile with a big emblem over a caption; the button is named <paramref name="name"/>.</summary>
    public static SimpleButton Tile(Component parent, string name, Color top, Color bottom, string caption, out UIImage face)
    {
        face = Shape(parent, name, Vector2.Zero, new Vector2(168f, 168f), UIImageShape.RoundedRect, top, bottom).WithShadow(8f);
        face.CornerRadius = 40f;
        var gloss = Shape(face, "gloss", new Vector2(0f, -46f), new Vector2(136f, 48f), UIImageShape.RoundedRect, new Color(255, 255, 255, 40), outline: 0f);
        gloss.RaycastTarget = false;
        Text(face, "caption", new Vector2(0f, 58f), new Vector2(168f, 44f), caption, 30f);
        return face.SceneObject.AddComponent<SimpleButton>();
    }

    public static MenuIcon Emblem(Component parent, string name, Vector2 offset, float size, MenuIconKind kind, Color color, Color accent)
    {
        var icon = Box(parent, name, offset, new Vector2(size, size)).SceneObject.AddComponent<MenuIcon>();
        icon.Kind = kind;
        icon.Color = color;
        icon.AccentColor = accent;
        icon.OutlineWidth = MathF.Max(3f, size * 0.04f);
        return icon;
    }

    /// <summary>A red notification dot with "!" at the top-right corner of <paramref name="parent"/>.</summary>
    public static UIRect Dot(Component parent, string name, Vector2 parentSize)
    {
        var dot = Shape(parent, name, new Vector2(parentSize.X * 0.5f - 14f, -parentSize.Y * 0.5f + 14f), new Vector2(48f, 48f), UIImageShape.Circle, Badge, new Color(0xD0, 0x20, 0x40));
        Text(dot, "mark", new Vector2(0f, -2f), new Vector2(40f, 44f), "!", 34f);
        return dot.Rect;
    }

    /// <summary>A child screen's root: stretched, hidden until opened, with its keyboard entry and fade group.</summary>
    public static T ScreenRoot<T>(Component parent, string name) where T : MenuScreen, new()
    {
        var root = Stretched(parent, name);
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<UIScreen>().ScreenName = name;
        var screen = root.SceneObject.AddComponent<T>();
        return screen;
    }

    /// <summary>A figure on a stage: feet at the bottom centre of its rectangle.</summary>
    public static UIRigView Figure(Component parent, string name, Vector2 offset, Vector2 size, float unitsToCanvas, bool flip = false)
    {
        var view = Box(parent, name, offset, size).SceneObject.AddComponent<UIRigView>();
        view.UnitsToCanvas = unitsToCanvas;
        view.FlipX = flip;
        return view;
    }
}
