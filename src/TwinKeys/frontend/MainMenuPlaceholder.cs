using System.Globalization;
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Core.Characters;
using TwinKeys.Core.Panels;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.Sequences;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.Managers;
using TwinKeys.Services;
using Utilities.Components;
using static TwinKeys.Core.Panels.PanelStyle;

namespace TwinKeys.Frontend;

/// <summary>
/// A plain main menu until the full one arrives: the level to play next, the coins and lives, both
/// figures, and a start button (or Enter) that fades out and loads the stored level; past the last level it
/// replays an earlier one without moving the stored progress. The banner shows here.
/// </summary>
public sealed class MainMenuPlaceholder : Component
{
    /// <summary>Real seconds of the fade before the level loads.</summary>
    public const float FadeSeconds = 0.45f;

    public UILabel? txtLevel;
    public UILabel? txtCoins;
    public UILabel? txtLives;
    public SimpleTMPButton? btnStart;
    public UIRigView? water;
    public UIRigView? fire;

    private ScreenFader? _fader;
    private bool _starting;

    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Camera", new Vector3(0f, 0f, -10f));
        cam.AddComponent<WorldCamera>().IsMain = true;
        var sky = scene.CreateObject("Sky").AddComponent<ShapeRenderer>();
        sky.SortingLayer = SortingLayers.Background;
        sky.Size = new Vector2(60f, 34f);
        sky.Color = Palette.Sky;
        sky.GradientColor = Palette.Night;
        sky.Gradient = GradientDirection.Vertical;

        var obj = scene.CreateObject("Main Menu");
        var canvas = obj.AddComponent<Canvas>();
        var menu = obj.AddComponent<MainMenuPlaceholder>();

        var title = Text(canvas, "title", new Vector2(0f, -340f), new Vector2(1200f, 150f), "TWIN KEYS", 132f);
        title.ShadowOffset = new Vector2(0f, 8f);
        Icon(title, "drop", new Vector2(-420f, 0f), 110f, UIIconKind.Drop, Palette.Water);
        Icon(title, "flame", new Vector2(420f, 0f), 110f, UIIconKind.Flame, Palette.Fire, Palette.Gold);

        menu.txtCoins = Pill(canvas, "coins", new Vector2(1f, 0f), new Vector2(-320f, 30f), UIIconKind.Coin, Palette.Gold, GoldDeep);
        menu.txtLives = Pill(canvas, "lives", new Vector2(1f, 0f), new Vector2(-34f, 30f), UIIconKind.Heart, Palette.Fire, Palette.White);

        var stage = Shape(canvas, "stage", new Vector2(0f, -50f), new Vector2(620f, 400f), UIImageShape.RoundedRect, WindowTop, Palette.Night).WithShadow(12f);
        stage.CornerRadius = 40f;
        Shape(stage, "floor", new Vector2(0f, 150f), new Vector2(520f, 28f), UIImageShape.RoundedRect, Palette.StoneDark, outline: 0f);
        menu.water = Figure(stage, "water", new Vector2(-120f, -20f));
        menu.fire = Figure(stage, "fire", new Vector2(120f, -20f));

        var level = Shape(canvas, "level", new Vector2(0f, 200f), new Vector2(420f, 96f), UIImageShape.RoundedRect, Palette.Night, outline: 3f);
        level.CornerRadius = 48f;
        menu.txtLevel = Text(level, "label", new Vector2(0f, -2f), new Vector2(400f, 86f), "LEVEL 1", 54f);

        menu.btnStart = TextButton(canvas, "start", new Vector2(0f, 330f), new Vector2(440f, 130f), Palette.Grass, GrassDeep, "START", UIIconKind.Play);
        menu._fader = obj.AddComponent<ScreenFader>();
    }

    /// <summary>Levels before the stored one that a run past the last level draws from.</summary>
    public const int ReplayWindow = 40;

    /// <summary>
    /// The scene the start button loads. The stored level when the game has it. Past the last level (a stored
    /// level the game lacks while lower ones exist) <paramref name="pastLastLevel"/> is set and the scene is drawn
    /// from the levels the game has among the <see cref="ReplayWindow"/> before the stored one (the highest it has
    /// when none is that close). Null when the game has no level at all.
    /// </summary>
    public static string? LevelToStart(string storedScene, int storedIndex, Func<string, bool> exists, Func<int, int, int> random, out bool pastLastLevel)
    {
        pastLastLevel = false;
        if (exists(storedScene)) return storedScene;
        var top = Math.Max(1, storedIndex);
        var count = 0;
        for (var n = Math.Max(1, top - ReplayWindow); n < top; n++)
        {
            if (exists(LevelName(n))) count++;
        }
        if (count > 0)
        {
            pastLastLevel = storedIndex > 1;
            var pick = Math.Clamp(random(0, count), 0, count - 1);
            for (var n = Math.Max(1, top - ReplayWindow); n < top; n++)
            {
                if (!exists(LevelName(n))) continue;
                if (pick-- == 0) return LevelName(n);
            }
        }
        for (var n = top; n >= 1; n--)
        {
            if (exists(LevelName(n)))
            {
                pastLastLevel = n < storedIndex;
                return LevelName(n);
            }
        }
        return null;
    }

    private static string LevelName(int n) => "Level " + n.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        var scene = Config.currentScene;
        txtLevel?.SetText(scene.ToUpperInvariant());
        txtCoins?.SetNumber(Config.currentCoins, "0");
        txtLives?.SetNumber(Config.currentLives, "0");
        btnStart?.OnClick.AddListener(BtnStart_Pressed);
        if (water is not null && fire is not null)
        {
            var assets = AssetsManager.Current;
            assets.SetSkeletonSkin(assets.GetSkinData(Config.currentSkin), water.Model, fire.Model);
            water.Model.SetAnimation(0, "idle", loop: true);
            fire.Model.SetAnimation(0, "idle", loop: true);
        }
        AdsManager.Instance?.ShowBannerAd();
        // The banner may still be loading when the menu opens; it is shown again once it has loaded.
        if (AdsManager.Instance is { IsBannerAd_Loaded: false }) StartSequence(ShowBannerWhenLoaded());
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.Confirm.Down) BtnStart_Pressed();
    }

    private System.Collections.IEnumerator ShowBannerWhenLoaded()
    {
        yield return Wait.Until(static () => AdsManager.Instance is not { IsBannerAd_Loaded: false });
        if (!_starting) AdsManager.Instance?.ShowBannerAd();
    }

    public void BtnStart_Pressed()
    {
        if (_starting) return;
        var scenes = Runtime.Scenes;
        var target = LevelToStart(Config.currentScene, Config.currentSceneIndex, scenes.Contains, Config.EasyRandom, out var pastLastLevel);
        if (target is null)
        {
            Log.Warning($"main menu: no level scene to start (stored \"{Config.currentScene}\", and no \"Level N\" below it)");
            return;
        }
        _starting = true;
        // Past the last level the stored progress stays where it is while earlier levels are replayed.
        if (pastLastLevel) Config.maxLevel = true;
        AdsManager.Instance?.HideBannerAd();
        if (_fader is null)
        {
            LoadingSceneManager.LoadScene(target);
            return;
        }
        _fader.FadeOut(FadeSeconds, realTime: true, onDone: () => LoadingSceneManager.LoadScene(target));
    }

    private static UILabel Pill(Component parent, string name, Vector2 anchor, Vector2 offset, UIIconKind icon, Color color, Color accent)
    {
        var rect = Pinned(parent, name, anchor, new Vector2(250f, 92f), offset);
        var image = rect.SceneObject.AddComponent<UIImage>();
        Dress(image, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        image.CornerRadius = 46f;
        image.WithShadow(6f);
        Icon(image, "icon", new Vector2(-78f, 0f), 76f, icon, color, accent);
        var label = Text(image, "value", new Vector2(30f, -2f), new Vector2(160f, 80f), "0", 50f);
        return label;
    }

    private static UIRigView Figure(Component parent, string name, Vector2 offset)
    {
        var view = Box(parent, name, offset, new Vector2(220f, 300f)).SceneObject.AddComponent<UIRigView>();
        view.UnitsToCanvas = 115f;
        return view;
    }
}
