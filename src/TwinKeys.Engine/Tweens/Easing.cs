/*
 * Turns the linear progress of a tween loop into eased progress. TweenManager calls Evaluate while
 * a run is under way, after mirroring the progress of a Yoyo loop on its way back; the finishing
 * step writes the end value without it. Evaluate clamps its input, picks the formula by Ease and
 * leaves the bounce and blink shapes to OutBounce and Flash. No state is kept between calls.
 */
namespace TwinKeys.Engine.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>Half-waves of the Flash curves: odd, so they end on the target.</summary>
    public const int FlashHalfWaves = 5;

    /// <summary>
    /// Makes InBack dip to about -0.1 near t = 0.42 before it rises.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack has half the height, so the larger factor keeps its dip at about 0.1
    /// too.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of t * 10, not a length of time: one full swing takes 3 units, or 0.3 of
    /// the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eases <paramref name="t"/>, clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // NaN fails both comparisons, so it needs its own test. The ends become exactly 0 and 1,
        // which the equality tests below rely on.
        if (t <= 0f) t = 0f;
        else if (t >= 1f) t = 1f;
        else if (float.IsNaN(t)) t = 0f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return t == 1f ? 1f : 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return t == 1f ? 1f : -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow3(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1f - Pow5(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow5(t) : 1f - Pow5(-2f * t + 2f) / 2f;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is returned as 0.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Pow2(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Pow2(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Pow2(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Pow3(t - 1f) + BackOvershoot * Pow2(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow2(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                    : (Pow2(2f * t - 2f) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                // Without this the sine term would leave t = 1 at about 1.0005.
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t, FlashHalfWaves);
            // Squaring t stretches the early runs: the first ends near t = 0.447, not 0.2.
            case Ease.InFlash: return Flash(t * t, FlashHalfWaves);
            case Ease.OutFlash: return Flash(1f - (1f - t) * (1f - t), FlashHalfWaves);
            case Ease.InOutFlash: return Flash(Evaluate(Ease.InOutQuad, t), FlashHalfWaves);
            // SetEase takes undefined values unchecked; the throw then makes TweenManager.Step end
            // that tween and report the error.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// A blink: the value runs 0→1→0→1… over <paramref name="halfWaves"/> straight runs. An odd count
    /// ends on 1 (the target), an even count back on 0 (a blink that returns to where it started).
    /// </summary>
    public static float Flash(float t, int halfWaves)
    {
        if (halfWaves < 1) halfWaves = 1;
        if (t <= 0f) return 0f;
        if (t >= 1f) return (halfWaves & 1) == 1 ? 1f : 0f;
        // The whole part picks the run and the fraction the place in it; odd runs fall. With 5
        // runs, t = 0.25 gives u = 1.25, k = 1 and a result of 0.75.
        var u = t * halfWaves;
        var k = (int)u;
        var frac = u - k;
        return (k & 1) == 0 ? frac : 1f - frac;
    }

    /// <summary>
    /// Four parabolas that join at height 1. Because n1 is d1 squared, the first reaches 1 at t = 1
    /// / d1, so changing either constant alone breaks the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            // Recentres t on the low point of this arc: t = 0.5 becomes about -0.045, giving
            // 0.0156 + 0.75 = 0.766.
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    private static float Pow2(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x, which OutBack needs because it cubes t - 1.
    /// </summary>
    private static float Pow3(float x) => x * x * x;

    private static float Pow5(float x) => x * x * x * x * x;
}
