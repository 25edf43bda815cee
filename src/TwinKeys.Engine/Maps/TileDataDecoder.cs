/*
 * Decode picks a reader from the encoding and the JSON kind of the data, and each reader returns
 * exactly width × height gids in stored order or throws an error built by json.Error. FromBase64
 * takes an extra step, through Inflate when a compression is named, before it reads the bytes as
 * numbers. The result array is sized from the layer, never from the data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace TwinKeys.Engine.Maps;

/// <summary>Tile layer data in every form Tiled writes it: a JSON list, CSV text, or base64 of
/// little-endian gids, raw or zlib/gzip compressed.</summary>
internal static class TileDataDecoder
{
    public static uint[] Decode(MapJson json, JsonElement data, string encoding, string compression, int width, int height, string where)
    {
        var count = width * height; // both already bounded so the product fits
        switch (encoding)
        {
            case "" or "csv":
                if (compression.Length > 0) throw json.Error(where, $"compression '{compression}' needs base64 encoding");
                if (data.ValueKind == JsonValueKind.Array) return FromList(json, data, count, where);
                if (data.ValueKind == JsonValueKind.String) return FromCsv(json, json.StringValue(data, "'data'", where), count, where);
                throw json.Error(where, $"'data' must be a list or CSV text, found {MapJson.Kind(data)}");
            case "base64":
                if (data.ValueKind != JsonValueKind.String) throw json.Error(where, $"base64 'data' must be text, found {MapJson.Kind(data)}");
                return FromBase64(json, data, compression, count, where);
            default:
                throw json.Error(where, $"unknown encoding '{encoding}' (expected csv or base64)");
        }
    }

    private static uint[] FromList(MapJson json, JsonElement data, int count, string where)
    {
        var n = data.GetArrayLength();
        if (n != count) throw json.Error(where, $"'data' has {n} tiles, expected width×height = {count}");
        var cells = new uint[count];
        var i = 0;
        foreach (var e in data.EnumerateArray())
        {
            // The kind is tested first because TryGetUInt32 throws on anything but a number. It
            // fails on negatives and fractions, and flip bits need the full unsigned range:
            // 2147483649 is tile 1 flipped horizontally.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt32(out var gid))
                throw json.Error(where, $"'data' entry {i} is not a gid (whole number 0..{uint.MaxValue})");
            cells[i++] = gid;
        }
        return cells;
    }

    private static uint[] FromCsv(MapJson json, string text, int count, string where)
    {
        var cells = new uint[count];
        var n = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            // Separators are skipped one at a time and never counted, so line breaks, a trailing
            // comma and empty fields add no tile: 1,,2, gives two.
            if (c == ',' || char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            if (c < '0' || c > '9') throw json.Error(where, $"CSV 'data' has '{c}' at character {i}");
            ulong v = 0;
            while (i < text.Length && text[i] >= '0' && text[i] <= '9')
            {
                v = v * 10 + (ulong)(text[i] - '0');
                // Checked after every digit, so v stays below 2^32 before the next multiplication
                // and a long digit string cannot overflow the ulong.
                if (v > uint.MaxValue) throw json.Error(where, $"CSV 'data' entry {n} is larger than a gid can be");
                i++;
            }
            // Checked before the write, which would otherwise run past the end of cells.
            if (n == count) throw json.Error(where, $"CSV 'data' has more than width×height = {count} tiles");
            cells[n++] = (uint)v;
        }
        if (n != count) throw json.Error(where, $"CSV 'data' has {n} tiles, expected width×height = {count}");
        return cells;
    }

    private static uint[] FromBase64(MapJson json, JsonElement data, string compression, int count, string where)
    {
        var expected = count * 4;
        // Compressed data of a real layer is never much larger than the raw gids; anything longer is refused unread.
        var maxEncodedBytes = (long)expected * 2 + 1024;
        var text = json.StringValue(data, "'data'", where).AsSpan().Trim();
        // Base64 uses four characters for three bytes. A 3×2 layer expects 24 bytes, allows 24 × 2
        // + 1024 = 1072, and so accepts up to 1433 characters.
        if (text.Length > maxEncodedBytes * 4 / 3 + 4) throw json.Error(where, "base64 'data' is far longer than the layer needs");
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64Chars(text, bytes, out var written)) throw json.Error(where, "'data' is not valid base64");
        var raw = compression switch
        {
            "" => bytes.AsSpan(0, written).ToArray(),
            "zlib" => Inflate(json, new ZLibStream(new MemoryStream(bytes, 0, written), CompressionMode.Decompress), expected, where),
            "gzip" => Inflate(json, new GZipStream(new MemoryStream(bytes, 0, written), CompressionMode.Decompress), expected, where),
            _ => throw json.Error(where, $"compression '{compression}' is not supported (use zlib, gzip or none)"),
        };
        // Uncompressed data of the wrong length and streams that end early are caught here; on
        // length, Inflate itself refuses only an excess.
        if (raw.Length != expected)
            throw json.Error(where, $"decoded 'data' is {raw.Length} bytes, expected width×height×4 = {expected}");
        var cells = new uint[count];
        // The byte order is fixed by the format, so the result does not depend on the machine's
        // own.
        for (var i = 0; i < count; i++) cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(raw.AsSpan(i * 4));
        return cells;
    }

    /// <summary>Inflates at most one byte past the expected size, so a bomb costs nothing.</summary>
    private static byte[] Inflate(MapJson json, Stream stream, int expected, string where)
    {
        using (stream)
        {
            var buffer = new byte[expected + 1];
            var filled = 0;
            try
            {
                // Read may return fewer bytes than asked for, so it repeats until the buffer is
                // full or the stream ends.
                while (filled < buffer.Length)
                {
                    var read = stream.Read(buffer, filled, buffer.Length - filled);
                    if (read == 0) break;
                    filled += read;
                }
            }
            catch (InvalidDataException e)
            {
                throw json.Error(where, $"compressed 'data' is corrupt ({e.Message})");
            }
            if (filled > expected) throw json.Error(where, $"decoded 'data' is larger than width×height×4 = {expected} bytes");
            return buffer.AsSpan(0, filled).ToArray();
        }
    }
}
