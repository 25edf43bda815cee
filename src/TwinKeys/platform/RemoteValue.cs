using System.Globalization;

namespace TwinKeys.Platform;

/// <summary>A remote tuning value as the service delivers it: text with number and boolean readings.</summary>
public readonly record struct RemoteValue(string Text)
{
    /// <summary>The 64-bit integer reading; false for text that is not a whole number.</summary>
    public bool TryGetLong(out long value)
    {
        if (long.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        // Whole numbers written with a fraction part ("12.0") still count.
        if (double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            && Math.Abs(d) < 9.2e18 && Math.Floor(d) == d)
        {
            value = (long)d;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The boolean reading: true/false (any case) or 1/0.</summary>
    public bool TryGetBool(out bool value)
    {
        switch (Text.Trim().ToLowerInvariant())
        {
            case "true" or "1":
                value = true;
                return true;
            case "false" or "0":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    public override string ToString() => Text;
}
