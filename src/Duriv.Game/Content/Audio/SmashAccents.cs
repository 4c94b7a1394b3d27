using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// What a smash sounds like beyond its thump (<see cref="GameplaySounds.ObjectVizev"/>): a layer
/// laid over it that changes from hit to hit, two for solid objects and one for soft ones. Like
/// the thump they are over in a blink and keep clear of the top octave, since they are played
/// at the thump's raised or lowered pitch.
/// </summary>
internal static class SmashAccents
{
    /// <summary>A hard, woody snap: a narrow crack of noise falling fast, over a short knock.</summary>
    public static SoundClip ObjectCrack()
    {
        var mix = new Mixdown(0.25, loops: false);
        new NoiseBurst(FilterKind.BandPass, 3, 0.35, Envelope.Percussive(0.018), seed: 131)
            .Play(mix, 0, 2600, 0.05, 1f);
        new ToneVoice(Waveform.Square, Envelope.Percussive(0.02)) { Glide = -9, GlideTime = 0.012, Brightness = 3 }
            .Play(mix, 0, 620, 0.05, 0.35f);
        return mix.Finish(SoundNames.ObjectCrack);
    }

    /// <summary>Something crumbling: a run of gritty ticks, each a little lower and softer than the last.</summary>
    public static SoundClip ObjectCrunch()
    {
        var mix = new Mixdown(0.25, loops: false);
        var grit = new NoiseBurst(FilterKind.BandPass, 1.6, 0.6, Envelope.Percussive(0.012, 0.01), seed: 137);
        var dice = new NoiseSource(139);
        for (int i = 0; i < 7; i++)
        {
            double when = i * 0.011 + 0.004 * dice.NextUnit();
            grit.Play(mix, when, 1700 - 140 * i + 300 * dice.NextUnit(), 0.025, 1f - 0.11f * i);
        }
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.03)) { Glide = -7, GlideTime = 0.02 }
            .Play(mix, 0, 210, 0.06, 0.5f);
        return mix.Finish(SoundNames.ObjectCrunch);
    }

    /// <summary>A soft object giving way: a wet, dull smack and a little rising blorp.</summary>
    public static SoundClip ObjectSquish()
    {
        var mix = new Mixdown(0.3, loops: false);
        new NoiseBurst(FilterKind.LowPass, 1.8, 2.5, new Envelope(0.004, 0.04, 0, 0.03), seed: 149)
            .Play(mix, 0, 500, 0.07, 1f);
        new ToneVoice(Waveform.Sine, new Envelope(0.006, 0.05, 0, 0.03)) { Glide = 8, GlideTime = 0.03 }
            .Play(mix, 0.01, 170, 0.08, 0.8f);
        return mix.Finish(SoundNames.ObjectSquish);
    }
}
