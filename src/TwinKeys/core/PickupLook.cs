/*
 * Assembles small world-space drawings from simple shapes, text and a rig model. Each helper
 * creates one child object at the given point and hangs its pieces below it, so a drawing moves,
 * scales and hides as a whole. Positions have y pointing up, and higher order numbers lie in
 * front: icons use the lowest, badges come above them and labels on top.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Core;

/// <summary>
/// The pieces the offer pick-ups are drawn from: a heart, a magnet, a skin's head, a "+N" label and the two
/// badges, a video badge for an item that costs a video and a gold star for a free one.
/// </summary>
internal static class PickupLook
{
    public static void Heart(SceneObject parent, Vector2 at, float size)
    {
        var heart = parent.CreateChild("heart");
        heart.Transform.LocalPosition = new Vector3(at, 0f);
        // Lobe radius. For size 1 it is 0.3, with centres 0.24 either side of the middle, so the
        // lobes overlap by 0.12 and leave no gap.
        var r = size * 0.3f;
        LevelLook.Shape(heart, "left lobe", ShapeKind.Circle, new Vector2(r * 2f), Palette.Fire, new Vector2(-r * 0.8f, r * 0.35f), 1).Shadow = false;
        LevelLook.Shape(heart, "right lobe", ShapeKind.Circle, new Vector2(r * 2f), Palette.Fire, new Vector2(r * 0.8f, r * 0.35f), 1).Shadow = false;
        var tip = LevelLook.Shape(heart, "tip", ShapeKind.Polygon, new Vector2(size), Palette.Fire, Vector2.Zero, 2);
        // A triangle pointing down, its top edge running through the lobes. It lies in front of
        // them without an outline, so it hides their inner rims and the three pieces read as one
        // heart.
        tip.Points = [new(-size * 0.5f, r * 0.2f), new(size * 0.5f, r * 0.2f), new(0f, -size * 0.55f)];
        tip.OutlineWidth = 0f;
        var shine = LevelLook.Shape(heart, "shine", ShapeKind.Circle, new Vector2(r * 0.6f), Palette.White.WithAlpha(0.8f), new Vector2(-r, r * 0.7f), 3);
        shine.OutlineWidth = 0f;
        shine.Shadow = false;
    }

    public static void Magnet(SceneObject parent, Vector2 at, float size)
    {
        var magnet = parent.CreateChild("magnet");
        magnet.Transform.LocalPosition = new Vector3(at, 0f);
        var arc = LevelLook.Shape(magnet, "horseshoe", ShapeKind.Arc, new Vector2(size), Palette.Fire, Vector2.Zero, 1);
        // 180 to 360 degrees is the lower half of the circle, so the horseshoe opens upwards,
        // where the poles are placed.
        arc.ArcStart = 180f;
        arc.ArcEnd = 360f;
        arc.LineWidth = size * 0.3f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // For size 1 each pole spans 0.2 to 0.5 from the middle, as wide as the arc's line,
            // and starts at -0.03 so that it overlaps the end of the arm.
            var pole = LevelLook.Shape(magnet, side < 0f ? "left pole" : "right pole", ShapeKind.Rectangle, new Vector2(size * 0.3f, size * 0.3f), Palette.White,
                new Vector2(side * size * 0.35f, size * 0.12f), 2);
            pole.Shadow = false;
        }
    }

    /// <summary>A bold label with a dark rim, readable on any background.</summary>
    public static TextRenderer Label(SceneObject parent, string name, string text, Vector2 at, float size)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        var label = obj.AddComponent<TextRenderer>();
        label.Text = text;
        label.Bold = true;
        label.Size = size;
        label.Color = Palette.White;
        label.OutlineColor = Palette.Outline;
        // The rim keeps its proportion to the letters: size 0.5 gives 0.07.
        label.OutlineWidth = size * 0.14f;
        label.OrderInLayer = 8;
        return label;
    }

    /// <summary>A model for a skin's head; the skin pick-up dresses it in its skin when it starts.</summary>
    public static RigModel SkinIcon(SceneObject parent, Vector2 at, float scale)
    {
        var obj = parent.CreateChild("skin");
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalScale = new Vector2(scale);
        var model = obj.AddComponent<RigModel>();
        // In front of the order 1 to 3 used for the other icons, but behind the badges at 6 and 7.
        model.OrderInLayer = 4;
        return model;
    }

    /// <summary>
    /// Returns the badge's root, so a pick-up can show or hide plate and symbol with one call.
    /// </summary>
    public static SceneObject VideoBadge(SceneObject parent, Vector2 at)
    {
        var badge = parent.CreateChild("video badge");
        badge.Transform.LocalPosition = new Vector3(at, 0f);
        var plate = LevelLook.Shape(badge, "plate", ShapeKind.RoundedRectangle, new Vector2(0.5f, 0.38f), Palette.Night, Vector2.Zero, 6);
        plate.CornerRadius = 0.1f;
        plate.OutlineColor = Palette.White;
        plate.OutlineWidth = 0.04f;
        var play = LevelLook.Shape(badge, "play", ShapeKind.Polygon, new Vector2(0.2f), Palette.Gold, Vector2.Zero, 7);
        // A triangle pointing right, its corners set around the plate's centre.
        play.Points = [new(-0.07f, 0.1f), new(0.11f, 0f), new(-0.07f, -0.1f)];
        play.Shadow = false;
        play.OutlineWidth = 0f;
        return badge;
    }

    public static SceneObject FreeBadge(SceneObject parent, Vector2 at)
    {
        var badge = parent.CreateChild("free badge");
        badge.Transform.LocalPosition = new Vector3(at, 0f);
        var star = LevelLook.Shape(badge, "star", ShapeKind.Polygon, new Vector2(0.4f), Palette.Gold, Vector2.Zero, 6);
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            // Starts straight up and turns 36 degrees a step. Even points are tips at 0.2 and odd
            // ones notches at 0.09: point 0 is (0, 0.2) and point 1, at 126 degrees, is about
            // (-0.053, 0.073). The number of points must stay even, or two tips would meet where
            // the outline closes.
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 0.2f : 0.09f;
            points[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
        star.Points = points;
        return badge;
    }
}
