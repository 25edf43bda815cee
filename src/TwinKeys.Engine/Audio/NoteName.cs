namespace TwinKeys.Engine.Audio;

/// <summary>Note names such as <c>A4</c>, <c>C#5</c> or <c>Bb2</c> in equal temperament, A4 = 440 Hz.</summary>
internal static class NoteName
{
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C

    public static bool TryParse(string token, out float frequency)
    {
        frequency = 0;
        if (token.Length < 2) return false;
        var letter = char.ToUpperInvariant(token[0]);
        if (letter is < 'A' or > 'G') return false;
        var semitone = Semitones[letter - 'A'];
        var i = 1;
        if (token[i] == '#') { semitone++; i++; }
        else if (token[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(token.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var octave) || octave is < 0 or > 9)
            return false;
        var midi = 12 * (octave + 1) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }
}
