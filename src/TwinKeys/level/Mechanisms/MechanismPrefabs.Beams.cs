/*
 * Builds the pieces of the light puzzles on scene objects: beam emitters, mirrors, the handle that
 * turns a mirror, and light targets. A builder adds colliders and drawn parts first, and then the
 * behaviour component that works with them. The two kinds of emitter share the housing made by
 * Emitter, and take their beam line and end spark from MechanismLook. The order numbers stack the
 * parts of one object, a higher one being drawn over a lower one.
 */
using System.Numerics;
using TwinKeys.Core.Characters;
using TwinKeys.Engine;
using TwinKeys.Engine.Maps;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Physics;
using TwinKeys.Engine.Rendering;
using TwinKeys.Kit.Prefabs;
using TwinKeys.Kit.Zones;

namespace TwinKeys.Level.Mechanisms;

// Emitters, mirrors, the mirror handle and receivers.
public static partial class MechanismPrefabs
{
    private static void BuildLaserBeam(SceneObject obj, MapObjectView source)
    {
        var danger = source.Properties.TryGet("danger", out var d) && d.BoolValue;
        // A missing or unreadable beamColor gives Red. This Enum.TryParse is case-sensitive, so
        // "Blue" is read as Blue but "blue" falls back to Red. The choice shows on a dangerous
        // beam only, since BeamColorOf gives a safe one the Light tint.
        var color = source.Properties.TryGet("beamColor", out var c) && Enum.TryParse<BeamColor>(c.StringValue, out var parsed) ? parsed : BeamColor.Red;
        var look = MechanismLook.BeamColorOf(danger ? BeamKind.Danger : BeamKind.Safe, color);
        Emitter(obj, look, danger);
        var beam = new LaserBeam
        {
            laserLine = MechanismLook.Beam(obj, "beam", look),
            hitEffect = MechanismLook.HitEffect(obj, look),
            layerMask = MechanismLayers.Beams,
            particleSystem = BeamParticles(obj, look),
        };
        obj.AddComponent(beam);
    }

    private static void BuildIceLaserBeam(SceneObject obj, MapObjectView source)
    {
        Emitter(obj, MechanismLook.Ice, danger: false);
        obj.AddComponent(new IceLaserBeam
        {
            laserLine = MechanismLook.Beam(obj, "beam", MechanismLook.Ice),
            hitEffect = MechanismLook.HitEffect(obj, MechanismLook.Ice),
            layerMask = MechanismLayers.Beams,
        });
    }

    /// <summary>The emitter's housing: a solid block with a lens in the beam's colour, spikes on a dangerous one, and its hum.</summary>
    private static void Emitter(SceneObject obj, Color color, bool danger)
    {
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.9f);
        var housing = MechanismLook.Shape(obj, "housing", ShapeKind.RoundedRectangle, new Vector2(0.9f), Palette.StoneDark, order: 2);
        housing.CornerRadius = 0.2f;
        housing.Gradient = GradientDirection.Vertical;
        housing.GradientColor = Palette.Stone;
        MechanismLook.Flat(obj, "halo", ShapeKind.Circle, new Vector2(0.8f), color.WithAlpha(0.35f), order: 3);
        var lens = MechanismLook.Shape(obj, "lens", ShapeKind.Circle, new Vector2(0.46f), color, order: 4);
        lens.Gradient = GradientDirection.Vertical;
        lens.GradientColor = color.Lighten(0.5f);
        if (danger)
        {
            for (var i = 0; i < 4; i++)
            {
                // Quarter turns offset by 45° put the four studs on the diagonals: i = 0 gives 45°
                // and a place near (0.24, 0.24), i = 1 gives 135° and (−0.24, 0.24).
                var a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
                var tip = MechanismLook.Flat(obj, "warning", ShapeKind.Circle, new Vector2(0.12f), Palette.Gold, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.34f, 5);
                tip.OutlineWidth = 0.02f;
            }
        }
        obj.AddComponent(new StickmanAudioSource { soundFX = "beam-hum", loop = true, maxDistance = 8f });
    }

    private static ParticleSystem BeamParticles(SceneObject obj, Color color)
    {
        var flow = obj.CreateChild("flow").AddComponent<ParticleSystem>();
        flow.RateOverTime = 14f;
        flow.StartSpeed = new FloatRange(6f, 6f);
        flow.StartSize = new FloatRange(0.06f, 0.14f);
        flow.Spread = 2f;
        flow.StartColor = new ColorRange(Palette.White, color);
        flow.OrderInLayer = 21;
        return flow;
    }

    /// <summary>
    /// A mirror: a silver slab (the object's size) that reflects beams from either face, turned by the
    /// object's rotation plus <c>angle</c> degrees (anticlockwise).
    /// </summary>
    private static void BuildMirror(SceneObject obj, MapObjectView source)
    {
        // Both sides must be above 0 for the map's size to count; otherwise the default slab is
        // used. The collider and the frame take the same size, so the drawn slab matches what a
        // beam meets.
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(0.3f, 1.8f);
        // Adds to the rotation the object already has: placed at 30° with an angle of 15, it
        // stands at 45°. Plain assignment would lose the object's own rotation.
        obj.Transform.Rotation += MapProperties.Float(source, "angle", 0f);
        obj.Tag = MechanismTags.Mirror;
        obj.AddComponent<BoxCollider>().Size = size;
        var frame = MechanismLook.Shape(obj, "frame", ShapeKind.RoundedRectangle, size, Palette.StoneDark, order: 2);
        frame.CornerRadius = MathF.Min(size.X, size.Y) * 0.4f;
        var thin = size.X < size.Y;
        // The glass is half as thick as the frame and 0.12 shorter: 0.3 × 1.8 gives 0.15 × 1.68. A
        // slab lying flat swaps the axes, and a square counts as lying flat.
        var glass = MechanismLook.Flat(obj, "glass", ShapeKind.RoundedRectangle, thin ? new Vector2(size.X * 0.5f, size.Y - 0.12f) : new Vector2(size.X - 0.12f, size.Y * 0.5f),
            MechanismLook.Wind, order: 3);
        glass.Gradient = thin ? GradientDirection.Vertical : GradientDirection.Horizontal;
        glass.GradientColor = Palette.Water.Lighten(0.4f);
        MechanismLook.Flat(obj, "bolt", ShapeKind.Circle, new Vector2(0.16f), Palette.Gold, order: 4);
        var mirror = obj.AddComponent<Mirror>();
        mirror.laserLine = MechanismLook.Beam(obj, "reflection", MechanismLook.Light);
    }

    /// <summary>
    /// A mirror handle on a short rail: characters push the handle along the rail (one unit either way
    /// of its middle) and it turns <c>connectMirror</c> up to <c>angleLimit</c> degrees.
    /// </summary>
    private static void BuildMirrorRotation(SceneObject obj, MapObjectView source)
    {
        var track = MechanismLook.Shape(obj, "track", ShapeKind.RoundedRectangle, new Vector2(2.9f, 0.18f), Palette.StoneDark, new Vector2(0f, -0.4f), -1);
        track.CornerRadius = 0.09f;
        // Here i is −1, then 1. With one unit of travel the 0.8-wide handle reaches 1.4, just
        // short of the stops, whose inner faces are at 1.5 − 0.07 = 1.43.
        for (var i = -1; i <= 1; i += 2) MechanismLook.Shape(obj, "stop", ShapeKind.RoundedRectangle, new Vector2(0.14f, 0.4f), Palette.Stone, new Vector2(i * 1.5f, -0.3f), -1);
        var handle = MechanismLook.Child(obj, "handle", Vector2.Zero);
        // The handle is a child with its own body and collider, so it can slide while the track
        // stays put. This layer also puts it among what beams meet and plates detect.
        handle.Layer = KitLayers.Pushables;
        handle.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        handle.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
        handle.AddComponent<Pushable>().ObstacleLayers = KitLayers.BlockObstacles;
        var knob = MechanismLook.Shape(handle, "knob", ShapeKind.RoundedRectangle, new Vector2(0.8f), MechanismLook.Metal);
        knob.CornerRadius = 0.18f;
        knob.Gradient = GradientDirection.Vertical;
        knob.GradientColor = MechanismLook.Metal.Lighten(0.3f);
        for (var i = -1; i <= 1; i++) MechanismLook.Flat(handle, "grip", ShapeKind.RoundedRectangle, new Vector2(0.08f, 0.4f), Palette.StoneDark, new Vector2(i * 0.2f, 0f), 1);
        // Arrows at both ends of the track: it turns both ways.
        for (var i = -1; i <= 1; i += 2)
        {
            var arrow = MechanismLook.Flat(obj, "arrow", ShapeKind.Polygon, Vector2.One, MechanismLook.Wind.WithAlpha(0.8f), new Vector2(i * 1.2f, 0.55f), 1);
            // The first point is the tip and lies outwards: at x = −1.4 for i = −1 and at 1.4 for
            // i = 1.
            arrow.Points = [new Vector2(i * 0.2f, 0f), new Vector2(0f, 0.14f), new Vector2(0f, -0.14f)];
        }
        obj.AddComponent(new MirrorRotation { handle = handle.Transform });
    }

    /// <summary>A light target: a dark lens that fades to a glowing core while a safe beam lights it.</summary>
    private static void BuildReceiver(SceneObject obj, MapObjectView source)
    {
        var size = source.Size.X > 0f && source.Size.Y > 0f ? source.Size : new Vector2(1f, 1f);
        obj.Tag = MechanismTags.LightReciever;
        obj.AddComponent<BoxCollider>().Size = size;
        var frame = MechanismLook.Shape(obj, "frame", ShapeKind.RoundedRectangle, size, Palette.Stone, order: 1);
        frame.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
        var core = MechanismLook.Shape(obj, "lit", ShapeKind.Circle, size * 0.62f, MechanismLook.Light, order: 2);
        core.Gradient = GradientDirection.Vertical;
        core.GradientColor = Palette.Gold;
        // Slightly larger than the lit core (0.64 against 0.62) and drawn above it, so at full
        // alpha it hides the core; fading this renderer out is what makes the target look lit.
        var dark = MechanismLook.Shape(obj, "unlit", ShapeKind.Circle, size * 0.64f, Palette.Night, order: 3);
        MechanismLook.Flat(dark.SceneObject, "eye", ShapeKind.Circle, size * 0.2f, Palette.StoneLight, order: 4);
        var glow = obj.CreateChild("glow").AddComponent<ParticleSystem>();
        // No glow until the receiver is lit: Active raises the rate to LitEmission and Inactive
        // puts it back to 0.
        glow.RateOverTime = 0f;
        glow.Lifetime = new FloatRange(0.5f, 0.9f);
        glow.StartSpeed = new FloatRange(0.6f, 1.4f);
        glow.StartSize = new FloatRange(0.1f, 0.22f);
        glow.Spread = 360f;
        glow.StartColor = new ColorRange(Palette.White, Palette.Gold);
        glow.OrderInLayer = 5;
        // The door is not set here, and the receiver skips a null one. The receiver begins with
        // its active flag true, so the Inactive call in its OnStart runs in full and the target
        // starts dark.
        obj.AddComponent(new LightReciever { inactive = dark, active = glow });
    }
}
