/*
 * Fills a caller's buffer with the RIFF, format and data chunk fields that precede the samples,
 * with the numbers in little-endian order.
 */
using System.Buffers.Binary;

namespace Velmora.Engine.Raylib;

/// <summary>The 44-byte header of a 16-bit PCM WAV file.</summary>
internal static class WavHeader
{
    /// <summary>
    /// The span needs at least 44 bytes, or a slice or write throws.
    /// </summary>
    public static void Write(Span<byte> into, int sampleRate, int channels, int dataBytes)
    {
        "RIFF"u8.CopyTo(into);
        // Counts what follows this field: 44 header bytes less the first 8, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);            // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);             // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);            // bits per sample
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
    }
}
