using System.Numerics;

namespace TwinKeys.Engine.Tweens;

/// <summary>
/// The path of a shake: straight runs between points that swing to alternate sides of the start,
/// each turned by up to the randomness, shrinking to nothing at the end when fading out. The points
/// come from a hash of the tween's seed, so a shake needs no buffer and replays identically.
/// </summary>
internal static class TweenShake
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Offset from the start at eased progress <paramref name="e"/>; zero at both ends.</summary>
    public static Vector2 Offset(Tween t, float e, bool rotation)
    {
        if (e <= 0f || e >= 1f) return Vector2.Zero;
        var u = e * t.ShakePoints;
        var k = (int)u;
        var a = Point(t, k, rotation);
        var b = Point(t, k + 1, rotation);
        return Vector2.Lerp(a, b, u - k);
    }

    private static Vector2 Point(Tween t, int k, bool rotation)
    {
        if (k <= 0 || k >= t.ShakePoints) return Vector2.Zero;
        var falloff = t.ShakeFadeOut ? 1f - (float)k / t.ShakePoints : 1f;
        // A rotation swings about its start, so its first side is fixed; a position starts anywhere.
        var baseAngle = rotation ? 0f : Hash01(t.ShakeSeed, -1) * 2f * MathF.PI;
        var angle = baseAngle + k * MathF.PI + (Hash01(t.ShakeSeed, k) * 2f - 1f) * t.ShakeRandomness * DegreesToRadians;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos * t.ShakeStrength.X, sin * t.ShakeStrength.Y) * falloff;
    }

    private static float Hash01(int seed, int k)
    {
        var h = (uint)seed ^ ((uint)k * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
