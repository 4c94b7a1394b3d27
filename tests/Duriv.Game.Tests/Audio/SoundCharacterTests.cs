using Duriv.Engine.Synthesis;

namespace Duriv.Game.Tests.Audio;

public sealed class SoundCharacterTests
{
    [Fact]
    public void Every_clip_has_a_spectrum_of_its_own()
    {
        var clips = Bank.Sounds.Clips;
        var spectra = clips.Select(clip => Spectrum.Power(clip.Samples.Span)).ToArray();

        for (int a = 0; a < clips.Count; a++)
        {
            for (int b = a + 1; b < clips.Count; b++)
            {
                double similarity = Spectrum.Similarity(spectra[a], spectra[b]);
                Assert.True(similarity < 0.85, $"{clips[a].Name} and {clips[b].Name} are spectrally alike ({similarity:F3})");
            }
        }
    }

    [Fact]
    public void The_perfect_hits_climb_in_pitch_by_a_clear_step_each_time()
    {
        var perfects = Bank.Sounds.Perfects;
        Assert.InRange(perfects.Count, 5, 8);

        double previous = 0;
        foreach (var clip in perfects)
        {
            Assert.Same(clip, Bank.Sounds[clip.Name]);
            double pitch = Spectrum.DominantHz(Spectrum.Power(clip.Samples.Span), floorHz: 100);
            // More than a semitone (×1.059) above the last, allowing for the measurement.
            Assert.True(pitch > previous * 1.05, $"{clip.Name} at {pitch:F1} Hz does not rise from {previous:F1} Hz");
            previous = pitch;
        }
    }

    [Fact]
    public void The_smash_is_over_quickly_and_keeps_clear_of_the_top_octave()
    {
        var clip = Bank.Sounds["objectVizev"];
        var s = clip.Samples.Span;
        double energy = 0, early = 0;
        for (int i = 0; i < s.Length; i++)
        {
            energy += s[i] * s[i];
            if (i < 0.06 * SoundClip.SampleRate) early += s[i] * s[i];
        }

        // Smashes come several a second; a long tail would smear them into a roar.
        Assert.True(clip.Seconds <= 0.25, $"{clip.Seconds:F3} s");
        Assert.True(early / energy >= 0.9, $"only {early / energy:P0} of the energy in the first 60 ms");
        // Played an octave up, whatever lies above 11 kHz would fold back from the Nyquist frequency.
        Assert.True(Spectrum.ShareAbove(Spectrum.Power(s), 11025) < 1e-3);
    }
}
