using System.Buffers.Binary;

namespace Duriv.Engine.AudioFiles;

/// <summary>
/// Writes 16-bit PCM WAV, mono or stereo, from float samples in [-1, 1] (louder ones are clipped).
/// Samples can arrive in any number of pieces, as a recording of a running game delivers them;
/// the sizes in the header are filled in when the writer is disposed, so the stream must be
/// seekable. Writing goes through one small conversion buffer and allocates nothing.
/// </summary>
public sealed class WavWriter : IDisposable
{
    public const int HeaderBytes = 44;
    private const int BytesPerSample = 2;
    private const int ChunkSamples = 4096;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    private readonly long headerAt;
    private readonly byte[] buffer = new byte[ChunkSamples * BytesPerSample];
    private long dataBytes;
    private bool disposed;

    public WavWriter(Stream stream, int sampleRate, int channels, bool leaveOpen = false)
    {
        if (!stream.CanSeek || !stream.CanWrite) throw new ArgumentException("A WAV file needs a writable, seekable stream.", nameof(stream));
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo are written.");
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        SampleRate = sampleRate;
        Channels = channels;
        headerAt = stream.Position;
        WriteHeader();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames written so far (one sample per channel each).</summary>
    public long Frames => dataBytes / (BytesPerSample * Channels);

    /// <summary>Writes a whole clip to a new file at <paramref name="path"/>.</summary>
    public static void WriteFile(string path, ReadOnlySpan<float> interleaved, int sampleRate, int channels)
    {
        using var writer = new WavWriter(File.Create(path), sampleRate, channels);
        writer.Write(interleaved);
    }

    /// <summary>Appends samples; for stereo they alternate left, right and must come in whole frames.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (interleaved.Length % Channels != 0) throw new ArgumentException("Stereo samples must come in left-right pairs.", nameof(interleaved));
        long total = dataBytes + (long)interleaved.Length * BytesPerSample;
        // The RIFF size field counts everything after itself in 32 bits.
        if (total + HeaderBytes - 8 > uint.MaxValue) throw new InvalidOperationException("A WAV file cannot hold more than 4 GiB of samples.");
        for (int at = 0; at < interleaved.Length; at += ChunkSamples)
        {
            var chunk = interleaved.Slice(at, Math.Min(ChunkSamples, interleaved.Length - at));
            for (int i = 0; i < chunk.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(i * BytesPerSample), ToPcm(chunk[i]));
            stream.Write(buffer, 0, chunk.Length * BytesPerSample);
        }
        dataBytes = total;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        long end = stream.Position;
        stream.Position = headerAt;
        WriteHeader();
        stream.Position = end;
        stream.Flush();
        if (!leaveOpen) stream.Dispose();
    }

    private static short ToPcm(float sample)
    {
        // NaN would otherwise land on an arbitrary value; silence is the harmless reading.
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        int blockAlign = Channels * BytesPerSample;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(HeaderBytes - 8 + dataBytes));
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], (uint)dataBytes);
        stream.Write(h);
    }
}
