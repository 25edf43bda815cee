/*
 * Assembles four pop-up screens in code, each by the same order of steps: a root carrying the
 * panel component, a veil, a window, the window's contents, then Pop, UIBinder.Bind and hiding.
 * Bind fills the panel's fields from the child objects, so the names given here have to match
 * those fields, and bound fields can be used only after it. Repeated parts are handed over as
 * factories: the skin grid and the level list get a method that builds one cell or row when they
 * need it. Positions count from the anchor, with y growing downwards.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;
using static TwinKeys.Frontend.MenuStyle;

namespace TwinKeys.Frontend;

/// <summary>Builds the main menu's child screens: the skin collection, the skin offer, the coins-for-a-video pop-up and the level select, each hidden until opened.</summary>
public static class MenuScreensBuilder
{
    /// <summary>
    /// Shared by the grid's layout and the cell's face, veil, frame and badge, so they change
    /// together. The offsets of the tick, lock and label are fixed numbers and have to be adjusted
    /// by hand.
    /// </summary>
    public static readonly Vector2 SkinCell = new(160f, 196f);

    /// <summary>
    /// The left side holds the tabs and the scrolling grid, the right side the preview with its
    /// actions. In a window 1680 wide the grid spans -800 to 100 from the middle and the stage 140
    /// to 660, so widening either one eats into a gap of 40.
    /// </summary>
    public static SkinPanel BuildSkinPanel(UIRect parent)
    {
        var panel = ScreenRoot<SkinPanel>(parent, "SkinPanel");
        var root = panel.GetComponent<UIRect>()!;
        UIStyle.Shade(root, "veil");
        var window = Window(root, "window", new Vector2(0f, -10f), new Vector2(1680f, 900f), "SKINS", out _);
        CloseButton(window, "btnBack1");

        // Tabs, one kind each.
        var tabs = Row(window, "tabs", new Vector2(0f, 0f), new Vector2(940f, 96f), new Vector2(40f, 70f), 18f);
        // Three tabs of 300 with two gaps of 18 take 936 of the row's 940, so a fourth tab needs a
        // wider row or narrower tabs.
        tabs.Align = UILayoutAlign.Start;
        // The group must exist before the tabs, as each Tab call joins its tab to it.
        var group = tabs.SceneObject.AddComponent<CustomToggleGroup>();
        Tab(tabs, group, "tabPremium", "PREMIUM", MenuIconKind.Crown, null);
        Tab(tabs, group, "tabRescue", "RESCUE", MenuIconKind.Lock, "imgRescueNoti");
        Tab(tabs, group, "tabCoin", "LUCKY", MenuIconKind.Star, "imgCoinNoti");

        // The grid in a scroll view.
        var view = Pinned(window, "grid view", new Vector2(0f, 0f), new Vector2(900f, 540f), new Vector2(40f, 182f));
        var plate = view.SceneObject.AddComponent<UIImage>();
        Dress(plate, UIImageShape.RoundedRect, Inset, outline: 0f);
        plate.CornerRadius = 24f;
        // Cuts off the cells that scroll past the plate's edge.
        view.SceneObject.AddComponent<UIMask>().Padding = -6f;
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        var content = Pinned(view, "groupSkinUI", new Vector2(0f, 0f), new Vector2(900f, 540f), Vector2.Zero);
        // The content stretches across the view's width and hangs from its top edge. Its width is
        // now an addition to the parent's, so it is set to 0 below; the 900 given at creation
        // would count on top.
        content.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        content.SizeDelta = new Vector2(0f, 540f);
        var grid = content.SceneObject.AddComponent<UIGridLayout>();
        // With padding of 14 and gaps of 12, five cells of 160 need 800 + 48 + 28 = 876 of the
        // view's 900; a sixth would need 1048.
        grid.CellSize = SkinCell;
        grid.Spacing = new Vector2(12f, 14f);
        grid.Padding = 14f;
        grid.Align = UILayoutAlign.Start;
        // Lets the content grow beyond its starting 540 as rows are added, which gives the scroll
        // view something to scroll.
        grid.FitHeight = true;
        var scaler = content.SceneObject.AddComponent<UIGridScaler>();
        scaler.autoScaleWidth = true;
        scaler.cellMinWidth = 14f;
        scaler.cellMaxWidth = 20f;
        scroll.Content = content;
        // The method itself is handed over, so no cell exists until the panel calls it with the
        // grid as parent.
        panel.cellTemplate = BuildSkinCell;

        // The preview and what can be done with the chosen skin.
        var stage = Shape(window, "stage", new Vector2(400f, -30f), new Vector2(520f, 540f), UIImageShape.RoundedRect, new Color(0x2A, 0x30, 0x4A), Palette.Night).WithShadow(8f);
        stage.CornerRadius = 40f;
        // The floor's top edge is at 186 - 15 = 171 and the figures' boxes end at -50 + 220 = 170,
        // so the pair stands on it. Move them together.
        var floor = Shape(stage, "floor", new Vector2(0f, 186f), new Vector2(440f, 30f), UIImageShape.RoundedRect, Palette.StoneDark, outline: 0f);
        floor.CornerRadius = 15f;
        Figure(stage, "modelCharacter1", new Vector2(-105f, -50f), new Vector2(220f, 440f), 150f);
        Figure(stage, "modelCharacter2", new Vector2(105f, -50f), new Vector2(220f, 440f), 150f, flip: true);
        var name = Text(stage, "txtSkinName", new Vector2(0f, 230f), new Vector2(500f, 46f), "", 30f, color: TextSoft);
        name.OutlineWidth = 2f;

        // Two buttons of 300 and a gap of 20 fill 620 of the 640. Four are built into this row, so
        // showing more than two at once exceeds its width.
        var actions = Row(window, "actions", new Vector2(0.5f, 0.5f), new Vector2(640f, 110f), new Vector2(400f, 310f), 20f);
        TextButton(actions, "btnTrySkin", Vector2.Zero, new Vector2(300f, 104f), Palette.Water, Palette.WaterDeep, "TRY", UIIconKind.Video);
        TextButton(actions, "btnGetRescue", Vector2.Zero, new Vector2(300f, 104f), Palette.Grass, GrassDeep, "FREE", UIIconKind.Video);
        TextButton(actions, "btnSelectSkin", Vector2.Zero, new Vector2(300f, 104f), Palette.Grass, GrassDeep, "WEAR");
        var unlock = TextButton(actions, "btnUnlockRandom", Vector2.Zero, new Vector2(300f, 104f), Palette.Gold, GoldDeep, "");
        // This button shows a coin and a price in place of a caption, so the built-in label is
        // hidden and txtUnlockCost takes its role.
        unlock.labelTMP!.SceneObject.SetActive(false);
        Icon(unlock, "coin", new Vector2(-96f, -2f), 66f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(unlock, "txtUnlockCost", new Vector2(34f, -2f), new Vector2(200f, 90f), "", 46f);
        Dot(unlock, "imgUnlockRandomNoti", new Vector2(300f, 104f)).SceneObject.SetActive(false);
        unlock.SceneObject.SetActive(false);

        // A second way out beside btnBack1; the number keeps the two names apart for the binding.
        var back = TextButton(window, "btnBack2", new Vector2(-690f, 372f), new Vector2(200f, 80f), Palette.StoneLight, Palette.Stone, "BACK");
        _ = back;

        Pop(root, window.Rect);
        // Runs once all children exist. The two names passed at the end are members for which no
        // child is built here.
        UIBinder.Bind(panel, root.SceneObject, nameof(SkinPanel.skinUIItems), nameof(SkinPanel.skinUIItemsNotUnlocked));
        // tabPremium is assigned nowhere else in this method, so this line depends on the binding
        // above.
        panel.tabPremium!.SetIsOnWithoutNotify(true);
        // The screen has to start inactive: MenuScreen.Open returns at once when its object is
        // already active, so a root left on could not be opened.
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>One cell of the skin grid (the grid's template: built anew for every refresh).</summary>
    public static SkinUIItem BuildSkinCell(UIRect grid)
    {
        // Layers are added from back to front: figure, lock veil, tick, focus frame, level text,
        // badge. The item's fields are set directly here, without the binder.
        var face = Shape(grid, "cell", Vector2.Zero, SkinCell, UIImageShape.RoundedRect, new Color(0x3A, 0x42, 0x64), new Color(0x2A, 0x30, 0x4A)).WithShadow(5f);
        face.CornerRadius = 26f;
        var button = face.SceneObject.AddComponent<SimpleButton>();
        var item = face.SceneObject.AddComponent<SkinUIItem>();
        item.btnChoice = button;
        // The figure's box runs from 40 - 115 = -75 to 155, while the cell ends at 98; the mask
        // cuts the lower 57 away.
        face.SceneObject.AddComponent<UIMask>().Padding = -3f;
        // The figure stands below the cell's floor so that its head and chest fill the cell.
        item.imgSkin = Figure(face, "imgSkin", new Vector2(0f, 40f), new Vector2(150f, 230f), 86f);
        var dim = Shape(face, "imgLock", Vector2.Zero, SkinCell, UIImageShape.RoundedRect, new Color(0x0C, 0x0E, 0x18, 0x90), outline: 0f);
        dim.CornerRadius = 26f;
        // The veil covers the whole cell, so it must let pointer hits through to the button on the
        // face. The focus frame does the same.
        dim.RaycastTarget = false;
        Emblem(dim, "lock", new Vector2(-48f, -66f), 44f, MenuIconKind.Lock, Palette.StoneLight, Palette.Night);
        item.imgLock = dim.Rect;
        var tick = Shape(face, "imgSelected", new Vector2(-56f, -70f), new Vector2(50f, 50f), UIImageShape.Circle, Palette.Grass, GrassDeep);
        Emblem(tick, "check", Vector2.Zero, 34f, MenuIconKind.Check, Palette.White, Palette.White);
        item.imgSelected = tick.Rect;
        var focus = Shape(face, "imgFocus", Vector2.Zero, SkinCell - new Vector2(6f, 6f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 28), outline: 8f);
        focus.OutlineColor = Palette.Gold;
        focus.CornerRadius = 24f;
        focus.RaycastTarget = false;
        item.imgFocus = focus.Rect;
        item.txtLevel = Text(face, "txtLevel", new Vector2(0f, 74f), new Vector2(160f, 40f), "", 26f);
        item.imgNoti = Dot(face, "imgNoti", SkinCell);
        return item;
    }

    /// <summary>
    /// Shows the pair in front of a soft glow, with a video button and a plain-text refusal. The
    /// glow is added before the figures so that it stays behind them.
    /// </summary>
    public static GetSkinPanel BuildGetSkinPanel(UIRect parent)
    {
        var panel = ScreenRoot<GetSkinPanel>(parent, "GetSkinPanel");
        var root = panel.GetComponent<UIRect>()!;
        UIStyle.Shade(root, "veil");
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(900f, 800f), "NEW SKIN!", out _);
        CloseButton(window, "btnBack");
        var glow = Shape(window, "glow", new Vector2(0f, -30f), new Vector2(560f, 460f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 36), outline: 0f);
        glow.CornerRadius = 220f;
        Figure(window, "modelCharacter1", new Vector2(-120f, -60f), new Vector2(240f, 440f), 150f);
        Figure(window, "modelCharacter2", new Vector2(120f, -60f), new Vector2(240f, 440f), 150f, flip: true);
        var text = Text(window, "text", new Vector2(0f, 190f), new Vector2(780f, 50f), "You passed its level: it can be yours!", 34f, color: TextSoft);
        text.OutlineWidth = 2f;
        TextButton(window, "btnWatchAds", new Vector2(0f, 290f), new Vector2(380f, 110f), Palette.Grass, GrassDeep, "GET IT", UIIconKind.Video);
        var later = Text(window, "btnLater", new Vector2(0f, 372f), new Vector2(240f, 56f), "LATER", 32f, color: TextSoft);
        // A bare text becomes a button here: it has to accept pointer hits before the SimpleButton
        // added to it can be pressed.
        later.RaycastTarget = true;
        later.SceneObject.AddComponent<SimpleButton>();
        Pop(root, window.Rect);
        UIBinder.Bind(panel, root.SceneObject);
        // Has to follow Bind, which fills btnWatchAds; earlier the focus would be set to null.
        panel.Screen.DefaultFocus = panel.btnWatchAds;
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Offers coins for a video, with two ways to decline. LATER spans -300 to -100 and WATCH -70
    /// to 270, which leaves 30 between them.
    /// </summary>
    public static CoinByAdsPanel BuildCoinByAdsPanel(UIRect parent)
    {
        var panel = ScreenRoot<CoinByAdsPanel>(parent, "CoinByAdsPanel");
        var root = panel.GetComponent<UIRect>()!;
        UIStyle.Shade(root, "veil");
        var window = Window(root, "window", new Vector2(0f, 10f), new Vector2(780f, 640f), "FREE COINS", out _);
        CloseButton(window, "btnBack1");
        var glow = Shape(window, "glow", new Vector2(0f, -40f), new Vector2(420f, 260f), UIImageShape.RoundedRect, new Color(0xFF, 0xC8, 0x3D, 40), outline: 0f);
        // Half of the height of 260, so the glow's ends are full half circles.
        glow.CornerRadius = 130f;
        Icon(glow, "coin", new Vector2(-90f, 0f), 170f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(glow, "txtCoin", new Vector2(90f, 0f), new Vector2(240f, 100f), "+3000", 72f);
        var text = Text(window, "text", new Vector2(0f, 130f), new Vector2(700f, 50f), "Watch a short video for coins", 34f, color: TextSoft);
        text.OutlineWidth = 2f;
        TextButton(window, "btnWatchAds", new Vector2(100f, 236f), new Vector2(340f, 108f), Palette.Grass, GrassDeep, "WATCH", UIIconKind.Video);
        TextButton(window, "btnBack2", new Vector2(-200f, 236f), new Vector2(200f, 96f), Palette.StoneLight, Palette.Stone, "LATER");
        Pop(root, window.Rect);
        UIBinder.Bind(panel, root.SceneObject);
        panel.Screen.DefaultFocus = panel.btnWatchAds;
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Uses a recycled list in place of a grid: rows come from BuildLevelRow on demand, and
    /// txtEmpty lies over the list's area for a player with no won level.
    /// </summary>
    public static LevelSelectPanel BuildLevelSelectPanel(UIRect parent)
    {
        var panel = ScreenRoot<LevelSelectPanel>(parent, "LevelSelectPanel");
        var root = panel.GetComponent<UIRect>()!;
        UIStyle.Shade(root, "veil");
        var window = Window(root, "window", new Vector2(0f, 20f), new Vector2(900f, 900f), "LEVELS", out _);
        CloseButton(window, "btnBack");
        var view = Pinned(window, "listLevels", new Vector2(0.5f, 0f), new Vector2(760f, 690f), new Vector2(0f, 120f));
        view.SceneObject.AddComponent<UIMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        // Starts with no height, because the number of levels is not known while building.
        var content = Pinned(view, "content", Vector2.Zero, new Vector2(760f, 0f), Vector2.Zero);
        scroll.Content = content;
        var list = view.SceneObject.AddComponent<UIRecycledList>();
        // Must equal the row height in BuildLevelRow. With the spacing, rows repeat every 132, so
        // the view of 690 shows five whole rows (644) and the top 30 of a sixth.
        list.ItemExtent = 116f;
        list.Spacing = 16f;
        // The lambda captures the panel, so that each row can reach the screen it belongs to.
        list.CreateItem = rect => BuildLevelRow(rect, panel);
        var empty = Text(window, "txtEmpty", new Vector2(0f, 0f), new Vector2(760f, 120f), "Win a level to play it again here", 38f, color: TextSoft);
        empty.OutlineWidth = 2f;
        Pop(root, window.Rect);
        UIBinder.Bind(panel, root.SceneObject);
        root.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Sets only what is the same for all levels and leaves txtLevel blank, since a recycled row
    /// can stand for different levels in turn. Star, text and button span -345 to -275, -260 to 100
    /// and 140 to 360 within the row's half width of 380.
    /// </summary>
    private static IRecycledItem BuildLevelRow(UIRect content, LevelSelectPanel panel)
    {
        var row = Shape(content, "level row", Vector2.Zero, new Vector2(760f, 116f), UIImageShape.RoundedRect, new Color(0x3A, 0x42, 0x64), new Color(0x2A, 0x30, 0x4A));
        row.CornerRadius = 30f;
        // The plate itself is no pointer target; pressing is left to btnPlay.
        row.RaycastTarget = false;
        var item = row.SceneObject.AddComponent<LevelSelectItem>();
        item.panel = panel;
        Emblem(row, "star", new Vector2(-310f, 0f), 70f, MenuIconKind.Star, Palette.Gold, Palette.White);
        item.txtLevel = Text(row, "txtLevel", new Vector2(-80f, -2f), new Vector2(360f, 80f), "", 50f);
        item.txtLevel.Alignment = UITextAlign.Left;
        item.btnPlay = TextButton(row, "btnPlay", new Vector2(250f, 0f), new Vector2(220f, 88f), Palette.Grass, GrassDeep, "PLAY", UIIconKind.Play);
        return item;
    }

    /// <summary>
    /// The face starts in the inactive colour, and the tab component switches it between Plate and
    /// gold. A null badge means no dot at all, as for the premium tab, whose skins
    /// MainPanel.IsOwned counts as owned; other dots are built hidden.
    /// </summary>
    private static void Tab(UIRowLayout row, CustomToggleGroup group, string name, string caption, MenuIconKind icon, string? badge)
    {
        var face = Shape(row, name, Vector2.Zero, new Vector2(300f, 88f), UIImageShape.RoundedRect, Plate, outline: 3f);
        face.CornerRadius = 30f;
        var tab = face.SceneObject.AddComponent<CustomToggleTab>();
        tab.imgBackground = face;
        tab.enableBgColorSwitch = true;
        tab.colorActiveBackground = Palette.Gold;
        tab.colorInactiveBackground = Plate;
        Emblem(face, "icon", new Vector2(-104f, 0f), 54f, icon, Palette.White, Palette.Fire);
        tab.txtLabel = Text(face, "label", new Vector2(30f, -2f), new Vector2(200f, 70f), caption, 38f);
        tab.group = group;
        if (badge is not null) Dot(face, badge, new Vector2(300f, 88f)).SceneObject.SetActive(false);
    }

    /// <summary>
    /// Picks the part that grows from 0.86 to full size in MenuScreen.OnEnable. Only the window is
    /// given, so the veil fades without scaling. The root must already carry a MenuScreen, or this
    /// throws.
    /// </summary>
    private static void Pop(UIRect root, UIRect window) => root.SceneObject.GetComponent<MenuScreen>()!.popWindow = window;
}
