/*
 * Builds the particle systems that level objects own, each as a child object of the `parent`
 * passed in. The factory methods share `Make` for the object, pool size, simulation space and
 * sorting layer, then set the emission, motion and colours that tell one look from another. Dust,
 * sparkles and bursts start at rate zero, so they stay quiet until a caller raises the rate or
 * passes the system to `Play`; the fire systems start with their rates already set. No state is
 * kept here, so the caller must hold on to the returned systems to control them.
 */
using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level;

/// <summary>
/// The particle looks of the moving world: dust while something shakes, a burst when it breaks, sparkles when it
/// comes back. Each system's pool is sized once here, so playing them never allocates. "Playing" a burst emits
/// its particles at once; the rate-driven ones (dust, sparkles) are switched by their emission rate.
/// </summary>
internal static class Effects
{
    /// <summary>
    /// Used both for what `Play` emits and for the pool size in `Burst`, so changing it keeps the
    /// two in step.
    /// </summary>
    public const int BurstCount = 24;

    public static ParticleSystem Dust(SceneObject parent, Vector2 at, float width, Color color)
    {
        var dust = Make(parent, "dust", at, 48);
        dust.RateOverTime = 0f;
        // Scales with the object: a width of 2 gives a radius of 0.9, just inside its half-width
        // of 1.
        dust.EmitRadius = width * 0.45f;
        dust.Direction = -90f;
        dust.Spread = 40f;
        dust.StartSpeed = new FloatRange(0.3f, 1f);
        dust.StartSize = new FloatRange(0.08f, 0.2f);
        dust.Lifetime = new FloatRange(0.5f, 0.9f);
        dust.Gravity = new Vector2(0f, -2f);
        dust.StartColor = new ColorRange(color, color.Lighten(0.3f));
        dust.EndColor = color.WithAlpha(0f);
        return dust;
    }

    public static ParticleSystem Burst(SceneObject parent, Vector2 at, float radius, Color color)
    {
        // The pool holds two full bursts, 48 particles, so a replay while the first pieces still
        // live (up to 1 s) has room.
        var burst = Make(parent, "burst", at, BurstCount * 2);
        burst.RateOverTime = 0f;
        burst.EmitRadius = radius;
        burst.Direction = 90f;
        burst.Spread = 180f;
        burst.StartSpeed = new FloatRange(2f, 5f);
        burst.StartSize = new FloatRange(0.12f, 0.3f);
        burst.Lifetime = new FloatRange(0.5f, 1f);
        burst.Gravity = new Vector2(0f, -14f);
        burst.Shape = ParticleShape.Square;
        burst.StartColor = new ColorRange(color, color.Darken(0.3f));
        // Stays opaque, unlike the other looks here, which fade to zero alpha; the pieces shrink
        // to 0.6 of their size instead.
        burst.EndColor = color.Darken(0.4f);
        burst.EndSizeFactor = 0.6f;
        return burst;
    }

    public static ParticleSystem Sparkles(SceneObject parent, Vector2 at, float width)
    {
        var sparkles = Make(parent, "sparkles", at, 48);
        sparkles.RateOverTime = 0f;
        sparkles.EmitRadius = width * 0.45f;
        sparkles.Direction = 90f;
        sparkles.Spread = 60f;
        sparkles.StartSpeed = new FloatRange(0.5f, 1.5f);
        sparkles.StartSize = new FloatRange(0.06f, 0.14f);
        sparkles.Lifetime = new FloatRange(0.4f, 0.8f);
        sparkles.StartColor = new ColorRange(Palette.Gold, Palette.White);
        sparkles.EndColor = Palette.White.WithAlpha(0f);
        return sparkles;
    }

    /// <summary>Fire from a mouth towards −x: the flame, its glow and the embers, each at its working rate (the owner switches them).</summary>
    public static (ParticleSystem Flame, ParticleSystem Glow, ParticleSystem Ember) Fire(SceneObject parent, Vector2 at)
    {
        // The pool leaves headroom: 60 per second living at most 0.45 s is about 27 flames at
        // once, against 80.
        var flame = Make(parent, "flame", at, 80);
        flame.RateOverTime = 60f;
        flame.Direction = 180f;
        flame.Spread = 12f;
        flame.StartSpeed = new FloatRange(4f, 6f);
        flame.StartSize = new FloatRange(0.2f, 0.4f);
        flame.Lifetime = new FloatRange(0.3f, 0.45f);
        flame.EndSizeFactor = 1.8f;
        flame.StartColor = new ColorRange(Palette.Gold, Palette.Fire);
        flame.EndColor = Palette.FireDeep.WithAlpha(0f);
        var glow = Make(parent, "glow", at, 24);
        glow.RateOverTime = 16f;
        glow.Direction = 180f;
        glow.Spread = 8f;
        glow.StartSpeed = new FloatRange(2.5f, 3.5f);
        glow.StartSize = new FloatRange(0.5f, 0.7f);
        glow.Lifetime = new FloatRange(0.3f, 0.5f);
        glow.StartColor = new ColorRange(Palette.Gold.WithAlpha(0.45f), Palette.White.WithAlpha(0.35f));
        glow.EndColor = Palette.Gold.WithAlpha(0f);
        var ember = Make(parent, "ember", at, 40);
        ember.RateOverTime = 25f;
        ember.Direction = 170f;
        ember.Spread = 30f;
        ember.StartSpeed = new FloatRange(3f, 6f);
        ember.StartSize = new FloatRange(0.05f, 0.1f);
        ember.Lifetime = new FloatRange(0.4f, 0.8f);
        // Positive y, opposite in sign to the pull on dust and bursts, so embers drift upwards.
        ember.Gravity = new Vector2(0f, 3f);
        ember.StartColor = new ColorRange(Palette.Gold, Palette.White);
        ember.EndColor = Palette.Fire.WithAlpha(0f);
        return (flame, glow, ember);
    }

    /// <summary>Plays a burst effect where it stands.</summary>
    public static void Play(ParticleSystem? effect)
    {
        // Lets owners call this without checking first, even after the effect's object is gone.
        if (effect is null || effect.IsDestroyed) return;
        effect.Emit(BurstCount);
    }

    /// <summary>
    /// `at` is a world position, not an offset from the parent. The child's name and position also
    /// enter the text that `StateHash` hashes, so changing either changes the hash of a run.
    /// </summary>
    private static ParticleSystem Make(SceneObject parent, string name, Vector2 at, int max)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = new Vector3(at, -0.5f);
        var system = obj.AddComponent<ParticleSystem>();
        system.MaxParticles = max;
        // Particles already emitted stay on their own course when the parent moves, rather than
        // being dragged along.
        system.SimulationSpace = SimulationSpace.World;
        system.SortingLayer = SortingLayers.Effects;
        return system;
    }
}
