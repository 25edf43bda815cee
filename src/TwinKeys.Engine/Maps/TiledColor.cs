/*
 * Reads and writes map colours as hex text with alpha first; ToString gives eight digits, which
 * TryParse reads back.
 */
using System.Globalization;

namespace TwinKeys.Engine.Maps;

/// <summary>A colour as Tiled writes it: <c>#AARRGGBB</c> or <c>#RRGGBB</c> (then opaque).</summary>
public readonly record struct TiledColor(byte A, byte R, byte G, byte B)
{
    public static bool TryParse(string? text, out TiledColor color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits leave the top byte zero, so alpha is set to 255: #ff8000 gives A 255, R 255,
        // G 128, B 0.
        if (s.Length == 6) v |= 0xFF00_0000;
        color = new TiledColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => $"#{A:x2}{R:x2}{G:x2}{B:x2}";
}
