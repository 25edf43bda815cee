/*
 * Formatting and ordering of BigNumberAlpha are checked here, a value held as a leading part and a
 * power of ten, `pow`. The cases build it from an int with Create, and those for larger amounts
 * then write `pow` directly to go beyond what an int can hold.
 */
using Utilities.Common;

namespace TwinKeys.Tests.Common;

public class BigNumberAlphaTests
{
    /// <summary>
    /// Below 10000 the digits are printed whole; from there three significant digits are kept and
    /// trailing zeros dropped, so 123456 gives 123K and 2500000 gives 2.5M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1000, "1000")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(123456, "123K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2500000, "2.5M")]
    [InlineData(1125000, "1.12M")] // a half goes to the even neighbour
    [InlineData(-12345, "-12.3K")]
    [InlineData(int.MaxValue, "2.15B")]
    public void GetKKKString(int value, string expected) =>
        Assert.Equal(expected, BigNumberAlpha.Create(value).GetKKKString());

    /// <summary>
    /// Each step of three in `pow` moves on one suffix: 15 is A, 90 is (90 - 15) / 3 = 25 steps
    /// later, Z, and 93 starts the double letters.
    /// </summary>
    [Theory]
    [InlineData(12, "1T")]
    [InlineData(15, "1A")]
    [InlineData(18, "1B")]
    [InlineData(90, "1Z")]
    [InlineData(93, "1AA")]
    public void Amounts_past_trillions_use_letter_groups(int pow, string expected)
    {
        var number = BigNumberAlpha.Create(1);
        number.pow = pow;
        Assert.Equal(expected, number.GetKKKString());
    }

    [Fact]
    public void Repeated_formatting_gives_the_same_text()
    {
        var number = BigNumberAlpha.Create(1234567);
        Assert.Equal(number.GetKKKString(), number.GetKKKString());
        Assert.Equal("1234567", number.ToString());
        number.pow = 2;
        Assert.Equal("123456700", number.GetString(true));
    }

    [Theory]
    [InlineData(5, 7, -1)]
    [InlineData(7, 7, 0)]
    [InlineData(-3, 2, -1)]
    [InlineData(int.MaxValue, 1000, 1)]
    public void CompareTo_orders_by_value(int a, int b, int sign) =>
        Assert.Equal(sign, Math.Sign(BigNumberAlpha.Create(a).CompareTo(BigNumberAlpha.Create(b))));

    [Fact]
    public void A_larger_power_wins_over_a_larger_leading_part()
    {
        // 999 against 1 with a power of 3, which is 1000.
        var small = BigNumberAlpha.Create(999);
        var big = BigNumberAlpha.Create(1);
        big.pow = 3;
        Assert.True(big.CompareTo(small) > 0);
    }
}
