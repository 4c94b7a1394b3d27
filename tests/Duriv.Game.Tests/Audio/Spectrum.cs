using Duriv.Engine.Diagnostics;
using Duriv.Engine.Synthesis;

namespace Duriv.Game.Tests.Audio;

/// <summary>
/// Long-term power spectra (Welch: Hann-windowed frames at half-frame hops, averaged), and the
/// few things the tests read from them. Good to one bin, about 10.8 Hz.
/// </summary>
internal static class Spectrum
{
    public const int FrameSize = 4096;

    public static double BinHz => SoundClip.SampleRate / (double)FrameSize;

    /// <summary>Power per bin from 0 Hz up to the Nyquist frequency; a clip shorter than a frame is zero-padded.</summary>
    public static double[] Power(ReadOnlySpan<float> samples)
    {
        var power = new double[FrameSize / 2 + 1];
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        int frames = 0;
        for (int start = 0; frames == 0 || start + FrameSize <= samples.Length; start += FrameSize / 2)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(Math.Tau * i / FrameSize);
                re[i] = start + i < samples.Length ? samples[start + i] * hann : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int k = 0; k < power.Length; k++) power[k] += re[k] * re[k] + im[k] * im[k];
            frames++;
        }
        for (int k = 0; k < power.Length; k++) power[k] /= frames;
        return power;
    }

    /// <summary>Cosine similarity of two magnitude spectra: 1 for the same spectral shape, 0 for no common frequencies.</summary>
    public static double Similarity(double[] powerA, double[] powerB)
    {
        double dot = 0, a2 = 0, b2 = 0;
        for (int k = 0; k < powerA.Length; k++)
        {
            double a = Math.Sqrt(powerA[k]), b = Math.Sqrt(powerB[k]);
            dot += a * b;
            a2 += a * a;
            b2 += b * b;
        }
        return dot / Math.Sqrt(a2 * b2);
    }

    /// <summary>The frequency of the strongest bin above <paramref name="floorHz"/>, refined between bins by a parabola through its neighbours.</summary>
    public static double DominantHz(double[] power, double floorHz)
    {
        int best = (int)Math.Ceiling(floorHz / BinHz);
        for (int k = best; k < power.Length - 1; k++) if (power[k] > power[best]) best = k;
        double l = Math.Log(power[best - 1]), c = Math.Log(power[best]), r = Math.Log(power[best + 1]);
        return (best + 0.5 * (l - r) / (l - 2 * c + r)) * BinHz;
    }

    /// <summary>The share of the power above <paramref name="hz"/>.</summary>
    public static double ShareAbove(double[] power, double hz)
    {
        double above = 0, total = 0;
        for (int k = 0; k < power.Length; k++)
        {
            total += power[k];
            if (k * BinHz > hz) above += power[k];
        }
        return above / total;
    }

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -Math.Tau / size;
            for (int start = 0; start < n; start += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = start + k, b = a + size / 2;
                    double tr = re[b] * wr - im[b] * wi, ti = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }
    }
}
