using System.Numerics;
using TwinKeys.Core.Session;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Builds a level's screen UI: its canvas, the heads-up display and the five panels, and plugs them
/// into the level session (the session's display fields and its panels). Call it while the level scene
/// is built, after the session's object exists.
/// </summary>
public static class LevelPanelsBuilder
{
    /// <summary>Draw order of the level's canvas (the ad stand-ins draw above it).</summary>
    public const int CanvasOrder = 10;

    /// <summary>Diameter of the revive countdown ring, in the revive window's units.</summary>
    public const float RingSize = 150f;

    /// <summary>The revive window is laid out in the artwork's units and drawn this much larger.</summary>
    public const float ReviveScale = 1.3f;

    public static LevelPanels Build(Scene scene, StickmanManager session)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(session);
        var ui = scene.CreateObject("Level UI");
        var canvas = ui.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;

        var hud = LevelHudBuilder.Build(Stretched(canvas, "HUD"));
        var panels = ui.AddComponent<LevelPanels>();
        panels.session = session;
        panels.hud = hud;
        hud.session = session;
        hud.panels = panels;
        panels.btnPause = hud.btnPause;

        // Tutorial hints draw over the display and under every panel, so pausing during a hint shows the pause panel on top.
        panels.tutorialLayer = Stretched(canvas, "Tutorial");
        BuildPause(panels, Stretched(canvas, "Pause Panel"));
        BuildRevive(panels, Stretched(canvas, "Revive Panel"));
        BuildLive(panels, Stretched(canvas, "Live Panel"));
        BuildMagnet(panels, Stretched(canvas, "Magnet Panel"));
        BuildSkin(panels, Stretched(canvas, "Skin Panel"));
        // Settings open over the pause panel, above everything else of the level.
        panels.settingsScreen = TwinKeys.Core.Settings.SettingsScreenBuilder.Build(canvas.Rect);
        panels.settingsPanel = panels.settingsScreen.SceneObject;

        session.panels = panels;
        session.rectUI = Canvas.ReferenceSize;
        session.imgKeys[0] = hud.imgKeys[0] is { } water ? new HudIcon(water) : null;
        session.imgKeys[1] = hud.imgKeys[1] is { } fire ? new HudIcon(fire) : null;
        session.txtLevelName = hud.txtLevelName is { } level ? new HudLabel(level) : null;
        session.txtLiveCount = hud.txtLiveCount is { } lives ? new HudLabel(lives) : null;
        session.txtMagnetTime = hud.txtMagnetTime is { } magnet ? new HudLabel(magnet) : null;
        session.objMagnet = hud.objMagnet is { } magnetObject ? new HudObject(magnetObject) : null;
        Characters.ControlledFigureMarker.Create(scene, session);
        AddScreenFader(scene);
        ui.AddComponent(new LevelFraming { hud = hud });
        return panels;
    }

    /// <summary>
    /// The level's screen fader, answering the level manager's fades: the level opens from dark when its
    /// manager fades in, and darkens when it is left.
    /// </summary>
    public static ScreenFader AddScreenFader(Scene scene)
    {
        var obj = scene.CreateObject("Screen Fader");
        var fader = obj.AddComponent<ScreenFader>();
        fader.Color = Palette.Night;
        obj.AddComponent<TwinKeys.Kit.GUI.ScreenFadeController>();
        if (scene.FindObjectOfType<TwinKeys.Kit.Managers.LevelManager>(includeInactive: true) is { IntroFadeDuration: > 0f }) fader.SetCovered(true);
        return fader;
    }

    private static void BuildPause(LevelPanels panels, UIRect root)
    {
        panels.btnClosePauseBlack = Veil(root, "veil");
        var window = Window(root, "window", new Vector2(0f, -6f), new Vector2(820f, 836f), "PAUSED", out _);
        panels.btnClosePause = RoundButton(window, "close", new Vector2(386f, -392f), 96f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        panels.btnSettings = RoundButton(window, "settings", new Vector2(-386f, -392f), 96f, Palette.StoneLight, Palette.Stone, UIIconKind.Gear);

        const float rowWidth = 700f;
        // The switches stack in a column and the buttons stand in a row: the layout places them.
        var switches = Line(window, "switches", new Vector2(0f, -50f), new Vector2(rowWidth, 488f), 12f, horizontal: false);
        panels.togSound = ToggleRow(switches, "sound", Vector2.Zero, rowWidth, UIIconKind.Sound, Palette.Water, "SOUND");
        panels.togMusic = ToggleRow(switches, "music", Vector2.Zero, rowWidth, UIIconKind.Music, Palette.Fire, "MUSIC");
        panels.togVibration = ToggleRow(switches, "vibration", Vector2.Zero, rowWidth, UIIconKind.Vibration, Palette.Gold, "VIBRATION");
        panels.togHUDHeader = ToggleRow(switches, "hud header", Vector2.Zero, rowWidth, UIIconKind.Header, Palette.StoneLight, "TOP BAR");
        panels.togHUDFooter = ToggleRow(switches, "hud footer", Vector2.Zero, rowWidth, UIIconKind.Footer, Palette.StoneLight, "CONTROLS");
        // Every level starts with its display as built; the switches are bound here, with the scene.
        panels.togHUDHeader.SetIsOnWithoutNotify(true);
        panels.togHUDFooter.SetIsOnWithoutNotify(!ScreenSettings.Current.ControlsHidden);
        panels.togHUDHeader.onValueChanged.AddListener(panels.TogHUDHeader_Changed);
        panels.togHUDFooter.onValueChanged.AddListener(panels.TogHUDFooter_Changed);

        var buttons = Line(window, "buttons", new Vector2(1f, 305f), new Vector2(652f, 124f), 21f, horizontal: true);
        panels.btnHome = TextButton(buttons, "home", Vector2.Zero, new Vector2(150f, 124f), Palette.Water, Palette.WaterDeep, "", UIIconKind.Home);
        panels.btnRestart = TextButton(buttons, "restart", Vector2.Zero, new Vector2(150f, 124f), Palette.Gold, GoldDeep, "", UIIconKind.Restart);
        panels.btnSkip = TextButton(buttons, "skip", Vector2.Zero, new Vector2(310f, 124f), Palette.Grass, GrassDeep, "SKIP", UIIconKind.Video);

        switches.GetComponent<UIRowLayout>()!.Arrange();
        buttons.GetComponent<UIRowLayout>()!.Arrange();
        Pop(root, window.Rect, 1f);
        panels.pausePanel = root.SceneObject;
        // Esc already opens and closes the pause panel; the keys move between its controls.
        KeyScreen(root, "Pause Panel", panels.btnClosePause, back: null);
        root.SceneObject.SetActive(false);
    }

    private static void BuildRevive(LevelPanels panels, UIRect root)
    {
        Veil(root, "veil").Enabled = false;
        // Laid out in the artwork's units about the content centre, which sits 60 below the window's centre.
        var window = Window(root, "window", new Vector2(0f, 40f), new Vector2(600f, 560f), "REVIVE?", out _);
        window.Transform.LocalScale = new Vector2(ReviveScale);
        var content = Box(window, "content", new Vector2(0f, 60f), Vector2.Zero);
        panels.btnCloseRevive = RoundButton(window, "close", new Vector2(280f, -262f), 80f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);

        // The ring sits low in its holder, so that when the countdown ends and the holder rises the ring stays
        // clear of the title ribbon.
        var countdown = Box(content, "countdown", new Vector2(8f, -90f), Vector2.Zero);
        var back = Shape(countdown, "ring back", new Vector2(-8f, -69f), new Vector2(RingSize, RingSize), UIImageShape.Circle, Palette.Night, outline: 3f);
        back.WithShadow(6f);
        var ring = Shape(countdown, "ring", new Vector2(-8f, -69f), new Vector2(RingSize, RingSize), UIImageShape.Circle, Palette.Gold, GoldDeep, outline: 0f);
        ring.FillMethod = UIFillMethod.Radial360;
        panels.imgCountDownRevive = ring;
        var face = Shape(ring, "face", Vector2.Zero, new Vector2(RingSize - 42f, RingSize - 42f), UIImageShape.Circle, WindowTop, Palette.Night, outline: 3f);
        panels.txtCountDownRevive = Text(face, "number", new Vector2(0f, -3f), new Vector2(120f, 110f), "5", 86f);

        panels.txtReviveLabel = Text(content, "label", new Vector2(0f, -32f), new Vector2(540f, 60f), "Watch a video to go on!", 34f, color: TextSoft);
        panels.btnRevive = TextButton(content, "revive", new Vector2(0f, 72.5f), new Vector2(360f, 104f), Palette.Grass, GrassDeep, "REVIVE", UIIconKind.Video);
        panels.btnRestartRevive = TextButton(content, "restart", new Vector2(0f, 72.5f), new Vector2(300f, 92f), Palette.Gold, GoldDeep, "RESTART", UIIconKind.Restart);
        panels.btnRestartRevive.SceneObject.SetActive(false);

        Pop(root, window.Rect, ReviveScale);
        panels.revivePanel = root.SceneObject;
        KeyScreen(root, "Revive Panel", panels.btnRevive, back: null);
        root.SceneObject.SetActive(false);
    }

    private static void BuildLive(LevelPanels panels, UIRect root)
    {
        var window = Offer(root, "EXTRA LIFE", "One more try before the level starts over", out var glow);
        Icon(glow, "heart", new Vector2(-40f, 0f), 170f, UIIconKind.Heart, Palette.Fire);
        panels.txtGetLive = Text(glow, "amount", new Vector2(92f, 30f), new Vector2(140f, 90f), "+1", 76f);
        panels.btnGetLive = TextButton(window, "get", new Vector2(0f, 196f), new Vector2(340f, 112f), Palette.Grass, GrassDeep, "FREE", UIIconKind.Video);
        panels.btnCloseGetLive = RoundButton(window, "close", new Vector2(326f, -276f), 88f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        Pop(root, window.Rect, 1f);
        panels.livePanel = root.SceneObject;
        KeyScreen(root, "Live Panel", panels.btnGetLive, panels.btnCloseGetLive);
        root.SceneObject.SetActive(false);
    }

    private static void BuildMagnet(LevelPanels panels, UIRect root)
    {
        var window = Offer(root, "MAGNET", "Pulls the coins around you", out var glow);
        Icon(glow, "magnet", Vector2.Zero, 170f, UIIconKind.Magnet, Palette.Fire, Palette.StoneLight);
        panels.btnGetMagnet = TextButton(window, "get", new Vector2(0f, 196f), new Vector2(340f, 112f), Palette.Grass, GrassDeep, "FREE", UIIconKind.Video);
        panels.btnCloseGetMagnet = RoundButton(window, "close", new Vector2(326f, -276f), 88f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        Pop(root, window.Rect, 1f);
        panels.magnetPanel = root.SceneObject;
        KeyScreen(root, "Magnet Panel", panels.btnGetMagnet, panels.btnCloseGetMagnet);
        root.SceneObject.SetActive(false);
    }

    private static void BuildSkin(LevelPanels panels, UIRect root)
    {
        Veil(root, "veil").Enabled = false;
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(760f, 660f), "NEW SKIN", out _);
        var stage = Shape(window, "stage", new Vector2(0f, -40f), new Vector2(560f, 330f), UIImageShape.RoundedRect, Palette.Sky, Palette.Night, outline: 2f);
        Shape(stage, "floor", new Vector2(0f, 140f), new Vector2(480f, 26f), UIImageShape.RoundedRect, Palette.StoneDark, outline: 0f);
        panels.modelGetSkin1 = RigView(stage, "water", new Vector2(-120f, -10f));
        panels.modelGetSkin2 = RigView(stage, "fire", new Vector2(120f, -10f));
        Text(window, "hint", new Vector2(0f, 160f), new Vector2(600f, 50f), "Wear it for this level", 32f, color: TextSoft);
        panels.btnGetSkin = TextButton(window, "get", new Vector2(0f, 246f), new Vector2(340f, 108f), Palette.Grass, GrassDeep, "TRY IT", UIIconKind.Video);
        panels.btnCloseGetSkin = RoundButton(window, "close", new Vector2(356f, -306f), 88f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        Pop(root, window.Rect, 1f);
        panels.skinPanel = root.SceneObject;
        KeyScreen(root, "Skin Panel", panels.btnGetSkin, panels.btnCloseGetSkin);
        root.SceneObject.SetActive(false);
    }

    private static UIImage Offer(UIRect root, string title, string text, out UIImage glow)
    {
        Veil(root, "veil").Enabled = false;
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(700f, 600f), title, out _);
        glow = Shape(window, "glow", new Vector2(0f, -70f), new Vector2(250f, 250f), UIImageShape.Circle, WindowTop, Palette.Night, outline: 4f);
        glow.OutlineColor = Palette.Gold;
        Text(window, "text", new Vector2(0f, 100f), new Vector2(620f, 50f), text, 32f, color: TextSoft);
        return window;
    }

    private static UIRigView RigView(Component parent, string name, Vector2 offset)
    {
        var view = Box(parent, name, offset, new Vector2(220f, 290f)).SceneObject.AddComponent<UIRigView>();
        view.Model.Enabled = false;
        return view;
    }

    private static void Pop(UIRect root, UIRect window, float scale)
    {
        var pop = root.SceneObject.AddComponent<PanelPopIn>();
        pop.window = window;
        pop.restScale = scale;
    }

    /// <summary>Makes a panel a screen of keyboard and gamepad play: the focus starts on <paramref name="first"/>, and Esc or B presses <paramref name="back"/> when there is one.</summary>
    private static void KeyScreen(UIRect root, string name, Component? first, UIButton? back)
    {
        var screen = root.SceneObject.AddComponent<UIScreen>();
        screen.ScreenName = name;
        screen.DefaultFocus = first;
        if (back is not null) screen.OnBack = back.Click;
    }

    /// <summary>A row (or column) of controls centred at <paramref name="offset"/>: each keeps its size, the layout puts them side by side.</summary>
    private static UIRect Line(Component parent, string name, Vector2 offset, Vector2 size, float spacing, bool horizontal)
    {
        var rect = Box(parent, name, offset, size);
        var line = rect.SceneObject.AddComponent<UIRowLayout>();
        line.Horizontal = horizontal;
        line.Spacing = spacing;
        return rect;
    }
}
