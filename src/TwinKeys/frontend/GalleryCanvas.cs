using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;
using TwinKeys.Engine.UI;
using Utilities.Components;

namespace TwinKeys.Frontend;

/// <summary>The gallery's UI side panel: labels, buttons (one disabled), every fill kind, a counter and a scrolling list.</summary>
public static class GalleryCanvas
{
    public static List<UIImage> Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var fills = new List<UIImage>();
        var panel = UIBuild.Image(canvas, "panel", new Rect(1380f, 150f, 500f, 900f), UIImageShape.RoundedRect, new Color(0x2E, 0x34, 0x4D), 5f);
        panel.CornerRadius = 44f;
        panel.GradientColor = Palette.Night;
        panel.ShadowColor = Palette.Shadow;
        panel.ShadowOffset = new Vector2(0f, 14f);
        panel.ShadowSoftness = 24f;

        var header = UIBuild.Image(panel, "header", new Rect(60f, -46f, 380f, 100f), UIImageShape.RoundedRect, Palette.Gold, 5f);
        header.GradientColor = new Color(0xF0, 0xA8, 0x20);
        UIBuild.Label(header, "title", new Rect(0f, 0f, 380f, 100f), "CONTROLS", 52f, bold: true);

        UIBuild.Label(panel, "hint", new Rect(30f, 80f, 440f, 50f), "<color=#3BA7FF>water</color> and <color=#FF5A3C>fire</color> UI", 32f);
        UIBuild.Button(panel, "play", new Rect(40f, 140f, 200f, 90f), Palette.Water, Palette.WaterDeep, "PLAY");
        UIBuild.Button(panel, "shop", new Rect(260f, 140f, 200f, 90f), Palette.Fire, Palette.FireDeep, "SHOP");
        var locked = UIBuild.Button(panel, "locked", new Rect(40f, 250f, 420f, 80f), Palette.StoneLight, Palette.Stone, "LOCKED");
        locked.Interactable = false;

        var bar = UIBuild.Image(panel, "bar-track", new Rect(40f, 360f, 420f, 50f), UIImageShape.RoundedRect, Palette.StoneDark);
        var barFill = UIBuild.Image(bar, "bar", new Rect(0f, 0f, 420f, 50f), UIImageShape.RoundedRect, Palette.Grass, 0f);
        barFill.FillMethod = UIFillMethod.Horizontal;
        fills.Add(barFill);

        var tank = UIBuild.Image(panel, "tank-track", new Rect(40f, 440f, 80f, 170f), UIImageShape.RoundedRect, Palette.StoneDark);
        var tankFill = UIBuild.Image(tank, "tank", new Rect(0f, 0f, 80f, 170f), UIImageShape.RoundedRect, Palette.Water, 0f);
        tankFill.FillMethod = UIFillMethod.Vertical;
        tankFill.FillOrigin = UIFillOrigin.Bottom;
        fills.Add(tankFill);

        var dial = UIBuild.Image(panel, "dial-track", new Rect(150f, 440f, 170f, 170f), UIImageShape.Circle, Palette.StoneDark);
        var dialFill = UIBuild.Image(dial, "dial", new Rect(12f, 12f, 146f, 146f), UIImageShape.Circle, Palette.Fire, 0f);
        dialFill.FillMethod = UIFillMethod.Radial360;
        fills.Add(dialFill);

        UIBuild.Image(panel, "coin", new Rect(345f, 470f, 60f, 60f), UIImageShape.Circle, Palette.Gold);
        var coins = UIBuild.Label(panel, "coins", new Rect(330f, 540f, 150f, 60f), "", 44f, bold: true);
        coins.SetNumber(12480f, "N0");

        var list = UIBuild.Image(panel, "list", new Rect(40f, 640f, 420f, 220f), UIImageShape.RoundedRect, new Color(0x16, 0x19, 0x28));
        list.CornerRadius = 24f;
        list.SceneObject.AddComponent<UIMask>().Padding = -4f;
        var scroll = list.SceneObject.AddComponent<UIScrollView>();
        var content = UIBuild.Element(list, "content", new Rect(0f, 0f, 420f, 10 * 84f + 16f));
        scroll.Content = content;
        for (var i = 0; i < 10; i++)
        {
            var item = UIBuild.Image(content, "level" + i, new Rect(16f, 16f + i * 84f, 388f, 70f), UIImageShape.RoundedRect, i % 2 == 0 ? Palette.Stone : Palette.StoneLight, 3f);
            item.SceneObject.AddComponent<UIButton>();
            var badge = UIBuild.Image(item, "badge", new Rect(10f, 8f, 54f, 54f), UIImageShape.Circle, i % 2 == 0 ? Palette.Water : Palette.Fire, 3f);
            UIBuild.Label(badge, "n", new Rect(0f, 0f, 54f, 54f), "", 28f, bold: true).SetNumber(i + 1);
            UIBuild.Label(item, "name", new Rect(80f, 0f, 300f, 70f), i < 4 ? "<b>Level</b> cleared" : "<b>Level</b> locked", 28f).Alignment = UITextAlign.Left;
        }
        return fills;
    }
}
