using System.Globalization;
using System.Text;

namespace Utilities.Common;

/// <summary>Clock texts for timers. One builder serves every call, so formatting allocates only the result.</summary>
public static class TimeHelper
{
    private const long SecondsPerMinute = 60;
    private const long SecondsPerHour = 3600;
    private const long SecondsPerDay = 86400;

    // Far beyond any timer the game shows; keeps the whole-second count inside a long.
    private const double MaxSeconds = 1e15;

    private static readonly StringBuilder Builder = new(16);

    /// <summary>
    /// "HH:MM:SS" (hours include whole days) when <paramref name="showFull"/> is set or the hour part of the
    /// day is above 0, else "MM:SS", else "SS"; 0 or less gives "00:00:00" with <paramref name="showFull"/>,
    /// else "". Fractions of a second are dropped.
    /// </summary>
    public static string FormatHHMMss(double seconds, bool showFull)
    {
        if (!(seconds > 0)) return showFull ? "00:00:00" : "";
        Split(seconds, out var days, out var hours, out var minutes, out var secs);

        Builder.Clear();
        if (showFull || hours > 0) AppendParts(hours + 24 * days, minutes, secs);
        else if (minutes > 0) AppendParts(-1, minutes, secs);
        else AppendTwoDigits(secs);
        return Builder.ToString();
    }

    /// <summary>
    /// "MM:SS" with the hours of the day folded into the minutes when <paramref name="showFull"/> is set or the
    /// hour part is above 0 (whole days are not counted), else "MM:SS" or "SS"; 0 or less gives "00:00" or "".
    /// </summary>
    public static string FormatMMss(double seconds, bool showFull)
    {
        if (!(seconds > 0)) return showFull ? "00:00" : "";
        Split(seconds, out _, out var hours, out var minutes, out var secs);

        Builder.Clear();
        if (showFull || hours > 0) AppendParts(-1, hours * 60 + minutes, secs);
        else if (minutes > 0) AppendParts(-1, minutes, secs);
        else AppendTwoDigits(secs);
        return Builder.ToString();
    }

    /// <summary>
    /// <see cref="FormatMMss"/> with <c>showFull</c> into <paramref name="destination"/> (at least 24 characters)
    /// instead of a new string; returns the number of characters written.
    /// </summary>
    public static int FormatMMss(double seconds, Span<char> destination)
    {
        long minutes = 0, secs = 0;
        if (seconds > 0)
        {
            Split(seconds, out _, out var hours, out var m, out secs);
            minutes = hours * 60 + m;
        }
        minutes.TryFormat(destination, out var written, "00", CultureInfo.InvariantCulture);
        destination[written++] = ':';
        secs.TryFormat(destination[written..], out var more, "00", CultureInfo.InvariantCulture);
        return written + more;
    }

    private static void Split(double seconds, out long days, out long hours, out long minutes, out long secs)
    {
        var total = (long)Math.Min(seconds, MaxSeconds);
        days = total / SecondsPerDay;
        hours = total % SecondsPerDay / SecondsPerHour;
        minutes = total % SecondsPerHour / SecondsPerMinute;
        secs = total % SecondsPerMinute;
    }

    private static void AppendParts(long hours, long minutes, long secs)
    {
        if (hours >= 0)
        {
            AppendTwoDigits(hours);
            Builder.Append(':');
        }
        AppendTwoDigits(minutes);
        Builder.Append(':');
        AppendTwoDigits(secs);
    }

    private static void AppendTwoDigits(long value) =>
        Builder.Append(CultureInfo.InvariantCulture, $"{value:D2}");
}
