/*
 * Checks the easing curves by the properties they share and by known points. The shared checks
 * take their cases from the Ease enum and its naming scheme, so a new member joins them without a
 * change here. Only the known values are written out by hand.
 */
using TwinKeys.Engine.Tweens;

namespace TwinKeys.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    public static TheoryData<Ease> InOutEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            // Selection goes by name, so an in-out curve under another prefix would go untested.
            if (e.ToString().StartsWith("InOut", StringComparison.Ordinal)) data.Add(e);
        }
        return data;
    }

    /// <summary>Each In curve paired with its Out curve; Linear and Flash are their own mirror.</summary>
    public static TheoryData<Ease, Ease> MirrorPairs()
    {
        var data = new TheoryData<Ease, Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            var name = e.ToString();
            // Cutting two letters turns InQuad into Quad and then OutQuad. InOut names are skipped
            // because InOutQuad would become OutOutQuad, which Parse rejects with an exception.
            if (name.StartsWith("In", StringComparison.Ordinal) && !name.StartsWith("InOut", StringComparison.Ordinal))
                data.Add(e, Enum.Parse<Ease>("Out" + name[2..]));
        }
        data.Add(Ease.Linear, Ease.Linear);
        data.Add(Ease.Flash, Ease.Flash);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_approaches_both_continuously(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 6);
        // A curve that reached its ends only through an early return would jump here.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // Out-of-range progress is clamped.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        // Compared without tolerance, as clamped progress must give the very same result as the
        // end itself.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void InOut_curves_are_halfway_at_half_time(Ease ease) => Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);

    /// <summary>
    /// Checks in(t) = 1 - out(1 - t). For InQuad at 0.3, the left side is 0.09; OutQuad at 0.7 is
    /// 0.91, which leaves 0.09 again. The sample points avoid the ends, which have their own test.
    /// </summary>
    [Theory]
    [MemberData(nameof(MirrorPairs))]
    public void In_curve_is_the_Out_curve_turned_about_the_middle(Ease inEase, Ease outEase)
    {
        foreach (var t in new[] { 0.1f, 0.3f, 0.55f, 0.7f, 0.9f })
            Assert.Equal(Easing.Evaluate(inEase, t), 1f - Easing.Evaluate(outEase, 1f - t), 4);
    }

    /// <summary>
    /// The values follow from the formulas: InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2, and InExpo
    /// at 0.5 is 2 to the power -5 = 0.03125. InBack goes below 0 and OutElastic above 1, so
    /// results must not be clamped. Flash at 0.7 is 3.5 runs in, halfway down the fourth, hence
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    // A flash runs 0→1→0→1→0→1 over five straight runs.
    [InlineData(Ease.Flash, 0.1f, 0.5f)]
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.Flash, 0.7f, 0.5f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Each half wave is one straight run up or down, so the parity of the count decides the end.
    /// Two runs peak at 0.5 and finish at 0, while three finish at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 1f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f, 1f)]
    public void Flash_with_an_even_count_returns_to_the_start(int halfWaves, float t, float expected)
        => Assert.Equal(expected, Easing.Flash(t, halfWaves), 5);
}
