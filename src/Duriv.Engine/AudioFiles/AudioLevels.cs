namespace Duriv.Engine.AudioFiles;

/// <summary>
/// Plain level measurements of a run of samples, for checking that generated or recorded audio
/// is sound rather than silence, stays below full scale and sits centred on zero.
/// An empty run measures 0.
/// </summary>
public static class AudioLevels
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return samples.IsEmpty ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The DC offset.</summary>
    public static float Mean(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s;
        return samples.IsEmpty ? 0 : (float)(sum / samples.Length);
    }
}
