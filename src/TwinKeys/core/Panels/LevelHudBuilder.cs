using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using TwinKeys.Kit.GUI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Core.Panels;

/// <summary>
/// Builds the heads-up display on a full-screen rectangle: the top bar along the top edge and the
/// on-screen controls in the bottom corners, clear of the ad banner's strip in the bottom centre. The controls
/// are compact and stay in one low row on each side, under the level's ground rather than over its play.
/// Its elements are named after <see cref="LevelHud"/>'s fields and bound by name; the counters on the right
/// stack in a column and the arrow pads stand in a row.
/// </summary>
public static class LevelHudBuilder
{
    /// <summary>The ad banner's strip on the canvas (canvas units, y down); nothing of the display covers it.</summary>
    public static readonly TwinKeys.Engine.Rendering.Rect BannerStrip = new((Canvas.ReferenceWidth - 728f) * 0.5f, 980f, 728f, 90f);

    /// <summary>How far down the top bar reaches: the pause button, 26 below the top and 112 tall.</summary>
    public const float HeaderBottom = 26f + 112f;

    /// <summary>How far up the on-screen controls reach: the jump button, 24 above the bottom and 150 tall.</summary>
    public const float ControlsTop = Canvas.ReferenceHeight - 24f - 150f;

    /// <summary>Centre of the key slots from the top centre of the screen, canvas units (y down).</summary>
    public static readonly Vector2[] KeySlots = { new(-250f, 70f), new(250f, 70f) };

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public static LevelHud Build(UIRect root)
    {
        var hud = root.SceneObject.AddComponent<LevelHud>();
        BuildHeader(hud, Stretched(root, nameof(LevelHud.header)));
        BuildFooter(Stretched(root, nameof(LevelHud.footer)));
        BuildCompleteCard(root);
        // The session and the panels are the level's, plugged in by the level screen.
        UIBinder.Bind(hud, root.SceneObject, nameof(LevelHud.session), nameof(LevelHud.panels), nameof(LevelHud.arrowsGroup), nameof(LevelHud.buttonsGroup));
        hud.arrowsGroup = hud.arrows!.GetComponent<CanvasGroup>();
        hud.buttonsGroup = hud.buttons!.GetComponent<CanvasGroup>();
        hud.buttonJump!.Button = TwinKeys.Engine.Input.InputButton.Jump;
        hud.buttonSwap!.Button = TwinKeys.Engine.Input.InputButton.Swap;
        hud.buttonCamera!.Button = TwinKeys.Engine.Input.InputButton.Camera;
        hud.padLeft!.PressedValue = -1f;
        hud.padRight!.PressedValue = 1f;
        hud.objMagnet!.SetActive(false);
        hud.completeCard!.SetActive(false);
        return hud;
    }

    private static void BuildHeader(LevelHud hud, UIRect header)
    {
        var pause = Pinned(header, nameof(LevelHud.btnPause), TopLeft, new Vector2(112f, 112f), new Vector2(34f, 26f));
        var pauseImage = pause.SceneObject.AddComponent<UIImage>();
        Dress(pauseImage, UIImageShape.Circle, Palette.Gold, GoldDeep);
        pauseImage.WithShadow(6f);
        Icon(pauseImage, "icon", new Vector2(0f, -1f), 62f, UIIconKind.Pause, Palette.White);
        pause.SceneObject.AddComponent<SimpleButton>();

        var levelPill = Pinned(header, "level", TopCentre, new Vector2(330f, 92f), new Vector2(0f, 24f));
        var levelImage = levelPill.SceneObject.AddComponent<UIImage>();
        Dress(levelImage, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        levelImage.CornerRadius = 46f;
        levelImage.WithShadow(6f);
        Text(levelImage, nameof(LevelHud.txtLevelName), new Vector2(0f, -2f), new Vector2(320f, 80f), "Level", 50f);

        for (var i = 0; i < 2; i++)
        {
            var color = i == 0 ? Palette.Water : Palette.Fire;
            var deep = i == 0 ? Palette.WaterDeep : Palette.FireDeep;
            var kind = i == 0 ? UIIconKind.Drop : UIIconKind.Flame;
            var slot = Pinned(header, i == 0 ? "water key slot" : "fire key slot", TopCentre, new Vector2(100f, 100f), KeySlots[i]);
            slot.Pivot = new Vector2(0.5f, 0.5f);
            var slotImage = slot.SceneObject.AddComponent<UIImage>();
            Dress(slotImage, UIImageShape.Circle, Inset, outline: 3f);
            var dim = Icon(slotImage, "emblem", Vector2.Zero, 62f, kind, Darker(color, 0.55f), Darker(deep, 0.55f));
            dim.Alpha = 0.75f;

            // The lit key: hidden until its figure picks the key up, then it flies here from the level.
            var key = Pinned(header, i == 0 ? "water key" : "fire key", TopCentre, new Vector2(100f, 100f), KeySlots[i]);
            key.Pivot = new Vector2(0.5f, 0.5f);
            var keyImage = key.SceneObject.AddComponent<UIImage>();
            Dress(keyImage, UIImageShape.Circle, Palette.Gold, GoldDeep);
            keyImage.WithShadow(5f);
            Icon(keyImage, "emblem", Vector2.Zero, 68f, kind, color, i == 0 ? Palette.White : Palette.Gold);
            key.SceneObject.SetActive(false);
            hud.imgKeys[i] = key;
        }

        var coins = Pinned(header, "coins", TopLeft, new Vector2(230f, 92f), new Vector2(170f, 24f));
        var coinsImage = coins.SceneObject.AddComponent<UIImage>();
        Dress(coinsImage, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        coinsImage.CornerRadius = 46f;
        coinsImage.WithShadow(6f);
        Icon(coinsImage, "coin", new Vector2(-66f, 0f), 64f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(coinsImage, nameof(LevelHud.txtCoins), new Vector2(30f, -2f), new Vector2(150f, 80f), "0", 50f);

        // The lives and, under them while it runs, the magnet's time, right-aligned in a column.
        var counters = Row(header, "counters", TopRight, new Vector2(220f, 92f + 12f + 80f), new Vector2(-34f, 24f), 12f, horizontal: false);
        counters.Align = UILayoutAlign.Start;
        counters.CrossAlign = UILayoutAlign.End;
        var lives = Slot(counters, "lives", new Vector2(220f, 92f));
        var livesImage = lives.SceneObject.AddComponent<UIImage>();
        Dress(livesImage, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        livesImage.CornerRadius = 46f;
        livesImage.WithShadow(6f);
        Icon(livesImage, "heart", new Vector2(-62f, 0f), 78f, UIIconKind.Heart, Palette.Fire);
        Text(livesImage, nameof(LevelHud.txtLiveCount), new Vector2(34f, -2f), new Vector2(120f, 80f), "3", 54f);

        var magnet = Slot(counters, nameof(LevelHud.objMagnet), new Vector2(220f, 80f));
        var magnetImage = magnet.SceneObject.AddComponent<UIImage>();
        Dress(magnetImage, UIImageShape.RoundedRect, WindowTop, Palette.Night);
        magnetImage.CornerRadius = 40f;
        magnetImage.WithShadow(6f);
        Icon(magnetImage, "icon", new Vector2(-66f, 0f), 62f, UIIconKind.Magnet, Palette.Fire, Palette.StoneLight);
        Text(magnetImage, nameof(LevelHud.txtMagnetTime), new Vector2(28f, -2f), new Vector2(150f, 70f), "00:00", 40f);
        counters.Arrange();
    }

    private static void BuildFooter(UIRect footer)
    {
        var arrows = Stretched(footer, nameof(LevelHud.arrows));
        arrows.SceneObject.AddComponent<CanvasGroup>();
        // The two pads side by side in the bottom-left corner, each in its own cell of the row so that a pad a
        // tutorial hides leaves its place empty; each shrinks towards its cell's bottom-left corner while held.
        var pads = Row(arrows, "pads", BottomLeft, new Vector2(136f + 18f + 136f, 136f), new Vector2(30f, -24f), 18f);
        var pad = new Vector2(136f, 136f);
        Control<TouchDirectionPad>(Slot(pads, "left cell", pad), nameof(LevelHud.padLeft), Vector2.Zero, pad.X, Palette.StoneLight, Palette.Stone, UIIconKind.ArrowLeft, BottomLeft);
        Control<TouchDirectionPad>(Slot(pads, "right cell", pad), nameof(LevelHud.padRight), Vector2.Zero, pad.X, Palette.StoneLight, Palette.Stone, UIIconKind.ArrowRight, BottomLeft);
        pads.Arrange();

        // The buttons step down in size and height towards the middle, so each keeps its own corner offset.
        // Each stands for its logical button (set at the binding), so its keys and pad buttons press it too.
        var buttons = Stretched(footer, nameof(LevelHud.buttons));
        buttons.SceneObject.AddComponent<CanvasGroup>();
        Control<TouchButton>(buttons, nameof(LevelHud.buttonJump), new Vector2(-30f, -24f), 150f, Palette.Grass, GrassDeep, UIIconKind.Jump);
        Control<TouchButton>(buttons, nameof(LevelHud.buttonSwap), new Vector2(-204f, -30f), 124f, Palette.Water, Palette.WaterDeep, UIIconKind.Swap);
        Control<TouchButton>(buttons, nameof(LevelHud.buttonCamera), new Vector2(-352f, -36f), 100f, Palette.StoneLight, Palette.Stone, UIIconKind.Zoom);
    }

    /// <summary>The short card a win shows before the next scene: the level done and the coins it won.</summary>
    private static void BuildCompleteCard(UIRect root)
    {
        var layer = Stretched(root, nameof(LevelHud.completeCard));
        var card = Window(layer, "card", new Vector2(0f, -40f), new Vector2(700f, 380f), "LEVEL COMPLETE", out _);
        var face = card.Transform.GetChild(0).SceneObject.GetComponent<UIImage>()!;
        Icon(face, "coin", new Vector2(-110f, 0f), 110f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(face, nameof(LevelHud.txtCoinsWon), new Vector2(60f, -4f), new Vector2(300f, 110f), "+0", 84f, color: Palette.Gold);
        var pop = layer.SceneObject.AddComponent<PanelPopIn>();
        pop.window = card.Rect;
    }

    private static T Control<T>(Component parent, string name, Vector2 offset, float diameter, Color top, Color bottom, UIIconKind icon, Vector2? anchor = null)
        where T : TouchControl, new()
    {
        var rect = Pinned(parent, name, anchor ?? BottomRight, new Vector2(diameter, diameter), offset);
        var image = rect.SceneObject.AddComponent<UIImage>();
        Dress(image, UIImageShape.Circle, top.WithAlpha(0.92f), bottom.WithAlpha(0.92f));
        image.WithShadow(6f);
        Icon(image, "icon", new Vector2(0f, -1f), diameter * 0.56f, icon, Palette.White, top);
        var control = rect.SceneObject.AddComponent<T>();
        control.HitArea = new UIRectHitArea(rect);
        return control;
    }
}
