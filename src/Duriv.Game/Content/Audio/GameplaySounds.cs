using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>The sounds of a run: its start and end, the smash, the obstacle, golden mode and the perfect hits.</summary>
internal static class GameplaySounds
{
    // Major pentatonic: any two in a row sit well together, and every step is a clear rise.
    private static readonly string[] PerfectNotes = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6"];

    /// <summary>
    /// The smash plays on every hit, several times a second, and may be played at a raised pitch,
    /// so all of its weight is in the first few tens of milliseconds and nothing sits high enough
    /// to alias when it is played faster: a falling thump, a crunch of noise closing down, a snap.
    /// </summary>
    public static SoundClip ObjectVizev()
    {
        var mix = new Mixdown(0.3, loops: false);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.03)) { Glide = -14, GlideTime = 0.02 }
            .Play(mix, 0, 320, 0.08, 0.8f);
        new NoiseBurst(FilterKind.LowPass, 1.3, 0.18, Envelope.Percussive(0.025), seed: 11)
            .Play(mix, 0, 3600, 0.08, 1f);
        new ToneVoice(Waveform.Triangle, Envelope.Percussive(0.012)) { Glide = -5, GlideTime = 0.015 }
            .Play(mix, 0.001, 900, 0.04, 0.5f);
        return mix.Finish(SoundNames.ObjectVizev);
    }

    /// <summary>A dull bonk with a sagging buzz: clearly bad news, never harsh enough to sting.</summary>
    public static SoundClip ObstacleTouch()
    {
        var mix = new Mixdown(0.6, loops: false);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.12)) { Glide = -12, GlideTime = 0.06 }
            .Play(mix, 0, 140, 0.25, 1f);
        new ToneVoice(Waveform.Square, new Envelope(0.004, 0.12, 0.3, 0.08)) { Glide = -7, GlideTime = 0.12, Brightness = 4 }
            .Play(mix, 0, 110, 0.28, 0.6f);
        new NoiseBurst(FilterKind.LowPass, 0.7, 0.3, Envelope.Percussive(0.04), seed: 23)
            .Play(mix, 0, 1500, 0.12, 0.6f);
        return mix.Finish(SoundNames.ObstacleTouch);
    }

    /// <summary>Golden mode: a buzzy riser that opens up an octave, landing on a sparkle of bells.</summary>
    public static SoundClip ObjectPowerVizevActivated()
    {
        var mix = new Mixdown(1.5, loops: false);
        new ToneVoice(Waveform.Square, new Envelope(0.01, 0.4, 0.6, 0.12)) { Duty = 0.25, Glide = 12, GlideTime = 0.15, Brightness = 3 }
            .Play(mix, 0, Note.Hz("G3"), 0.42, 0.5f);
        new NoiseBurst(FilterKind.HighPass, 0.8, 1.6, new Envelope(0.25, 0.2, 0, 0.15), seed: 31)
            .Play(mix, 0, 4000, 0.35, 0.1f);
        var bell = new FmBell(ratio: 2, index: 3, indexDecay: 0.05, Envelope.Percussive(0.25, 0.1));
        string[] sparkle = ["G5", "B5", "D6", "G6"];
        for (int i = 0; i < sparkle.Length; i++) bell.Play(mix, 0.3 + i * 0.06, Note.Hz(sparkle[i]), 0.5, 0.35f);
        return mix.Finish(SoundNames.ObjectPowerVizevActivated);
    }

    /// <summary>"Ready, go": a quick chip arpeggio up to a ringing octave.</summary>
    public static SoundClip LevelStart()
    {
        var song = new Sequencer(bpm: 150, stepsPerBeat: 4, steps: 8)
            .Add(new ToneVoice(Waveform.Square, new Envelope(0.003, 0.12, 0.45, 0.1)) { Duty = 0.25, Brightness = 6, Vibrato = 0.15 },
                0.4f, "C5 E5 G5 C6 - - - -")
            .Add(new FmBell(ratio: 1, index: 2, indexDecay: 0.08, Envelope.Percussive(0.3, 0.1)), 0.35f, ". . . C6 - - - -")
            .Add(new ToneVoice(Waveform.Triangle, Envelope.Percussive(0.2, 0.05)), 0.5f, "C3 . G3 . C4 - - -");
        return song.OneShot(SoundNames.LevelStart, tail: 0.8);
    }

    /// <summary>A brassy "ta-ta-ta-daa" over a strummed chord.</summary>
    public static SoundClip LevelEndSuccess()
    {
        var brass = new ToneVoice(Waveform.Square, new Envelope(0.012, 0.2, 0.6, 0.12)) { Brightness = 3, Vibrato = 0.12 };
        var song = new Sequencer(bpm: 132, stepsPerBeat: 4, steps: 12)
            .Add(brass, 0.35f, "G4 . G4 C5 E5 . G5 - - - - -")
            .Add(new ToneVoice(Waveform.Triangle, new Envelope(0.012, 0.2, 0.6, 0.12)), 0.3f, "E4 . E4 G4 C5 . E5 - - - - -")
            .Add(new PluckString(ring: 1.2, damp: 0.3, brightness: 0.6f, seed: 41), 0.3f, ". . . . . . C4+E4+G4+C5 - - - - -")
            .Add(new ToneVoice(Waveform.Sine, Envelope.Percussive(0.15)) { Glide = -24, GlideTime = 0.02 }, 0.6f, ". . . . . . x . . . . .", "C4");
        return song.OneShot(SoundNames.LevelEndSuccess, tail: 1.0);
    }

    /// <summary>The bigger win of an unlocked level: a glissando of bells blooming into a held chord.</summary>
    public static SoundClip LevelEndSuccessUpgrade()
    {
        var song = new Sequencer(bpm: 166, stepsPerBeat: 8, steps: 24)
            .Add(new FmBell(ratio: 3.5, index: 2.5, indexDecay: 0.06, Envelope.Percussive(0.3, 0.1)), 0.3f,
                "C5 D5 E5 G5 A5 C6 D6 E6 G6 . . . . . . . . . . . . . . .")
            .Add(new FmBell(ratio: 1, index: 1.5, indexDecay: 0.3, new Envelope(0.02, 0.6, 0.4, 0.3)), 0.22f,
                ". . . . . . . . C5+E5+G5+C6 - - - - - - - - - - - - - - -")
            .Add(new NoiseBurst(FilterKind.BandPass, 0.9, 2.5, new Envelope(0.3, 0.3, 0, 0.3), seed: 53), 0.1f,
                ". . . . . . . . C8 - - - - - - - . . . . . . . .")
            .Add(new ToneVoice(Waveform.Sine, Envelope.Percussive(0.2)) { Glide = -24, GlideTime = 0.02 }, 0.5f,
                ". . . . . . . . x . . . . . . . . . . . . . . .", "C4");
        return song.OneShot(SoundNames.LevelEndSuccessUpgrade, tail: 1.0);
    }

    /// <summary>A wah-wah fall of three steps, the last one sagging on a wobble.</summary>
    public static SoundClip LevelEndFailed()
    {
        var envelope = new Envelope(0.02, 0.15, 0.7, 0.12);
        var song = new Sequencer(bpm: 112, stepsPerBeat: 4, steps: 14)
            .Add(new ToneVoice(Waveform.Square, envelope) { Brightness = 2.5 }, 0.4f, "G4 - . F#4 - . F4 - . . . . . . .")
            .Add(new ToneVoice(Waveform.Square, envelope) { Brightness = 2.5, Vibrato = 0.35, Glide = -1.5, GlideTime = 0.4 }, 0.4f,
                ". . . . . . . . . E4 - - - -")
            .Add(new ToneVoice(Waveform.Triangle, envelope), 0.35f, "G2 - . F#2 - . F2 - . . E2 - - - -");
        return song.OneShot(SoundNames.LevelEndFailed, tail: 0.5);
    }

    /// <summary>The perfect-hit sequence, lowest first: one bright note per place, each a pentatonic step above the last.</summary>
    public static IEnumerable<SoundRecipe> PerfectRecipes() => PerfectNotes.Select((note, i) =>
    {
        string name = SoundNames.Perfects + (i + 1);
        return new SoundRecipe(name, () => Perfect(name, Note.Hz(note)));
    });

    private static SoundClip Perfect(string name, double hz)
    {
        var mix = new Mixdown(0.6, loops: false);
        new FmBell(ratio: 2, index: 1.6, indexDecay: 0.04, Envelope.Percussive(0.16, 0.08)).Play(mix, 0, hz, 0.3, 0.6f);
        new PluckString(ring: 0.5, damp: 0.08, brightness: 0.7f, seed: 61).Play(mix, 0, hz, 0.3, 0.5f);
        return mix.Finish(name);
    }
}
