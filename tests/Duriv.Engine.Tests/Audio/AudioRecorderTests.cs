/*
 * Checks that recorded audio matches simulated time sample for sample, by parsing the WAV bytes
 * left in a memory stream. One test feeds frame times straight to a recorder; the other steps a
 * headless host whose source starts partway through. Both read the stream once recording has ended
 * and decode it through Samples.
 */
using System.Buffers.Binary;
using Duriv.Engine.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Audio;

public class AudioRecorderTests
{
    private static short[] Samples(byte[] wav)
    {
        // The data size sits at byte 40 in bytes and samples start at 44; two bytes each make
        // 88200 samples from 176400.
        int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)) / 2;
        return [.. Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)))];
    }

    /// <summary>
    /// At 144 frames a second a frame is 306.25 samples, so rounding each frame alone would miss
    /// 44100.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 120, 88200)]
    [InlineData(1f / 144f, 144, 44100)]
    [InlineData(1f / 30f, 90, 132300)]
    public void The_recording_is_as_long_as_the_frames_it_was_given(float frame, int frames, int expected)
    {
        var stream = new MemoryStream();
        using (var recorder = new AudioRecorder(stream, leaveOpen: true))
        {
            for (int i = 0; i < frames; i++) recorder.Capture(frame);
            Assert.Equal(expected / 44100.0, recorder.Seconds, 4);
        }
        var wav = stream.ToArray();
        Assert.Equal(44 + 2 * expected, wav.Length);
        Assert.Equal(expected, Samples(wav).Length);
        Assert.All(Samples(wav), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_headless_run_records_what_its_sources_play_from_the_frame_they_start()
    {
        var clip = new AudioClip("tone", [.. Enumerable.Range(0, 2000).Select(i => MathF.Sin(i * 0.05f) * 0.8f)], 1, 44100);
        using var host = Hosts.WithScene(rt => rt.CreateObject("speaker").AddComponent<AudioSource>().Clip = clip);
        var source = host.Runtime.Find("speaker")!.GetComponent<AudioSource>()!;
        var stream = new MemoryStream();
        host.RecordAudio(stream, leaveOpen: true);

        host.Step(2);
        source.Volume = 0.5f;
        source.Play();
        host.Step(4);
        host.StopRecordingAudio();

        var recorded = Samples(stream.ToArray());
        // A 60th of a second is 735 samples: two silent frames give 1470, then 2000 clip samples
        // and 940 of silence.
        Assert.Equal(6 * 735, recorded.Length);
        Assert.All(recorded[..1470], s => Assert.Equal(0, s));
        for (int i = 0; i < clip.Frames; i++)
            Assert.InRange(recorded[1470 + i] / 32767f - clip.Samples[i] * 0.5f, -1e-4f, 1e-4f);
        Assert.All(recorded[(1470 + clip.Frames)..], s => Assert.Equal(0, s));
        Assert.Null(host.Runtime.Audio.Output);
    }
}
