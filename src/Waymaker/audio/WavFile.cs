/*
 * Builds a whole mono WAV file in memory: a 44-byte header written field by field at fixed
 * offsets, then each sample scaled, clamped and rounded to a little-endian 16-bit integer.
 */
using System.Buffers.Binary;

namespace Waymaker;

/// <summary>Writes mono 16-bit PCM WAV files.</summary>
public static class WavFile
{
    /// <summary>The samples times <paramref name="gain"/>, clamped to full scale, as a WAV file's bytes.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, float gain = 1f)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // Counts what follows this field, so 8 of the 44 header bytes are left out: 3 samples make
        // 6 data bytes and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamped before the cast, since 1.5 would scale to about 49150, more than a short
            // holds; -1 becomes -32767.
            float s = Math.Clamp(samples[i] * gain, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + 2 * i)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }
}
