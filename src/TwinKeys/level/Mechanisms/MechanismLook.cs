/*
 * Supplies what the prefab builders draw mechanisms with: shared colours, and helpers that add a
 * child or component to a given parent and return it for the caller to finish. Shape and Flat both
 * go through LevelLook.Shape. Beam and HitEffect make the line and the end spark of a beam in a
 * hidden state, so the mechanism that receives them has to show them.
 */
using System.Numerics;
using TwinKeys.Core;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Mechanisms;

/// <summary>Drawing helpers of the mechanisms' flat look: outlined rounded shapes, glows and beam lines.</summary>
internal static class MechanismLook
{
    public static readonly Color Metal = new(0x9A, 0xA3, 0xB8);
    public static readonly Color Ice = new(0xB8, 0xF0, 0xFF);
    public static readonly Color Light = new(0xFF, 0xF2, 0xA8);
    public static readonly Color Wind = new(0xE6, 0xF4, 0xFF);

    public static ShapeRenderer Shape(SceneObject parent, string name, ShapeKind kind, Vector2 size, Color color, Vector2 at = default, int order = 0)
        => LevelLook.Shape(parent, name, kind, size, color, at, order);

    /// <summary>A flat shape with no outline or shadow (glows, highlights).</summary>
    public static ShapeRenderer Flat(SceneObject parent, string name, ShapeKind kind, Vector2 size, Color color, Vector2 at = default, int order = 0)
    {
        var s = LevelLook.Shape(parent, name, kind, size, color, at, order);
        // Overrides what LevelLook.Shape has set, so it must come after that call; a caller can
        // still put an outline back.
        s.OutlineWidth = 0f;
        s.Shadow = false;
        return s;
    }

    /// <summary>
    /// Gives a part its own origin, so a builder can turn, scale or move the part about that point
    /// through its transform.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 at, float z = 0f)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = new Vector3(at, z);
        return child;
    }

    /// <summary>
    /// Safe and ice beams ignore the colour argument, so a safe blue beam is still Light. Another
    /// kind takes the colour's tint, and a colour other than Red or Blue gives Grass.
    /// </summary>
    public static Color BeamColorOf(BeamKind kind, BeamColor color) => kind switch
    {
        BeamKind.Safe => Light,
        BeamKind.Ice => Ice,
        _ => color switch
        {
            BeamColor.Red => Palette.Fire,
            BeamColor.Blue => Palette.Water,
            _ => Palette.Grass,
        },
    };

    /// <summary>A glowing, scrolling beam line in world space, drawn on top of the scenery.</summary>
    public static LineRenderer Beam(SceneObject parent, string name, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        var line = obj.AddComponent<LineRenderer>();
        // Points are world positions, so the parent's place and rotation do not shift them; the
        // beam's owner must supply world coordinates.
        line.UseWorldSpace = true;
        line.Width = 0.14f;
        line.Color = color.Lighten(0.35f);
        line.GlowWidth = 0.28f;
        line.GlowColor = color.WithAlpha(0.45f);
        line.DashLength = 0.5f;
        line.GapLength = 0.18f;
        line.OrderInLayer = 20;
        line.Alpha = 0f;
        return line;
    }

    /// <summary>The spark where a beam ends.</summary>
    public static SceneObject HitEffect(SceneObject parent, Color color)
    {
        var obj = parent.CreateChild("hit effect");
        Flat(obj, "glow", ShapeKind.Circle, new Vector2(0.55f), color.WithAlpha(0.45f), order: 21);
        Flat(obj, "core", ShapeKind.Circle, new Vector2(0.22f), Palette.White, order: 22);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.RateOverTime = 24f;
        sparks.Lifetime = new FloatRange(0.15f, 0.35f);
        sparks.StartSpeed = new FloatRange(1.5f, 3f);
        sparks.StartSize = new FloatRange(0.05f, 0.12f);
        sparks.Spread = 360f;
        sparks.Shape = ParticleShape.Spark;
        sparks.StartColor = new ColorRange(Palette.White, color);
        sparks.SimulationSpace = SimulationSpace.World;
        sparks.OrderInLayer = 22;
        obj.SetActive(false);
        return obj;
    }
}
