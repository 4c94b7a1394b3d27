/*
 * Checks the 16-bit WAV writer by reading its output back with WavFile and comparing header fields
 * and samples. One test writes to memory in several pieces, one writes a clip from the sound bank
 * to a temporary file, and the last covers input and streams that must be refused. The header is
 * parsed only after the writer has been disposed.
 */
using Duriv.Engine.AudioFiles;
using Duriv.Engine.Synthesis;

namespace Duriv.Game.Tests.Audio;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 48000)]
    public void Samples_written_in_pieces_read_back_under_a_correct_header(int channels, int sampleRate)
    {
        // Pieces of uneven sizes, one larger than the writer's conversion buffer, with values past full scale.
        float[] samples = [.. Enumerable.Range(0, 2 * 5003).Select(i => (float)Math.Sin(i * 0.01) * 1.2f), 1f, -1f, 0f, 2f, -2f, 0.5f];
        using var stream = new MemoryStream();
        // The stream must outlive the writer, because its Length is read below and a closed
        // MemoryStream throws there.
        using (var writer = new WavWriter(stream, sampleRate, channels, leaveOpen: true))
        {
            int at = 0;
            // The three pieces add up to all 10012 samples, and each is even, so the stereo case
            // never splits a frame.
            foreach (int piece in new[] { 6, 5000, samples.Length - 5006 })
            {
                writer.Write(samples.AsSpan(at, piece));
                at += piece;
            }
            Assert.Equal(samples.Length / channels, writer.Frames);
        }

        var file = WavFile.Parse(stream.ToArray());

        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (file.Riff, file.Wave, file.Fmt, file.Data));
        // The RIFF size leaves out the first 8 bytes, which are the tag and the size field itself.
        Assert.Equal(stream.Length - 8, file.RiffSize);
        Assert.Equal(16u, file.FmtSize);
        Assert.Equal(1, file.Format);
        Assert.Equal(channels, file.Channels);
        Assert.Equal((uint)sampleRate, file.SampleRate);
        Assert.Equal(2 * channels, file.BlockAlign);
        Assert.Equal((uint)(sampleRate * 2 * channels), file.ByteRate);
        Assert.Equal(16, file.BitsPerSample);
        Assert.Equal((uint)(2 * samples.Length), file.DataSize);
        Assert.Equal(stream.Length, WavWriter.HeaderBytes + file.DataSize);
        // Samples are clamped before scaling, so 2 becomes 32767 and -2 becomes -32767, not
        // -32768. The half case 0.5 gives 16383.5, which Math.Round takes to the even 16384.
        Assert.Equal(samples.Select(s => (short)Math.Round(Math.Clamp(s, -1, 1) * 32767)), file.Samples);
    }

    [Fact]
    public void A_clip_written_to_a_file_reads_back_within_one_step_of_16_bits()
    {
        var clip = Bank.Sounds["objectVizev"];
        // The random name keeps runs at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"duriv-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.WriteFile(path, clip.Samples.Span, SoundClip.SampleRate, channels: 1);
            var file = WavFile.Parse(File.ReadAllBytes(path));

            Assert.Equal((1, (uint)SoundClip.SampleRate), (file.Channels, file.SampleRate));
            Assert.Equal(clip.Samples.Length, file.Samples.Length);
            var original = clip.Samples.Span;
            // Rounding alone can be off by half a step; 0.6 leaves a little room for float
            // arithmetic.
            for (int i = 0; i < original.Length; i++) Assert.InRange(file.Samples[i] / 32767f - original[i], -0.6f / 32767, 0.6f / 32767);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Stereo_takes_whole_frames_only_and_the_sizes_need_a_seekable_stream()
    {
        using var stream = new MemoryStream();
        using var writer = new WavWriter(stream, 44100, channels: 2, leaveOpen: true);

        // Three samples are one and a half stereo frames. The whole call is refused, so Frames
        // stays 0 rather than counting the first, complete frame.
        Assert.Throws<ArgumentException>(() => writer.Write([0.1f, 0.2f, 0.3f]));
        Assert.Equal(0, writer.Frames);
        Assert.Throws<ArgumentException>(() => new WavWriter(new NonSeekableStream(), 44100, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WavWriter(new MemoryStream(), 44100, channels: 3));
    }

    private sealed class NonSeekableStream : MemoryStream
    {
        public override bool CanSeek => false;
    }
}
