namespace Duriv.Engine.Audio;

/// <summary>
/// A sound made by our own code: interleaved samples in [−1, 1] at a sample rate. A clip may be
/// made when it is first heard or measured, so a process that never plays a sound aloud (a
/// headless one) synthesizes only the clips whose length a rule reads.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, channels, frequency, () => new Lazy<float[]>(Checked(name, samples, channels)))
    {
    }

    /// <param name="render">
    /// Makes the samples the first time anything reads them, <see cref="Length"/> included, on
    /// whichever thread asks first; the others wait for it. A failure is kept and thrown to every reader.
    /// </param>
    public AudioClip(string name, Func<float[]> render, int channels, int frequency)
        : this(name, channels, frequency, () => new Lazy<float[]>(() => Checked(name, render(), channels), LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    /// <param name="samples">Called once the format is known to be sound.</param>
    private AudioClip(string name, int channels, int frequency, Func<Lazy<float[]>> samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "The sample rate must be positive.");
        Name = name;
        Channels = channels;
        Frequency = frequency;
        this.samples = samples();
    }

    private static float[] Checked(string name, float[] samples, int channels)
    {
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Clip {name}: {samples.Length} samples is not a whole number of {channels}-channel frames.", nameof(samples));
        return samples;
    }

    public string Name { get; }

    /// <summary>Interleaved; left then right for stereo.</summary>
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples have been made yet.</summary>
    public bool IsRendered => samples.IsValueCreated;

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Frames / (float)Frequency;

    public override string ToString() => Name;
}
