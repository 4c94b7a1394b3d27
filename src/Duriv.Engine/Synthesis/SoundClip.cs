namespace Duriv.Engine.Synthesis;

/// <summary>
/// One finished sound: mono samples in [-1, 1] at <see cref="SampleRate"/>. A looping clip is
/// built so that its last sample runs on into its first; a one-shot starts and ends at silence.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    internal SoundClip(string name, float[] samples, bool loops)
    {
        Name = name;
        Samples = samples;
        Loops = loops;
    }

    public string Name { get; }

    public ReadOnlyMemory<float> Samples { get; }

    public bool Loops { get; }

    public double Seconds => Samples.Length / (double)SampleRate;
}
