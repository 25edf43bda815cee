/*
 * Builds a complete sample menu under a given canvas for tests to draw or animate. Build lays out
 * the panel from top to bottom and calls the private helpers Image, Label and Button, which place
 * elements through UIFixture.Box and set the shared style. Each rectangle is relative to the
 * parent passed in, so moving a parent moves what it holds. Corner radii, outlines and shadows
 * that differ from piece to piece are set after the helper returns.
 */
using System.Numerics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;

namespace TwinKeys.Engine.Tests.UI;

/// <summary>A menu in the game's flat style: panel, title, buttons, every fill kind and a scrolling list.</summary>
internal static class UIDemo
{
    /// <summary>
    /// Returns the bar, the tank and the dial fill, in that order, so a caller can change their
    /// FillAmount later. The tracks behind them are not in the list.
    /// </summary>
    public static List<UIImage> Build(Canvas canvas)
    {
        var fills = new List<UIImage>();
        var panel = Image(canvas, "panel", new Rect(160f, 90f, 1600f, 900f), UIImageShape.RoundedRect, new Color(0x2E, 0x34, 0x4D));
        panel.GradientColor = TestColors.Night;
        panel.CornerRadius = 48f;
        panel.OutlineWidth = 5f;
        panel.ShadowColor = TestColors.Shadow;
        panel.ShadowOffset = new Vector2(0f, 16f);
        panel.ShadowSoftness = 28f;

        // Centred across the panel, as 420 + 760 + 420 = 1600. The negative Y lets it stick out 50
        // units over the panel's edge.
        var header = Image(panel, "header", new Rect(420f, -50f, 760f, 120f), UIImageShape.RoundedRect, TestColors.Gold);
        header.GradientColor = new Color(0xF0, 0xA8, 0x20);
        header.CornerRadius = 40f;
        header.OutlineWidth = 5f;
        header.ShadowColor = TestColors.Shadow;
        var title = Label(header, "title", new Rect(0f, 0f, 760f, 120f), "TWIN KEYS", 72f);
        title.Bold = true;
        title.OutlineWidth = 4f;

        var subtitle = Label(panel, "subtitle", new Rect(80f, 110f, 820f, 60f), "Pick a level, <color=#3BA7FF>water</color> and <color=#FF5A3C>fire</color> are waiting", 36f);
        subtitle.Alignment = UITextAlign.Left;

        Button(panel, "play", new Rect(80f, 200f, 400f, 130f), TestColors.Water, TestColors.WaterDeep, "PLAY");
        Button(panel, "shop", new Rect(80f, 360f, 400f, 130f), TestColors.Fire, TestColors.FireDeep, "SHOP");
        var locked = Button(panel, "skins", new Rect(80f, 520f, 400f, 130f), TestColors.StoneLight, TestColors.Stone, "SKINS");
        // Button hands back the UIButton rather than its image, which is what makes this switch
        // reachable here.
        locked.Interactable = false;

        // Every fill kind, with a track behind it.
        var bar = Image(panel, "bar-track", new Rect(540f, 220f, 360f, 56f), UIImageShape.RoundedRect, TestColors.StoneDark);
        bar.CornerRadius = 28f;
        bar.OutlineWidth = 4f;
        // Same size and corner radius as its track, so a full bar would cover the track exactly.
        var barFill = Image(bar, "bar", new Rect(0f, 0f, 360f, 56f), UIImageShape.RoundedRect, TestColors.Grass);
        barFill.CornerRadius = 28f;
        barFill.GradientColor = new Color(0x4E, 0xA8, 0x3A);
        barFill.FillMethod = UIFillMethod.Horizontal;
        barFill.FillAmount = 0.68f;
        // A fixed string that matches the fill of 0.68 set above. It is not tied to FillAmount, so
        // a caller that animates the bar has to set the text itself.
        var barText = Label(bar, "bar-text", new Rect(0f, 0f, 360f, 56f), "68%", 34f);
        barText.Bold = true;
        barText.OutlineWidth = 3f;
        fills.Add(barFill);

        var tank = Image(panel, "tank-track", new Rect(540f, 310f, 90f, 200f), UIImageShape.RoundedRect, TestColors.StoneDark);
        tank.CornerRadius = 24f;
        tank.OutlineWidth = 4f;
        var tankFill = Image(tank, "tank", new Rect(0f, 0f, 90f, 200f), UIImageShape.RoundedRect, TestColors.Water);
        tankFill.CornerRadius = 24f;
        tankFill.FillMethod = UIFillMethod.Vertical;
        // The level rises from the bottom edge; at 0.45 it covers 90 of the 200 units.
        tankFill.FillOrigin = UIFillOrigin.Bottom;
        tankFill.FillAmount = 0.45f;
        fills.Add(tankFill);

        var dial = Image(panel, "dial-track", new Rect(670f, 320f, 180f, 180f), UIImageShape.Circle, TestColors.StoneDark);
        dial.OutlineWidth = 4f;
        // Inset by 12 on each side (180 - 2 × 12 = 156), which leaves a ring of the track visible
        // around the dial.
        var dialFill = Image(dial, "dial", new Rect(12f, 12f, 156f, 156f), UIImageShape.Circle, TestColors.Fire);
        dialFill.FillMethod = UIFillMethod.Radial360;
        dialFill.FillAmount = 0.7f;
        var dialText = Label(dial, "dial-text", new Rect(0f, 0f, 180f, 180f), "3:20", 40f);
        dialText.Bold = true;
        dialText.OutlineWidth = 3f;
        fills.Add(dialFill);

        var coin = Image(panel, "coin", new Rect(540f, 560f, 90f, 90f), UIImageShape.Circle, TestColors.Gold);
        coin.OutlineWidth = 4f;
        coin.ShadowColor = TestColors.Shadow;
        coin.ShadowSoftness = 6f;
        // Starts empty because SetNumber below supplies the text, in a format without decimals.
        var coins = Label(panel, "coins", new Rect(650f, 560f, 260f, 90f), "", 56f);
        coins.Alignment = UITextAlign.Left;
        coins.Bold = true;
        coins.OutlineWidth = 3f;
        coins.SetNumber(12480f, "N0");

        // A scrolling list of levels.
        var list = Image(panel, "list", new Rect(960f, 200f, 560f, 620f), UIImageShape.RoundedRect, new Color(0x16, 0x19, 0x28));
        list.CornerRadius = 28f;
        list.OutlineWidth = 4f;
        list.SceneObject.AddComponent<UIMask>().Padding = -4f;
        var scroll = list.SceneObject.AddComponent<UIScrollView>();
        // Anchors from 0 to 1 on X with no extra width make the content as wide as the list. Its
        // height is 12 rows of 110 plus 20, or 1340, against 620 visible, which leaves 720 units
        // to scroll.
        var content = UIFixture.Element(list, "content", Vector2.Zero, new(1f, 0f), new(.5f, 0f), Vector2.Zero, new(0f, 12 * 110f + 20f));
        scroll.Content = content;
        for (var i = 0; i < 12; i++)
        {
            // Rows are 110 apart and 94 high, so 16 units stay free between them. A change to the
            // step or the row count must also go into the content height above.
            var item = Image(content, "level" + i, new Rect(20f, 20f + i * 110f, 520f, 94f), UIImageShape.RoundedRect, i % 2 == 0 ? TestColors.Stone : TestColors.StoneLight);
            item.CornerRadius = 22f;
            item.OutlineWidth = 3f;
            item.SceneObject.AddComponent<UIButton>();
            // Centred in the row's height: 12 + 70 + 12 = 94.
            var badge = Image(item, "badge", new Rect(14f, 12f, 70f, 70f), UIImageShape.Circle, i % 2 == 0 ? TestColors.Water : TestColors.Fire);
            badge.OutlineWidth = 3f;
            var number = Label(badge, "n", new Rect(0f, 0f, 70f, 70f), "", 34f);
            number.Bold = true;
            number.SetNumber(i + 1);
            var name = Label(item, "name", new Rect(104f, 0f, 300f, 94f), i < 4 ? "<b>Level</b> cleared" : "<b>Level</b> locked", 34f);
            name.Alignment = UITextAlign.Left;
            for (var s = 0; s < 3; s++)
            {
                // Only the first four rows earn gold stars, i % 3 + 1 of them: 1, 2, 3 and 1. From
                // row 4 on all three stay dark.
                var star = Image(item, "star" + s, new Rect(410f + s * 34f, 32f, 28f, 28f), UIImageShape.Circle, i < 4 && s <= i % 3 ? TestColors.Gold : TestColors.StoneDark);
                star.OutlineWidth = 2f;
            }
        }
        // Set last, once the scroll view has its content. A tenth of the 720-unit range is 72
        // units away from one end, so the mask cuts through a row and the clipping shows.
        scroll.NormalizedPosition = new Vector2(0f, 0.1f);
        return fills;
    }

    /// <summary>
    /// The other two helpers and Build share this way of placing things: the rectangle goes to
    /// UIFixture.Box, and the component comes back for further styling.
    /// </summary>
    private static UIImage Image(Component parent, string name, Rect area, UIImageShape shape, Color color)
    {
        var image = UIFixture.Box<UIImage>(parent, name, area);
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Sets white text with a soft drop shadow for all labels. Bold, outline and alignment are left
    /// to the caller.
    /// </summary>
    private static UILabel Label(Component parent, string name, Rect area, string text, float size)
    {
        var label = UIFixture.Box<UILabel>(parent, name, area);
        label.Text = text;
        label.FontSize = size;
        label.Color = TestColors.White;
        label.ShadowColor = TestColors.Shadow;
        label.ShadowOffset = new Vector2(0f, 3f);
        return label;
    }

    /// <summary>
    /// Makes an image with a two-colour gradient, a label on top of it and a UIButton on the
    /// image's own object. The image itself is not returned, so its look has to be settled in here.
    /// </summary>
    private static UIButton Button(Component parent, string name, Rect area, Color top, Color bottom, string text)
    {
        var image = Image(parent, name, area, UIImageShape.RoundedRect, top);
        image.GradientColor = bottom;
        image.CornerRadius = 36f;
        image.OutlineWidth = 5f;
        image.ShadowColor = TestColors.Shadow;
        image.ShadowOffset = new Vector2(0f, 10f);
        // Starts at zero because the label lives in the button's space; passing the area itself
        // would add the button's offset a second time.
        var label = Label(image, "text", new Rect(0f, 0f, area.Width, area.Height), text, 56f);
        label.Bold = true;
        label.OutlineWidth = 4f;
        return image.SceneObject.AddComponent<UIButton>();
    }
}
