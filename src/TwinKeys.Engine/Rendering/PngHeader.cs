/*
 * Checks the signature in a file's first 24 bytes, then takes the size from fixed offsets.
 */
using System.Buffers.Binary;

namespace TwinKeys.Engine.Rendering;

/// <summary>Reads an image's size from a PNG header without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            // Keeps reading until 24 bytes arrive, as a single read may return fewer; a shorter
            // file yields false.
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
            if (!head[..8].SequenceEqual(Signature)) return false;
            // The signature (8 bytes), chunk length (4) and chunk type (4) put the width at offset
            // 16.
            width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            // Values above int.MaxValue read as negative and fail here, yet stay in the out
            // parameters.
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
