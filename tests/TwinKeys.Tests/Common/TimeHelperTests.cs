/*
 * Tables of seconds and expected text pin down the two TimeHelper formats, with hours and with
 * minutes only. `showFull` decides whether leading zero groups are kept or left out.
 */
using Utilities.Common;

namespace TwinKeys.Tests.Common;

public class TimeHelperTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 gives 59. Zero gives empty text in the short form,
    /// but 0.5 gives 00. Hours run past 24.
    /// </summary>
    [Theory]
    [InlineData(59, false, "59")]
    [InlineData(61, false, "01:01")]
    [InlineData(0, true, "00:00:00")]
    [InlineData(0, false, "")]
    [InlineData(-3, true, "00:00:00")]
    [InlineData(double.NaN, false, "")]
    [InlineData(0.5, false, "00")]
    [InlineData(59.99, false, "59")]
    [InlineData(45, true, "00:00:45")]
    [InlineData(3725, false, "01:02:05")]
    [InlineData(90061, false, "25:01:01")]
    [InlineData(360000, true, "100:00:00")]
    public void FormatHHMMss(double seconds, bool showFull, string expected) =>
        Assert.Equal(expected, TimeHelper.FormatHHMMss(seconds, showFull));

    /// <summary>
    /// Hours fold into the minutes but whole days drop out: 90061 - 86400 = 3661 s, which is 61:01.
    /// </summary>
    [Theory]
    [InlineData(0, true, "00:00")]
    [InlineData(0, false, "")]
    [InlineData(45, false, "45")]
    [InlineData(45, true, "00:45")]
    [InlineData(125, false, "02:05")]
    [InlineData(3725, false, "62:05")]
    [InlineData(90061, true, "61:01")]
    public void FormatMMss(double seconds, bool showFull, string expected)
    {
        Assert.Equal(expected, TimeHelper.FormatMMss(seconds, showFull));
        if (!showFull) return;
        // The span overload returns the number of characters written and has only the full form.
        Span<char> text = stackalloc char[24];
        Assert.Equal(expected, text[..TimeHelper.FormatMMss(seconds, text)].ToString());
    }
}
