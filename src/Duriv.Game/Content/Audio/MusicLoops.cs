using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>
/// The two music loops. Both tempos put a sixteenth on a whole number of samples at 44.1 kHz
/// (105 bpm: 6300, 126 bpm: 5250), so every bar lands exactly on a sample and the loop point
/// drifts by nothing, however often it repeats.
/// </summary>
internal static class MusicLoops
{
    // Under the effects: music at full scale would bury the smash.
    private const float MusicPeak = 0.6f;

    /// <summary>Relaxed and bouncy: a plucked arpeggio, an electric-piano tune, a soft kick and shaker.</summary>
    public static SoundClip MenuBG() => new Sequencer(bpm: 105, stepsPerBeat: 4, steps: 64)
        .Add(Kick(), 0.55f, "x . . . . . . . x . . . . . . .", "C4")
        .Add(new NoiseBurst(FilterKind.HighPass, 0.7, 1, new Envelope(0.008, 0.03, 0, 0.02), seed: 101), 0.18f,
            ". . o . . . x . . . o . . . x .", "A8")
        .Add(new NoiseBurst(FilterKind.BandPass, 1.2, 0.7, Envelope.Percussive(0.05), seed: 103), 0.3f,
            ". . . . x . . . . . . . x . . .", "A6")
        .Add(new ToneVoice(Waveform.Triangle, new Envelope(0.005, 0.3, 0.5, 0.06)), 0.55f,
            "F2 - - - . . F2 - C3 - - - . . A2 - | D2 - - - . . D2 - A2 - - - . . F2 - | " +
            "Bb1 - - - . . Bb1 - F2 - - - . . D2 - | C2 - - - . . C2 - G2 - - - . . E2 -")
        .Add(new PluckString(ring: 0.9, damp: 0.08, brightness: 0.5f, seed: 105), 0.3f,
            "F4 - A4 - C5 - A4 - F4 - A4 - C5 - A4 - | D4 - F4 - A4 - F4 - D4 - F4 - A4 - F4 - | " +
            "Bb3 - D4 - F4 - D4 - Bb3 - D4 - F4 - D4 - | C4 - E4 - G4 - E4 - C4 - E4 - G4 - E4 -")
        .Add(new FmBell(ratio: 1, index: 1.2, indexDecay: 0.2, new Envelope(0.005, 0.5, 0.3, 0.15)), 0.4f,
            "C5 - - A4 F5 - E5 - C5 - - - . . A4 C5 | D5 - - C5 A4 - F4 - A4 - - - . . A4 C5 | " +
            "D5 - - C5 Bb4 - D5 - F5 - - - E5 - D5 - | C5 - - - E5 - G5 - C6 - - - . . . .")
        .Loop(SoundNames.MenuBG, MusicPeak);

    /// <summary>Driving: four on the floor, sixteenth hats, an octave-bouncing square bass and a chip lead.</summary>
    public static SoundClip GameplayBG() => new Sequencer(bpm: 126, stepsPerBeat: 4, steps: 64)
        .Add(Kick(), 0.8f, "x . . . x . . . x . . . x . . .", "D4")
        .Add(new NoiseBurst(FilterKind.BandPass, 0.9, 0.6, Envelope.Percussive(0.07), seed: 111), 0.5f,
            ". . . . x . . . . . . . x . . .", "E7")
        .Add(new ToneVoice(Waveform.Triangle, Envelope.Percussive(0.05)) { Glide = -7, GlideTime = 0.02 }, 0.35f,
            ". . . . x . . . . . . . x . . .", "G3")
        .Add(new NoiseBurst(FilterKind.HighPass, 0.8, 1, Envelope.Percussive(0.018, 0.01), seed: 113), 0.22f,
            "o o x o o o x o o o x o o o x x", "C9")
        .Add(new ToneVoice(Waveform.Square, new Envelope(0.003, 0.08, 0.4, 0.03)) { Brightness = 3 }, 0.35f,
            "G2 . G3 . G2 . G3 . G2 . G3 . G2 . G3 . | E2 . E3 . E2 . E3 . E2 . E3 . E2 . E3 . | " +
            "C2 . C3 . C2 . C3 . C2 . C3 . C2 . C3 . | D2 . D3 . D2 . D3 . D2 . D3 . D2 . D3 .")
        .Add(new ToneVoice(Waveform.Square, new Envelope(0.004, 0.12, 0.5, 0.05)) { Duty = 0.25, Brightness = 5, Vibrato = 0.12 }, 0.3f,
            "G5 . D5 . G5 . A5 . B5 - A5 . G5 . D5 . | E5 . B4 . E5 . F#5 . G5 - F#5 . E5 . B4 . | " +
            "C5 . E5 . G5 . E5 . A5 - G5 . E5 . C5 . | D5 . F#5 . A5 . F#5 . D6 - - - C6 - A5 -")
        .Add(new PluckString(ring: 0.5, damp: 0.05, brightness: 0.7f, seed: 115), 0.2f,
            ". . G4+B4+D5 . . . G4+B4+D5 . . . G4+B4+D5 . . . G4+B4+D5 . | . . E4+G4+B4 . . . E4+G4+B4 . . . E4+G4+B4 . . . E4+G4+B4 . | " +
            ". . C4+E4+G4 . . . C4+E4+G4 . . . C4+E4+G4 . . . C4+E4+G4 . | . . D4+F#4+A4 . . . D4+F#4+A4 . . . D4+F#4+A4 . . . D4+F#4+A4 .")
        .Loop(SoundNames.GameplayBG, MusicPeak);

    /// <summary>A sine falling two octaves in a few milliseconds: the punch first, then the boom.</summary>
    private static ToneVoice Kick() => new(Waveform.Sine, Envelope.Percussive(0.11)) { Glide = -24, GlideTime = 0.022 };
}
