using System.Numerics;
using TwinKeys.Engine;
using TwinKeys.Engine.Particles;
using TwinKeys.Engine.Rendering;

namespace TwinKeys.Level.Mechanisms;

/// <summary>Drawing shared by the emitters and mirrors: one stretch of beam, its scrolling pattern and the spark where it ends.</summary>
internal static class BeamLine
{
    /// <summary>Length of every beam cast, world units.</summary>
    public const float CastDistance = 100f;

    /// <summary>Z of a stretch's end and of the spark.</summary>
    public const float EndZ = 4f;

    public static void EnsurePoints(LineRenderer line)
    {
        if (line.PointCount >= 2) return;
        Span<Vector2> two = stackalloc Vector2[2];
        line.SetPoints(two);
        line.UseWorldSpace = true;
    }

    public static void SetStart(LineRenderer? line, Vector2 point)
    {
        if (line is null) return;
        EnsurePoints(line);
        line.SetPoint(0, point);
        line.Alpha = 1f;
    }

    public static void SetEnd(LineRenderer? line, Vector2 point)
    {
        if (line is null) return;
        EnsurePoints(line);
        line.SetPoint(1, point);
        line.Alpha = 1f;
    }

    /// <summary>Both points at the origin: no stretch (hidden).</summary>
    public static void Clear(LineRenderer? line)
    {
        if (line is null) return;
        EnsurePoints(line);
        line.SetPoint(0, Vector2.Zero);
        line.SetPoint(1, Vector2.Zero);
        line.Alpha = 0f;
    }

    public static bool IsCleared(LineRenderer? line) => line is null || line.PointCount < 2 || line.GetPoint(0) == Vector2.Zero && line.GetPoint(1) == Vector2.Zero;

    /// <summary>The pattern moves along the line with time since the start.</summary>
    public static void Scroll(LineRenderer? line, GameTime time, float scrollSpeed)
    {
        if (line is not null) line.TextureOffset = (float)time.Time * scrollSpeed;
    }

    public static void PlaceEffect(SceneObject? hitEffect, Vector2 point)
    {
        if (hitEffect is null) return;
        hitEffect.Transform.Position = new Vector3(point, EndZ);
        if (!hitEffect.ActiveSelf) hitEffect.SetActive(true);
    }

    /// <summary>Copies a beam's look (colour, glow, pattern) onto a mirror's stretch.</summary>
    public static void CopyLook(LineRenderer? from, LineRenderer? to)
    {
        if (from is null || to is null) return;
        to.Color = from.Color;
        to.GlowColor = from.GlowColor;
        to.GlowWidth = from.GlowWidth;
        to.Width = from.Width;
        to.DashLength = from.DashLength;
        to.GapLength = from.GapLength;
    }

    /// <summary>Particle lifetime for a first stretch of <paramref name="length"/> units: between 0.8 and 1 times length / 6 seconds.</summary>
    public static FloatRange ParticleLifetime(float length) => new(length / 6f * 0.8f, length / 6f);
}
