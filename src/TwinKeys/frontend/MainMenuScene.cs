using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using Utilities.Components;
using static Utilities.Components.UIStyle;
using static TwinKeys.Frontend.MenuStyle;

namespace TwinKeys.Frontend;

/// <summary>
/// Builds the main-menu scene "Main": the sky, the menu's canvas with <see cref="MainPanel"/> and its child
/// screens, the input blocker and the fader. Elements are named after the screen fields they fill and bound
/// by name (<see cref="UIBinder"/>); rows, columns and grids are placed by the layout groups.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "Main";

    /// <summary>Draw order of the menu's canvas (the blocker and the ad stand-ins draw above it).</summary>
    public const int CanvasOrder = 10;

    /// <summary>Canvas units per world unit of the two big figures on the stage.</summary>
    public const float FigureScale = 165f;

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

        var ui = scene.CreateObject("Menu UI");
        var canvas = ui.AddComponent<Canvas>();
        canvas.SortOrder = CanvasOrder;
        Backdrop(canvas);

        var mainRoot = Stretched(canvas, "Main");
        mainRoot.SceneObject.AddComponent<CanvasGroup>();
        var screen = mainRoot.SceneObject.AddComponent<UIScreen>();
        screen.ScreenName = "Main";
        var menu = mainRoot.SceneObject.AddComponent<MainPanel>();
        BuildMain(mainRoot);

        var screens = Stretched(canvas, "Screens");
        menu.skinPanel = MenuScreensBuilder.BuildSkinPanel(screens);
        menu.getSkinPanel = MenuScreensBuilder.BuildGetSkinPanel(screens);
        menu.coinByAdsPanel = MenuScreensBuilder.BuildCoinByAdsPanel(screens);
        menu.levelSelectPanel = MenuScreensBuilder.BuildLevelSelectPanel(screens);
        BuildRewardScreens(menu, screens);

        UIBinder.Bind(menu, mainRoot.SceneObject, nameof(MainPanel.skinPanel), nameof(MainPanel.getSkinPanel),
            nameof(MainPanel.coinByAdsPanel), nameof(MainPanel.levelSelectPanel));
        screen.DefaultFocus = menu.btnStart;
        // A first-time player is shown where to start: a hand on the start button in level 1, gone once pressed.
        if (menu.btnStart is { } start)
        {
            // Beside the button, pointing at it from the right (the emblem points down; a quarter turn clockwise).
            var hand = Box(start, "tutorial hand", new Vector2(340f, 0f), new Vector2(120f, 120f));
            hand.Transform.LocalRotation = -90f;
            Icon(hand, "icon", Vector2.Zero, 120f, UIIconKind.Hand, Palette.White, Palette.StoneLight);
            hand.SceneObject.AddComponent(new TwinKeys.Level.Tutorials.TutHand { btnFocus = start, level = 1 });
        }
        WireBursts(menu, mainRoot);
        // Doors to screens the game does not have are not shown.
        menu.btnSpin!.SceneObject.SetActive(menu.spinPanel is not null);
        menu.btnGifts!.SceneObject.SetActive(menu.giftsPanel is not null);

        // The settings, over every menu screen; the cog under the counters opens them.
        var settings = TwinKeys.Core.Settings.SettingsScreenBuilder.Build(canvas.Rect);
        var gear = RoundButton(mainRoot, "btnSettings", new Vector2(874f, -320f), 96f, Palette.StoneLight, Palette.Stone, UIIconKind.Gear);
        gear.OnClick.AddListener(settings.Open);

        LockScreen.Build(scene);
        var fader = scene.CreateObject("Fader");
        var screenFader = fader.AddComponent(new ScreenFader { Color = Palette.Night });
        screenFader.SetCovered(true);
        fader.AddComponent<ScreenFadeController>().FaderID = menu.FaderID;
    }

    /// <summary>
    /// Where the reward screens (daily reward, lucky spin and its pop-ups, gifts, rate prompt) join the menu:
    /// build each under <paramref name="screens"/> and set its field on <paramref name="menu"/>; the menu
    /// opens them through <see cref="IMenuScreen"/> and its Show operations, and shows their doors once set.
    /// </summary>
    private static void BuildRewardScreens(MainPanel menu, UIRect screens) => Rewards.RewardScreensBuilder.Build(menu, screens);

    private static void Backdrop(Component canvas)
    {
        var back = Stretched(canvas, "backdrop");
        var hillA = Shape(back, "hill back", new Vector2(-360f, 560f), new Vector2(1500f, 520f), UIImageShape.RoundedRect, new Color(0x24, 0x29, 0x40), outline: 0f);
        hillA.CornerRadius = 260f;
        hillA.RaycastTarget = false;
        var hillB = Shape(back, "hill front", new Vector2(520f, 600f), new Vector2(1600f, 480f), UIImageShape.RoundedRect, new Color(0x1B, 0x1F, 0x31), outline: 0f);
        hillB.CornerRadius = 240f;
        hillB.RaycastTarget = false;
    }

    private static void BuildMain(UIRect root)
    {
        // Title, top left.
        var title = Pinned(root, "title", new Vector2(0f, 0f), new Vector2(520f, 110f), new Vector2(40f, 26f));
        Icon(title, "drop", new Vector2(-206f, 0f), 84f, UIIconKind.Drop, Palette.Water);
        var name = Text(title, "name", new Vector2(34f, -4f), new Vector2(400f, 100f), "TWIN KEYS", 76f);
        name.ShadowOffset = new Vector2(0f, 6f);
        Icon(title, "flame", new Vector2(272f, 0f), 84f, UIIconKind.Flame, Palette.Fire, Palette.Gold);

        // Counters, top right.
        var counters = Row(root, "counters", new Vector2(1f, 0f), new Vector2(600f, 110f), new Vector2(-36f, 26f), 24f);
        counters.Align = UILayoutAlign.End;
        Counter(counters, "coins", "txtCoin", UIIconKind.Coin, Palette.Gold, GoldDeep, out var coinIcon);
        coinIcon.SceneObject.Name = "coinTarget";
        Counter(counters, "lives", "txtLiveCount", UIIconKind.Heart, Palette.Fire, Palette.White, out var heartIcon);
        heartIcon.SceneObject.Name = "liveTarget";

        // The result of the level just left, above the stage.
        var result = Pinned(root, "result", new Vector2(0.5f, 0f), new Vector2(900f, 150f), new Vector2(0f, 96f));
        var lastLevel = Text(result, "txtLastLevel", new Vector2(0f, -48f), new Vector2(600f, 50f), "", 38f, color: TextSoft);
        lastLevel.OutlineWidth = 2f;
        var complete = Text(result, "txtComplete", new Vector2(0f, 18f), new Vector2(900f, 100f), "", 88f);
        complete.ShadowOffset = new Vector2(0f, 7f);

        // The stage with the two figures and the skin arrows.
        var stage = Shape(root, "stage", new Vector2(0f, -10f), new Vector2(860f, 560f), UIImageShape.RoundedRect, WindowTop, Palette.Night).WithShadow(14f);
        stage.CornerRadius = 48f;
        var floor = Shape(stage, "floor", new Vector2(0f, 120f), new Vector2(700f, 36f), UIImageShape.RoundedRect, Palette.StoneDark, Palette.Night, outline: 0f);
        floor.CornerRadius = 20f;
        Figure(stage, "modelCharacter1", new Vector2(-150f, -118f), new Vector2(300f, 440f), FigureScale);
        Figure(stage, "modelCharacter2", new Vector2(150f, -118f), new Vector2(300f, 440f), FigureScale, flip: true);
        var skinName = Text(stage, "txtSkinName", new Vector2(0f, 166f), new Vector2(700f, 44f), "", 30f, color: TextSoft);
        skinName.OutlineWidth = 2f;
        RoundButton(root, "btnPre", new Vector2(-520f, -40f), 120f, Palette.Water, Palette.WaterDeep, UIIconKind.ArrowLeft);
        RoundButton(root, "btnNext", new Vector2(520f, -40f), 120f, Palette.Water, Palette.WaterDeep, UIIconKind.ArrowRight);

        // What can be done with the skin shown: one of try / wear, and the way to the collection.
        var actions = Row(stage, "skin actions", new Vector2(0.5f, 0.5f), new Vector2(820f, 90f), new Vector2(0f, 228f), 22f);
        TextButton(actions, "btnTrySkin", Vector2.Zero, new Vector2(250f, 84f), Palette.Water, Palette.WaterDeep, "TRY", UIIconKind.Video);
        TextButton(actions, "btnSelectSkin", Vector2.Zero, new Vector2(250f, 84f), Palette.Grass, GrassDeep, "WEAR");
        TextButton(actions, "btnBuySkin", Vector2.Zero, new Vector2(220f, 84f), Palette.Gold, GoldDeep, "GET");

        // Start, and beside it while it is offered the last win's coins once more (the start button joins after 3 s).
        var startRow = Row(root, "start row", new Vector2(0.5f, 1f), new Vector2(1200f, 130f), new Vector2(0f, -120f), 28f);
        var lastWin = TextButton(startRow, "btnLastWinCoin", Vector2.Zero, new Vector2(520f, 130f), Palette.Gold, GoldDeep, "");
        Icon(lastWin, "coin", new Vector2(-150f, -2f), 82f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        var lastWinText = Text(lastWin, "txtLastWinCoin", new Vector2(20f, -2f), new Vector2(240f, 110f), "0", 66f);
        lastWinText.Alignment = UITextAlign.Center;
        Icon(lastWin, "video", new Vector2(180f, -2f), 70f, UIIconKind.Video, Palette.White, GoldDeep);
        lastWin.labelTMP!.SceneObject.SetActive(false);
        lastWin.SceneObject.SetActive(false);
        var start = TextButton(startRow, "btnStart", Vector2.Zero, new Vector2(520f, 130f), Palette.Grass, GrassDeep, "NO THANKS", UIIconKind.Play);
        start.labelTMP!.SceneObject.Name = "txtCurrentLevel";

        // Doors to the other screens, down the left side.
        var doors = Row(root, "doors", new Vector2(0f, 0.5f), new Vector2(180f, 800f), new Vector2(44f, 60f), 26f, horizontal: false);
        Tile(doors, "btnSkin", Palette.Fire, Palette.FireDeep, "SKINS", out var skinFace);
        Emblem(skinFace, "imgSkinNormal", new Vector2(0f, -18f), 96f, MenuIconKind.Shirt, Palette.White, Palette.Fire);
        // With a skin to be had, the tile shows the skins themselves, one after another, and a badge.
        var can = Box(skinFace, "imgSkinNoti", Vector2.Zero, new Vector2(168f, 168f));
        var porthole = Shape(can, "porthole", new Vector2(0f, -20f), new Vector2(104f, 104f), UIImageShape.Circle, Palette.FireDeep, outline: 3f);
        porthole.SceneObject.AddComponent<UIMask>().Padding = -4f;
        // Feet well below the porthole: the head and chest fill it.
        var head = Figure(porthole, "head", new Vector2(0f, 62f), new Vector2(120f, 230f), 80f);
        var changer = can.SceneObject.AddComponent<ImageChanger>();
        changer.imgIcon = head;
        changer.imgSkins = SkinIconsForTile();
        Dot(can, "dot", new Vector2(168f, 168f));
        can.SceneObject.SetActive(false);
        Tile(doors, "btnLevels", Palette.Water, Palette.WaterDeep, "LEVELS", out var levelsFace);
        Emblem(levelsFace, "grid", new Vector2(0f, -18f), 90f, MenuIconKind.Grid, Palette.White, Palette.Gold);
        Tile(doors, "btnSpin", new Color(0x9B, 0x6B, 0xFF), new Color(0x6B, 0x43, 0xD8), "SPIN", out var spinFace);
        Emblem(spinFace, "wheel", new Vector2(0f, -18f), 96f, MenuIconKind.Wheel, Palette.Gold, Palette.White);
        Dot(spinFace, "imgSpinNoti", new Vector2(168f, 168f)).SceneObject.SetActive(false);
        Tile(doors, "btnGifts", Palette.Gold, GoldDeep, "GIFTS", out var giftFace);
        Emblem(giftFace, "gift", new Vector2(0f, -18f), 92f, MenuIconKind.Gift, Palette.Fire, Palette.White);

        // Rewards for a video, down the right side.
        var offers = Row(root, "offers", new Vector2(1f, 0.5f), new Vector2(180f, 600f), new Vector2(-44f, 60f), 26f, horizontal: false);
        Tile(offers, "btnLiveByAds", Palette.Fire, Palette.FireDeep, "+2", out var liveFace);
        Icon(liveFace, "heart", new Vector2(-6f, -22f), 86f, UIIconKind.Heart, Palette.White);
        Icon(liveFace, "video", new Vector2(46f, 8f), 48f, UIIconKind.Video, Palette.Gold, Palette.Night);
        Tile(offers, "btnCoinByAds", Palette.Gold, GoldDeep, "", out var coinFace);
        Icon(coinFace, "coin", new Vector2(-6f, -22f), 86f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Icon(coinFace, "video", new Vector2(46f, 8f), 48f, UIIconKind.Video, Palette.White, GoldDeep);
        coinFace.SceneObject.FindChild("caption")!.Name = "txtCoinByAds";
        coinFace.SceneObject.SetActive(false);

        // Fireworks over the stage after a win, and the two bursts.
        var fireworks = Stretched(root, "firework");
        var show = fireworks.SceneObject.AddComponent<FireworkUI>();
        var spots = new[] { new Vector2(-420f, -240f), new Vector2(380f, -300f), new Vector2(-120f, -360f), new Vector2(460f, -120f), new Vector2(-500f, -80f), new Vector2(160f, -280f) };
        var colors = new[] { Palette.Water, Palette.Fire, Palette.Gold, Palette.Grass, Palette.Water, Palette.Fire };
        show.childs = new SceneObject[spots.Length];
        for (var i = 0; i < spots.Length; i++) show.childs[i] = FireworkBurst.Build(fireworks, "burst " + i, spots[i], colors[i]);
        fireworks.SceneObject.SetActive(false);

        Burst(root, "particleGold", UIParticleShape.Coin, Palette.Gold);
        Burst(root, "particleLive", UIParticleShape.Heart, Palette.Fire);
    }

    /// <summary>The skins the collection tile cycles through: the rescue and coin skins, whose icons exist.</summary>
    private static SkinIcon?[] SkinIconsForTile()
    {
        var assets = AssetsManager.Current;
        var list = new List<SkinIcon?>();
        foreach (var (id, skin) in assets.skinDatas)
        {
            if (skin.type is 2 or 3 && id < assets.imgSkins.Count && assets.imgSkins[id] is { } icon) list.Add(icon);
        }
        return list.ToArray();
    }

    private static void Burst(UIRect root, string name, UIParticleShape shape, Color color)
    {
        var rect = Box(root, name, Vector2.Zero, new Vector2(10f, 10f));
        var system = rect.SceneObject.AddComponent<UIParticles>();
        system.Shape = shape;
        system.MaxParticles = 48;
        system.BurstCount = 22;
        system.Colors = shape == UIParticleShape.Coin ? [color, new Color(0xFF, 0xD8, 0x5E)] : [color, new Color(0xFF, 0x7A, 0x60)];
        system.StartSize = shape == UIParticleShape.Coin ? 46f : 50f;
        system.Lifetime = 2.6f;
        system.Drag = 0.05f;
        var burst = rect.SceneObject.AddComponent<ParticleGold>();
        burst.system = system;
        if (shape == UIParticleShape.Heart) burst.soundCoin = "life";
        rect.SceneObject.SetActive(false);
    }

    private static void WireBursts(MainPanel menu, UIRect root)
    {
        menu.particleGold!.transformTarget = root.SceneObject.FindChild("counters/coins/coinTarget")?.GetComponent<UIRect>();
        menu.particleLive!.transformTarget = root.SceneObject.FindChild("counters/lives/liveTarget")?.GetComponent<UIRect>();
    }
}
