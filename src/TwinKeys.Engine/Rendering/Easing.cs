/*
 * Clamps progress, then applies the chosen curve; the in-out shapes join two mirrored halves at
 * 0.5.
 */
namespace TwinKeys.Engine.Rendering;

/// <summary>Maps linear progress 0..1 to eased progress 0..1.</summary>
public static class Easing
{
    public static float Evaluate(EaseKind kind, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // InOutCubic at 0.75 gives 1 - 4 * 0.25^3 = 0.9375; Linear and undefined kinds reach the
        // default and return t.
        return kind switch
        {
            EaseKind.InQuad => t * t,
            EaseKind.OutQuad => 1f - (1f - t) * (1f - t),
            EaseKind.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            EaseKind.InCubic => t * t * t,
            EaseKind.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseKind.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * MathF.Pow(1f - t, 3f),
            EaseKind.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            _ => t,
        };
    }
}
