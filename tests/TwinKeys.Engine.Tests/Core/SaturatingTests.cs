/*
 * Checks that Saturating.Add stops at the int limits instead of wrapping, while sums that fit,
 * such as the last, stay exact.
 */
namespace TwinKeys.Engine.Tests.Core;

public sealed class SaturatingTests
{
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(int.MaxValue, 398, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void Counters_stop_at_the_ends_of_the_range(int a, int b, int sum) => Assert.Equal(sum, Saturating.Add(a, b));
}
