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
/// is built, after the session's object exists. Like every screen, the panels are declared with the shared
/// <see cref="UIStyle"/>: their elements are named after <see cref="LevelPanels"/>' fields, rows and columns
/// place what stands in line, and <see cref="UIBinder"/> fills the fields by name.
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
        // The settings screen below is its own screen with its own fields; it is plugged in after the binding.
        UIBinder.Bind(panels, ui, nameof(LevelPanels.settingsScreen), nameof(LevelPanels.settingsPanel));
        BindPause(panels);
        KeyScreen(panels.pausePanel!, "Pause Panel", panels.btnClosePause, back: null);
        KeyScreen(panels.revivePanel!, "Revive Panel", panels.btnRevive, back: null);
        KeyScreen(panels.livePanel!, "Live Panel", panels.btnGetLive, panels.btnCloseGetLive);
        KeyScreen(panels.magnetPanel!, "Magnet Panel", panels.btnGetMagnet, panels.btnCloseGetMagnet);
        KeyScreen(panels.skinPanel!, "Skin Panel", panels.btnGetSkin, panels.btnCloseGetSkin);
        panels.btnRestartRevive!.SceneObject.SetActive(false);
        HidePanels(panels);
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
        Veil(root, nameof(LevelPanels.btnClosePauseBlack));
        var window = Window(root, "window", new Vector2(0f, -6f), new Vector2(820f, 836f), "PAUSED", out _);
        RoundButton(window, nameof(LevelPanels.btnClosePause), new Vector2(386f, -392f), 96f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        RoundButton(window, nameof(LevelPanels.btnSettings), new Vector2(-386f, -392f), 96f, Palette.StoneLight, Palette.Stone, UIIconKind.Gear);

        const float rowWidth = 700f;
        // The switches stack in a column and the buttons stand in a row: the layout places them.
        var switches = Line(window, "switches", new Vector2(0f, -50f), new Vector2(rowWidth, 488f), 12f, horizontal: false);
        ToggleRow(switches, nameof(LevelPanels.togSound), Vector2.Zero, rowWidth, UIIconKind.Sound, Palette.Water, "SOUND");
        ToggleRow(switches, nameof(LevelPanels.togMusic), Vector2.Zero, rowWidth, UIIconKind.Music, Palette.Fire, "MUSIC");
        ToggleRow(switches, nameof(LevelPanels.togVibration), Vector2.Zero, rowWidth, UIIconKind.Vibration, Palette.Gold, "VIBRATION");
        ToggleRow(switches, nameof(LevelPanels.togHUDHeader), Vector2.Zero, rowWidth, UIIconKind.Header, Palette.StoneLight, "TOP BAR");
        ToggleRow(switches, nameof(LevelPanels.togHUDFooter), Vector2.Zero, rowWidth, UIIconKind.Footer, Palette.StoneLight, "CONTROLS");

        var buttons = Line(window, "buttons", new Vector2(1f, 305f), new Vector2(652f, 124f), 21f, horizontal: true);
        TextButton(buttons, nameof(LevelPanels.btnHome), Vector2.Zero, new Vector2(150f, 124f), Palette.Water, Palette.WaterDeep, "", UIIconKind.Home);
        TextButton(buttons, nameof(LevelPanels.btnRestart), Vector2.Zero, new Vector2(150f, 124f), Palette.Gold, GoldDeep, "", UIIconKind.Restart);
        TextButton(buttons, nameof(LevelPanels.btnSkip), Vector2.Zero, new Vector2(310f, 124f), Palette.Grass, GrassDeep, "SKIP", UIIconKind.Video);

        switches.Arrange();
        buttons.Arrange();
        Pop(root, window.Rect, 1f);
        panels.pausePanel = root.SceneObject;
    }

    /// <summary>Every level starts with its display as built; the display switches are bound here, with the scene.</summary>
    private static void BindPause(LevelPanels panels)
    {
        panels.togHUDHeader!.SetIsOnWithoutNotify(true);
        panels.togHUDFooter!.SetIsOnWithoutNotify(!ScreenSettings.Current.ControlsHidden);
        panels.togHUDHeader.onValueChanged.AddListener(panels.TogHUDHeader_Changed);
        panels.togHUDFooter.onValueChanged.AddListener(panels.TogHUDFooter_Changed);
    }

    private static void BuildRevive(LevelPanels panels, UIRect root)
    {
        Veil(root, "veil").Enabled = false;
        // Laid out in the artwork's units about the content centre, which sits 60 below the window's centre.
        // The countdown and the buttons are moved by tweens when the countdown ends, so they stand loose
        // rather than in a layout that would put them back.
        var window = Window(root, "window", new Vector2(0f, 40f), new Vector2(600f, 560f), "REVIVE?", out _);
        window.Transform.LocalScale = new Vector2(ReviveScale);
        var content = Box(window, "content", new Vector2(0f, 60f), Vector2.Zero);
        RoundButton(window, nameof(LevelPanels.btnCloseRevive), new Vector2(280f, -262f), 80f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);

        // The ring sits low in its holder, so that when the countdown ends and the holder rises the ring stays
        // clear of the title ribbon.
        var countdown = Box(content, "countdown", new Vector2(8f, -90f), Vector2.Zero);
        var back = Shape(countdown, "ring back", new Vector2(-8f, -69f), new Vector2(RingSize, RingSize), UIImageShape.Circle, Palette.Night, outline: 3f);
        back.WithShadow(6f);
        var ring = Shape(countdown, nameof(LevelPanels.imgCountDownRevive), new Vector2(-8f, -69f), new Vector2(RingSize, RingSize), UIImageShape.Circle, Palette.Gold, GoldDeep, outline: 0f);
        ring.FillMethod = UIFillMethod.Radial360;
        var face = Shape(ring, "face", Vector2.Zero, new Vector2(RingSize - 42f, RingSize - 42f), UIImageShape.Circle, WindowTop, Palette.Night, outline: 3f);
        Text(face, nameof(LevelPanels.txtCountDownRevive), new Vector2(0f, -3f), new Vector2(120f, 110f), "5", 86f);

        Text(content, nameof(LevelPanels.txtReviveLabel), new Vector2(0f, -32f), new Vector2(540f, 60f), "Watch a video to go on!", 34f, color: TextSoft);
        TextButton(content, nameof(LevelPanels.btnRevive), new Vector2(0f, 72.5f), new Vector2(360f, 104f), Palette.Grass, GrassDeep, "REVIVE", UIIconKind.Video);
        TextButton(content, nameof(LevelPanels.btnRestartRevive), new Vector2(0f, 72.5f), new Vector2(300f, 92f), Palette.Gold, GoldDeep, "RESTART", UIIconKind.Restart);

        Pop(root, window.Rect, ReviveScale);
        panels.revivePanel = root.SceneObject;
    }

    private static void BuildLive(LevelPanels panels, UIRect root)
    {
        var window = Offer(root, "EXTRA LIFE", "One more try before the level starts over", out var glow);
        Icon(glow, "heart", new Vector2(-40f, 0f), 170f, UIIconKind.Heart, Palette.Fire);
        Text(glow, nameof(LevelPanels.txtGetLive), new Vector2(92f, 30f), new Vector2(140f, 90f), "+1", 76f);
        OfferButtons(window, nameof(LevelPanels.btnGetLive), nameof(LevelPanels.btnCloseGetLive));
        Pop(root, window.Rect, 1f);
        panels.livePanel = root.SceneObject;
    }

    private static void BuildMagnet(LevelPanels panels, UIRect root)
    {
        var window = Offer(root, "MAGNET", "Pulls the coins around you", out var glow);
        Icon(glow, "magnet", Vector2.Zero, 170f, UIIconKind.Magnet, Palette.Fire, Palette.StoneLight);
        OfferButtons(window, nameof(LevelPanels.btnGetMagnet), nameof(LevelPanels.btnCloseGetMagnet));
        Pop(root, window.Rect, 1f);
        panels.magnetPanel = root.SceneObject;
    }

    private static void BuildSkin(LevelPanels panels, UIRect root)
    {
        Veil(root, "veil").Enabled = false;
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(760f, 660f), "NEW SKIN", out _);
        var stage = Shape(window, "stage", new Vector2(0f, -40f), new Vector2(560f, 330f), UIImageShape.RoundedRect, Palette.Sky, Palette.Night, outline: 2f);
        Shape(stage, "floor", new Vector2(0f, 140f), new Vector2(480f, 26f), UIImageShape.RoundedRect, Palette.StoneDark, outline: 0f);
        // The two figures stand side by side on the stage.
        var figures = Line(stage, "figures", new Vector2(0f, -10f), new Vector2(460f, 290f), 20f, horizontal: true);
        RigView(figures, nameof(LevelPanels.modelGetSkin1));
        RigView(figures, nameof(LevelPanels.modelGetSkin2));
        figures.Arrange();
        Text(window, "hint", new Vector2(0f, 160f), new Vector2(600f, 50f), "Wear it for this level", 32f, color: TextSoft);
        TextButton(window, nameof(LevelPanels.btnGetSkin), new Vector2(0f, 246f), new Vector2(340f, 108f), Palette.Grass, GrassDeep, "TRY IT", UIIconKind.Video);
        RoundButton(window, nameof(LevelPanels.btnCloseGetSkin), new Vector2(356f, -306f), 88f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
        Pop(root, window.Rect, 1f);
        panels.skinPanel = root.SceneObject;
    }

    /// <summary>An offer window: the gift in a gold-rimmed circle over its line of text, stacked by a column.</summary>
    private static UIImage Offer(UIRect root, string title, string text, out UIImage glow)
    {
        Veil(root, "veil").Enabled = false;
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(700f, 600f), title, out _);
        var offer = Line(window, "offer", new Vector2(0f, -35f), new Vector2(620f, 320f), 20f, horizontal: false);
        glow = Shape(offer, "glow", Vector2.Zero, new Vector2(250f, 250f), UIImageShape.Circle, WindowTop, Palette.Night, outline: 4f);
        glow.OutlineColor = Palette.Gold;
        Text(offer, "text", Vector2.Zero, new Vector2(620f, 50f), text, 32f, color: TextSoft);
        offer.Arrange();
        return window;
    }

    /// <summary>An offer's take button under its text and its close button at the window's corner.</summary>
    private static void OfferButtons(UIImage window, string get, string close)
    {
        TextButton(window, get, new Vector2(0f, 196f), new Vector2(340f, 112f), Palette.Grass, GrassDeep, "FREE", UIIconKind.Video);
        RoundButton(window, close, new Vector2(326f, -276f), 88f, Palette.Fire, Palette.FireDeep, UIIconKind.Close);
    }

    private static void HidePanels(LevelPanels panels)
    {
        panels.pausePanel!.SetActive(false);
        panels.revivePanel!.SetActive(false);
        panels.livePanel!.SetActive(false);
        panels.magnetPanel!.SetActive(false);
        panels.skinPanel!.SetActive(false);
    }

    private static UIRigView RigView(Component parent, string name)
    {
        var view = Slot(parent, name, new Vector2(220f, 290f)).SceneObject.AddComponent<UIRigView>();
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
    private static void KeyScreen(SceneObject root, string name, Component? first, UIButton? back)
    {
        var screen = root.AddComponent<UIScreen>();
        screen.ScreenName = name;
        screen.DefaultFocus = first;
        if (back is not null) screen.OnBack = back.Click;
    }
}
