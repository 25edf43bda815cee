/*
 * Builds a sample panel of UI controls on a new canvas, with fixed texts and numbers and no click
 * handlers attached. One method works from the top of the panel down, creating each control under
 * its parent. Only the three fill images are handed back, so a caller can change their amounts;
 * the rest is reachable only through the scene.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;
using static Utilities.Components.UIStyle;

namespace TwinKeys.Frontend;

/// <summary>
/// The gallery's UI side panel, in the screens' shared look: labels, buttons in a row (one disabled below them),
/// every fill kind, a counter and a scrolling list whose items a column stacks.
/// </summary>
public static class GalleryCanvas
{
    /// <summary>
    /// Returns the fills in the order they are built: horizontal bar, tank, dial. A caller that
    /// picks them by index depends on that order.
    /// </summary>
    public static List<UIImage> Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var fills = new List<UIImage>();
        var panel = Pinned(canvas, "panel", Vector2.Zero, new Vector2(500f, 900f), new Vector2(1380f, 150f)).SceneObject.AddComponent<UIImage>();
        Dress(panel, UIImageShape.RoundedRect, new Color(0x2E, 0x34, 0x4D), Palette.Night, 5f);
        panel.CornerRadius = 44f;
        panel.WithShadow(14f).ShadowSoftness = 24f;

        var header = Shape(panel, "header", new Vector2(0f, -446f), new Vector2(380f, 100f), UIImageShape.RoundedRect, Palette.Gold, GoldDeep, 5f);
        Text(header, "title", Vector2.Zero, new Vector2(380f, 100f), "CONTROLS", 52f);

        Text(panel, "hint", new Vector2(0f, -345f), new Vector2(440f, 50f), "<color=#3BA7FF>water</color> and <color=#FF5A3C>fire</color> UI", 32f, bold: false);
        // The row is as wide as its content: two 200-unit buttons and a gap of 20 make 420. Change
        // one of these numbers and the others must follow.
        var buttons = Row(panel, "buttons", Vector2.Zero, new Vector2(420f, 90f), new Vector2(40f, 140f), 20f);
        TextButton(buttons, "play", Vector2.Zero, new Vector2(200f, 90f), Palette.Water, Palette.WaterDeep, "PLAY");
        TextButton(buttons, "shop", Vector2.Zero, new Vector2(200f, 90f), Palette.Fire, Palette.FireDeep, "SHOP");
        var locked = TextButton(panel, "locked", new Vector2(0f, -160f), new Vector2(420f, 80f), Palette.StoneLight, Palette.Stone, "LOCKED");
        locked.Interactable = false;

        var bar = Shape(panel, "bar-track", new Vector2(0f, -65f), new Vector2(420f, 50f), UIImageShape.RoundedRect, Palette.StoneDark);
        // The fill is a child of its track and has the same size, so the dark track shows wherever
        // the fill does not reach. The tank below works the same way.
        var barFill = Shape(bar, "bar", Vector2.Zero, new Vector2(420f, 50f), UIImageShape.RoundedRect, Palette.Grass, outline: 0f);
        barFill.FillMethod = UIFillMethod.Horizontal;
        fills.Add(barFill);

        var tank = Shape(panel, "tank-track", new Vector2(-170f, 75f), new Vector2(80f, 170f), UIImageShape.RoundedRect, Palette.StoneDark);
        var tankFill = Shape(tank, "tank", Vector2.Zero, new Vector2(80f, 170f), UIImageShape.RoundedRect, Palette.Water, outline: 0f);
        tankFill.FillMethod = UIFillMethod.Vertical;
        tankFill.FillOrigin = UIFillOrigin.Bottom;
        fills.Add(tankFill);

        var dial = Shape(panel, "dial-track", new Vector2(-15f, 75f), new Vector2(170f, 170f), UIImageShape.Circle, Palette.StoneDark);
        // Smaller than its track, unlike the other two: (170 - 146) / 2 leaves a dark rim 12 units
        // wide even when the dial is full.
        var dialFill = Shape(dial, "dial", Vector2.Zero, new Vector2(146f, 146f), UIImageShape.Circle, Palette.Fire, outline: 0f);
        dialFill.FillMethod = UIFillMethod.Radial360;
        fills.Add(dialFill);

        Icon(panel, "coin", new Vector2(125f, 50f), 60f, UIIconKind.Coin, Palette.Gold, GoldDeep);
        Text(panel, "coins", new Vector2(155f, 120f), new Vector2(150f, 60f), "", 44f).SetNumber(12480f, "N0");

        var list = Shape(panel, "list", new Vector2(0f, 300f), new Vector2(420f, 220f), UIImageShape.RoundedRect, new Color(0x16, 0x19, 0x28));
        list.CornerRadius = 24f;
        list.SceneObject.AddComponent<UIMask>().Padding = -4f;
        var scroll = list.SceneObject.AddComponent<UIScrollView>();
        // Each item takes 84 units, 70 of height and 14 of spacing, so ten items and the top
        // padding of 16 make 856. The list shows 220 of that and the rest scrolls. The 10 here
        // must match the loop's count.
        var content = Pinned(list, "content", Vector2.Zero, new Vector2(420f, 10 * 84f + 16f), Vector2.Zero);
        var column = content.SceneObject.AddComponent<UIRowLayout>();
        column.Horizontal = false;
        column.Spacing = 14f;
        column.Padding = 16f;
        column.Align = UILayoutAlign.Start;
        scroll.Content = content;
        for (var i = 0; i < 10; i++)
        {
            // The width is the list's 420 less the padding of 16 on both sides. The position is
            // zero because the column places the items.
            var item = Shape(content, "level" + i, Vector2.Zero, new Vector2(388f, 70f), UIImageShape.RoundedRect, i % 2 == 0 ? Palette.Stone : Palette.StoneLight, outline: 3f);
            item.SceneObject.AddComponent<UIButton>();
            var badge = Shape(item, "badge", new Vector2(-157f, 0f), new Vector2(54f, 54f), UIImageShape.Circle, i % 2 == 0 ? Palette.Water : Palette.Fire, outline: 3f);
            // Object names count from 0 but badges from 1, so "level0" shows 1.
            Text(badge, "n", Vector2.Zero, new Vector2(54f, 54f), "", 28f).SetNumber(i + 1);
            Text(item, "name", new Vector2(36f, 0f), new Vector2(300f, 70f), i < 4 ? "<b>Level</b> cleared" : "<b>Level</b> locked", 28f, bold: false).Alignment = UITextAlign.Left;
        }
        // Called after the loop so that all ten items are there to be stacked.
        column.Arrange();
        return fills;
    }
}
