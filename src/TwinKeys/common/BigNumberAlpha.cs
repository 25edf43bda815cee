using System.Globalization;
using System.Text;

namespace Utilities.Common;

/// <summary>
/// A money amount held as a float and a power of ten, written in the short thousands notation
/// (12.3K, 1.23M, then B, T and letter groups AA…) for coin counters.
/// </summary>
public sealed class BigNumberAlpha : IComparable<BigNumberAlpha>
{
    public const int MAX_READ_LENGTH = 12;
    public static readonly float MAX_READ_VALUE = float.Parse("999999999999", CultureInfo.InvariantCulture);

    private const int LettersInAlphabet = 26;
    private const int FirstLetterDigits = 16;

    // Cached per value so that counters redrawn every frame format without allocating builders.
    private StringBuilder? _shortBuilder;
    private StringBuilder? _fullBuilder;

    /// <summary>The leading part of the value.</summary>
    public float readableValue;

    /// <summary>Power of ten not held in <see cref="readableValue"/>.</summary>
    public int pow;

    /// <summary>Digits of the integer part of <see cref="readableValue"/>.</summary>
    public int valueLength;

    private BigNumberAlpha()
    {
    }

    public static BigNumberAlpha Create(int value)
    {
        var number = new BigNumberAlpha { readableValue = value };
        while (Math.Abs(number.readableValue) >= MAX_READ_VALUE)
        {
            number.readableValue /= 10f;
            number.pow++;
        }
        while (Math.Abs(number.readableValue) < MAX_READ_VALUE / 10f && number.pow >= 1)
        {
            number.readableValue *= 10f;
            number.pow--;
        }
        if (number.readableValue == 0f) number.pow = 0;
        number.valueLength = DigitCount(number.readableValue);
        return number;
    }

    /// <summary>Short text: up to four digits as they are, then three significant digits and a suffix.</summary>
    public string GetKKKString()
    {
        var sb = _shortBuilder ??= new StringBuilder(16);
        sb.Clear();
        var digits = pow + valueLength;
        if (digits < 5)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{Math.Round((double)readableValue):0}");
            return sb.ToString();
        }

        var x = readableValue / Math.Pow(10, valueLength - 1 - (digits - 1) % 3);
        var size = Math.Abs(x);
        if (x != Math.Floor(x))
        {
            // Math.Round takes halves to the even neighbour.
            x = size < 10 ? Math.Round(x, 2) : size < 100 ? Math.Round(x, 1) : Math.Round(x);
        }
        sb.Append(CultureInfo.InvariantCulture, $"{x}");
        AppendSuffix(sb, digits);
        return sb.ToString();
    }

    /// <summary>The whole number in decimal, without a fraction when <paramref name="pStripDecimal"/> is set.</summary>
    public string GetString(bool pStripDecimal)
    {
        var sb = _fullBuilder ??= new StringBuilder(24);
        sb.Clear();
        if (pStripDecimal) sb.Append(CultureInfo.InvariantCulture, $"{Math.Truncate((double)readableValue):0}");
        else sb.Append(CultureInfo.InvariantCulture, $"{(double)readableValue:0.#######}");
        sb.Append('0', pow);
        return sb.ToString();
    }

    public override string ToString() => GetString(true);

    public int CompareTo(BigNumberAlpha? other)
    {
        if (other is null) return 1;
        if (pow != other.pow) return pow.CompareTo(other.pow);
        return readableValue.CompareTo(other.readableValue);
    }

    private static void AppendSuffix(StringBuilder sb, int digits)
    {
        if (digits <= 6) sb.Append('K');
        else if (digits <= 9) sb.Append('M');
        else if (digits <= 12) sb.Append('B');
        else if (digits <= 15) sb.Append('T');
        else
        {
            var group = (digits - FirstLetterDigits) / 3;
            var letter = (char)('A' + group % LettersInAlphabet);
            sb.Append(letter, group / LettersInAlphabet + 1);
        }
    }

    // Counted against exact powers of ten rather than through a logarithm, which can land just under 3 for 1000.
    private static int DigitCount(float value)
    {
        var size = Math.Abs((double)value);
        var count = 1;
        for (var limit = 10.0; size >= limit; limit *= 10) count++;
        return count;
    }
}
