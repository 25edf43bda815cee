/*
 * Builds a complete WAV image in memory, a fixed 44-byte header followed by the samples, with each
 * number stored low byte first whatever the machine's own byte order. Write only saves what Encode
 * returns, replacing a file already at that path.
 */
using System.Buffers.Binary;

namespace TwinKeys.Engine.Audio;

/// <summary>Writes 16-bit mono PCM as a RIFF/WAVE file, for listening to clips outside the game.</summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<short> pcm, int sampleRate = Synthesizer.SampleRate)
    {
        var bytes = new byte[HeaderSize + pcm.Length * 2];
        var span = bytes.AsSpan();
        var dataSize = pcm.Length * 2;
        "RIFF"u8.CopyTo(span);
        // The RIFF size counts what follows this field: the other 36 header bytes plus the
        // samples. Three samples give 6 data bytes, so 42 is stored and the whole array is 50
        // bytes long.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);          // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);           // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);           // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // One channel of two bytes per sample, so 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);           // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);          // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], pcm[i]);
        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<short> pcm, int sampleRate = Synthesizer.SampleRate) =>
        File.WriteAllBytes(path, Encode(pcm, sampleRate));
}
