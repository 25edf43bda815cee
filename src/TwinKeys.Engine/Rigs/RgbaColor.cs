/*
 * Holds a colour as four bytes and converts it to and from hex text and 0..1 vectors. Blending
 * code goes through ToVector4 and back through FromVector4, which rounds and clamps, while the
 * product operator stays in integers and adds 127 before dividing by 255 to round to nearest.
 */
using System.Globalization;
using System.Numerics;

namespace TwinKeys.Engine.Rigs;

/// <summary>An 8-bit-per-channel colour, straight (not premultiplied) alpha.</summary>
public readonly record struct RgbaColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Neutral in the product: (x * 255 + 127) / 255 gives x back for any byte.
    /// </summary>
    public static readonly RgbaColor White = new(255, 255, 255);
    public static readonly RgbaColor Transparent = new(0, 0, 0, 0);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParse(string? text, out RgbaColor color)
    {
        color = default;
        if (text is null) return false;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up a byte and become opaque: FF8000 turns into
        // FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new RgbaColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static RgbaColor Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour (#RRGGBB or #RRGGBBAA)");

    /// <summary>Channels as 0..1 floats, for blending.</summary>
    public Vector4 ToVector4() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static RgbaColor FromVector4(Vector4 v) =>
        new(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));

    /// <summary>Channel-wise product: how a tint darkens or fades a fill.</summary>
    public static RgbaColor operator *(RgbaColor a, RgbaColor b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255),
            (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>
    /// Alpha is written even when opaque, and TryParse reads the result back to the same colour.
    /// </summary>
    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
