using Duriv.Engine.AudioFiles;

namespace Duriv.Engine.Audio;

/// <summary>
/// Records what a runtime plays as a mono 16-bit WAV stream: its <see cref="Mixer"/> stands in
/// for the runtime's audio output (passing every call on to the device output it was given), and
/// after each frame <see cref="Capture"/> mixes that frame's time and writes it. Fractions of a
/// sample are carried from frame to frame, so the file's length follows the frame clock.
/// Capturing allocates nothing.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    public const int DefaultSampleRate = 44100;

    private readonly WavWriter writer;
    private readonly float[] block;
    private double owed;

    public AudioRecorder(Stream stream, IAudioOutput? through = null, int sampleRate = DefaultSampleRate, bool leaveOpen = false)
    {
        Mixer = new AudioMixer(sampleRate, through);
        writer = new WavWriter(stream, sampleRate, channels: 1, leaveOpen);
        // A quarter of a second per pass: any frame is mixed in a few passes through one buffer.
        block = new float[Math.Max(1, sampleRate / 4)];
    }

    /// <summary>The runtime's output while recording.</summary>
    public AudioMixer Mixer { get; }

    public int SampleRate => Mixer.SampleRate;

    public double Seconds => writer.Frames / (double)SampleRate;

    /// <summary>Mixes and writes the next <paramref name="seconds"/> of sound.</summary>
    public void Capture(float seconds)
    {
        if (!(seconds > 0f)) return;
        owed += seconds * (double)SampleRate;
        long due = (long)owed;
        owed -= due;
        while (due > 0)
        {
            var chunk = block.AsSpan(0, (int)Math.Min(due, block.Length));
            Mixer.Mix(chunk);
            writer.Write(chunk);
            due -= chunk.Length;
        }
    }

    /// <summary>Finishes the file: the sizes in its header are written now.</summary>
    public void Dispose() => writer.Dispose();
}
