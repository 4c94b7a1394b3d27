/*
 * Reads a WAV file at the fixed offsets of a 44-byte header and returns the fields unchecked, so
 * that a test can compare each one itself.
 */
using System.Buffers.Binary;
using System.Text;

namespace Duriv.Game.Tests.Audio;

/// <summary>A 16-bit PCM WAV file taken apart field by field, to check what the writer wrote.</summary>
internal sealed record WavFile(
    string Riff, uint RiffSize, string Wave, string Fmt, uint FmtSize, ushort Format, ushort Channels,
    uint SampleRate, uint ByteRate, ushort BlockAlign, ushort BitsPerSample, string Data, uint DataSize, short[] Samples)
{
    public static WavFile Parse(byte[] bytes)
    {
        var b = bytes.AsSpan();
        uint dataSize = BinaryPrimitives.ReadUInt32LittleEndian(b[40..]);
        // The count comes from the header's own data size, so a size larger than the bytes present
        // makes a slice below throw. Stereo samples stay interleaved.
        var samples = new short[dataSize / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]);
        return new WavFile(
            Tag(b, 0), BinaryPrimitives.ReadUInt32LittleEndian(b[4..]), Tag(b, 8), Tag(b, 12),
            BinaryPrimitives.ReadUInt32LittleEndian(b[16..]), BinaryPrimitives.ReadUInt16LittleEndian(b[20..]),
            BinaryPrimitives.ReadUInt16LittleEndian(b[22..]), BinaryPrimitives.ReadUInt32LittleEndian(b[24..]),
            BinaryPrimitives.ReadUInt32LittleEndian(b[28..]), BinaryPrimitives.ReadUInt16LittleEndian(b[32..]),
            BinaryPrimitives.ReadUInt16LittleEndian(b[34..]), Tag(b, 36), dataSize, samples);
    }

    /// <summary>
    /// Keeps all four characters, including the trailing space of "fmt ".
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> b, int at) => Encoding.ASCII.GetString(b.Slice(at, 4));
}
