using Duriv.Engine.Synthesis;
using Duriv.Engine.UI;
using Duriv.Game.Screens;

namespace Duriv.Game.Content.Audio;

/// <summary>The sounds of the screens: buttons, popups, purchases, gifts and the short-of-coins refusal.</summary>
internal static class InterfaceSounds
{
    /// <summary>Every press makes it, so it is a tiny wooden tick that never tires.</summary>
    public static SoundClip Button()
    {
        var mix = new Mixdown(0.15, loops: false);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.02, 0.01)) { Glide = -7, GlideTime = 0.015 }
            .Play(mix, 0, 1320, 0.05, 1f);
        new NoiseBurst(FilterKind.HighPass, 0.7, 1, Envelope.Percussive(0.004, 0.004), seed: 71)
            .Play(mix, 0, 5000, 0.008, 0.35f);
        return mix.Finish(SoundNames.Button);
    }

    /// <summary>A double bubble rising, for a panel that springs open.</summary>
    public static SoundClip PopUp()
    {
        var mix = new Mixdown(0.4, loops: false);
        new ToneVoice(Waveform.Sine, new Envelope(0.004, 0.05, 0, 0.03)) { Glide = 10, GlideTime = 0.04 }
            .Play(mix, 0, 420, 0.1, 1f);
        new ToneVoice(Waveform.Triangle, new Envelope(0.004, 0.06, 0, 0.04)) { Glide = 7, GlideTime = 0.04, Brightness = 4 }
            .Play(mix, 0.07, 700, 0.12, 0.6f);
        return mix.Finish(SoundNames.PopUp);
    }

    /// <summary>A party popper: a pop, a run of bells up two octaves and confetti crackling down.</summary>
    public static SoundClip Celebrate()
    {
        var mix = new Mixdown(1.6, loops: false);
        new NoiseBurst(FilterKind.LowPass, 0.8, 0.25, Envelope.Percussive(0.03), seed: 81).Play(mix, 0, 2500, 0.08, 0.8f);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.06)) { Glide = -12, GlideTime = 0.02 }.Play(mix, 0, 200, 0.12, 0.6f);
        var bell = new FmBell(ratio: 3.5, index: 2, indexDecay: 0.05, Envelope.Percussive(0.25, 0.15));
        string[] run = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < run.Length; i++) bell.Play(mix, 0.04 + i * 0.05, Note.Hz(run[i]), 0.5, 0.3f);
        new PluckString(ring: 1, damp: 0.25, brightness: 0.6f, seed: 83).Play(mix, 0.04, Note.Hz("C5"), 0.8, 0.35f);
        Confetti(mix, start: 0.05, spread: 0.8, pieces: 36);
        return mix.Finish(SoundNames.Celebrate);
    }

    /// <summary>Short-of-coins: a buzzy "uh-uh" stepping down, firm but friendly.</summary>
    public static SoundClip NotEnoughVC()
    {
        var buzz = new ToneVoice(Waveform.Square, new Envelope(0.003, 0.08, 0.5, 0.03)) { Brightness = 3, Glide = -1, GlideTime = 0.1 };
        return new Sequencer(bpm: 140, stepsPerBeat: 4, steps: 4)
            .Add(buzz, 0.5f, "E3 . C3 -")
            .Add(new ToneVoice(Waveform.Sine, Envelope.Percussive(0.06)) { Glide = -12, GlideTime = 0.03 }, 0.4f, "x . x .", "A2")
            .OneShot(SoundNames.NotEnoughVC, tail: 0.2);
    }

    /// <summary>A latch clicking open and a clear two-note chime.</summary>
    public static SoundClip Unlock()
    {
        var mix = new Mixdown(1.3, loops: false);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.006, 0.006)) { Glide = -12, GlideTime = 0.005 }.Play(mix, 0, 2000, 0.012, 0.7f);
        new NoiseBurst(FilterKind.BandPass, 1.5, 1, Envelope.Percussive(0.008, 0.006), seed: 91).Play(mix, 0, 3000, 0.015, 0.6f);
        var chime = new FmBell(ratio: 3.5, index: 2.2, indexDecay: 0.1, Envelope.Percussive(0.35, 0.15));
        chime.Play(mix, 0.06, Note.Hz("B5"), 0.3, 0.5f);
        chime.Play(mix, 0.16, Note.Hz("E6"), 0.7, 0.6f);
        return mix.Finish(SoundNames.Unlock);
    }

    /// <summary>Tiny bright ticks at random moments and pitches, thinning out as they fall.</summary>
    private static void Confetti(Mixdown mix, double start, double spread, int pieces)
    {
        var tick = new NoiseBurst(FilterKind.BandPass, 4, 1, Envelope.Percussive(0.006, 0.006), seed: 85);
        var dice = new NoiseSource(87);
        for (int i = 0; i < pieces; i++)
        {
            double when = start + spread * Math.Pow(dice.NextUnit(), 1.6);
            double hz = 2500 + 5000 * dice.NextUnit();
            tick.Play(mix, when, hz, 0.01, 0.5f * (float)(1 - (when - start) / spread));
        }
    }
}
