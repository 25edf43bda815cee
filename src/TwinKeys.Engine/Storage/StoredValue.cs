/*
 * Holds a setting as an int, float or string behind a kind tag, and compares two entries by tag
 * first and then by the one field that tag selects; the unused fields are filled with zero or
 * null.
 */
namespace TwinKeys.Engine.Storage;

internal enum StoredKind : byte
{
    Int,
    Float,
    Text,
}

/// <summary>One typed entry of the settings store; only the member matching <see cref="Kind"/> is meaningful.</summary>
internal readonly struct StoredValue
{
    public readonly StoredKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private StoredValue(StoredKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue OfText(string value) => new(StoredKind.Text, 0, 0f, value);

    /// <summary>
    /// Float.Equals treats NaN as equal to NaN, which == would not, so a stored NaN still matches
    /// itself.
    /// </summary>
    public bool SameAs(in StoredValue other) =>
        Kind == other.Kind && other.Kind switch
        {
            StoredKind.Int => Int == other.Int,
            StoredKind.Float => Float.Equals(other.Float),
            _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
        };
}
