using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Input;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Core.Settings;

/// <summary>
/// Builds the settings screen, hidden, over the whole of <paramref name="parent"/>: its lines stacked by a
/// column under the title, the message under them, its fields bound by name.
/// </summary>
public static class SettingsScreenBuilder
{
    private const float RowHeight = 50f;
    private const float RowGap = 5f;
    private const float RowWidth = 1000f;

    /// <summary>Top of the first line from the window's centre, canvas units (y down).</summary>
    private const float FirstRowTop = -392f - RowHeight * 0.5f;

    public static SettingsScreen Build(UIRect parent)
    {
        var root = Stretched(parent, "Settings");
        // The veil takes every press that misses the window, so nothing under the screen reacts (and, being no
        // button, it never takes the keyboard's focus).
        root.SceneObject.AddComponent<UIImage>().Color = Dim;
        var window = Window(root, "window", new Vector2(0f, 44f), new Vector2(1100f, 992f), "SETTINGS", out _);
        var screen = root.SceneObject.AddComponent<SettingsScreen>();
        // On top of the pause panel or the menu it takes the keys itself: left and right work its lines.
        var nav = root.SceneObject.AddComponent<UIScreen>();
        nav.ScreenName = "Settings";
        nav.HandlesOwnKeys = true;

        var count = 4 + Enum.GetValues<InputAction>().Length;
        var height = count * RowHeight + (count - 1) * RowGap;
        var lines = Row(window, "lines", new Vector2(0.5f, 0.5f), new Vector2(RowWidth, height), new Vector2(0f, FirstRowTop + height * 0.5f), RowGap, horizontal: false);
        Slider(screen, lines, "Music", SettingsRowKind.MusicVolume);
        Slider(screen, lines, "Effects", SettingsRowKind.EffectsVolume);
        Line(screen, lines, "Full screen", SettingsRowKind.Fullscreen, default);
        Line(screen, lines, "On-screen controls", SettingsRowKind.OnScreenControls, default);
        foreach (var action in Enum.GetValues<InputAction>()) Line(screen, lines, KeyRebinding.Label(action), SettingsRowKind.Key, action);
        lines.Arrange();
        // Above the ad banner's strip at the bottom of the screen.
        Text(window, nameof(SettingsScreen.txtMessage), new Vector2(0f, FirstRowTop + RowHeight * 0.5f + count * (RowHeight + RowGap)), new Vector2(1000f, 44f), "", 30f);
        UIBinder.Bind(screen, root.SceneObject);
        var close = RoundButton(window, "close", new Vector2(514f, -460f), 92f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        var closeFace = close.GetComponent<UIImage>()!;
        screen.rows.Add(new SettingsRow(SettingsRowKind.Close, closeFace, screen.txtMessage!, close, null));
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static UIImage Face(Component lines, string name)
    {
        var face = Shape(lines, name, Vector2.Zero, new Vector2(RowWidth, RowHeight), UIImageShape.RoundedRect, WindowTop, outline: 2f);
        face.CornerRadius = 22f;
        return face;
    }

    private static void Slider(SettingsScreen screen, Component lines, string name, SettingsRowKind kind)
    {
        var face = Face(lines, name);
        Text(face, "name", new Vector2(-300f, -2f), new Vector2(360f, 48f), name, 34f);
        var track = Shape(face, "track", new Vector2(140f, 0f), new Vector2(460f, 22f), UIImageShape.RoundedRect, Inset, outline: 2f);
        track.CornerRadius = 11f;
        var fillRect = Box(track, "fill", Vector2.Zero, new Vector2(460f, 22f));
        fillRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        fillRect.Pivot = new Vector2(0f, 0.5f);
        var fill = fillRect.SceneObject.AddComponent<UIImage>();
        fill.Shape = UIImageShape.RoundedRect;
        fill.CornerRadius = 11f;
        fill.Color = Palette.Water;
        fill.RaycastTarget = false;
        var value = Text(face, "value", new Vector2(440f, -2f), new Vector2(120f, 48f), "100%", 32f);
        // On the track itself, so a press there reaches the slider and not the line's button.
        var slider = track.SceneObject.AddComponent<SettingsSlider>();
        slider.track = track.Rect;
        slider.fill = fillRect;
        slider.txtValue = value;
        // A button of no action of its own, so keyboard and pad can put the focus on the line.
        var button = face.SceneObject.AddComponent<JustButton>();
        button.mPlaySound = false;
        screen.rows.Add(new SettingsRow(kind, face, value, button, slider));
    }

    private static void Line(SettingsScreen screen, Component lines, string name, SettingsRowKind kind, InputAction action)
    {
        var face = Face(lines, name);
        Text(face, "name", new Vector2(-250f, -2f), new Vector2(460f, 48f), name, 34f);
        var value = Text(face, "value", new Vector2(250f, -2f), new Vector2(460f, 48f), "", 32f, color: Palette.Gold);
        var button = face.SceneObject.AddComponent<JustButton>();
        button.mPlaySound = true;
        screen.rows.Add(new SettingsRow(kind, face, value, button, null, action));
    }
}
