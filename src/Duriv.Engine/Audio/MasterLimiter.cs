namespace Duriv.Engine.Audio;

/// <summary>
/// The last step of the mix: keeps every sample inside <see cref="Ceiling"/>, so voices that add
/// up past full scale are turned down instead of clipped. The gain drops at once to what the
/// loudest sample needs and comes back to 1 over about <see cref="ReleaseSeconds"/>, so a loud
/// moment is heard lower for a breath rather than as a crackle, and a quiet mix passes untouched.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>The loudest a sample leaves the mix: just under full scale.</summary>
    public const float Ceiling = 0.98f;

    public const float ReleaseSeconds = 0.05f;

    private readonly float release;
    private float gain = 1f;

    public MasterLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    public void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float level = MathF.Abs(x) * gain;
            if (level > Ceiling) gain = Ceiling / MathF.Abs(x);
            else gain += (1f - gain) * release;
            // The gain may have come back a little past what this sample allows: the ceiling holds regardless.
            samples[i] = Math.Clamp(x * gain, -Ceiling, Ceiling);
        }
    }
}
