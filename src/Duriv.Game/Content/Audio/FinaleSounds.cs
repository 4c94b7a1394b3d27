using Duriv.Engine.Synthesis;

namespace Duriv.Game.Content.Audio;

/// <summary>The sounds of a run's last moments: the badge lifted and broken, and the sting that opens the result screen.</summary>
internal static class FinaleSounds
{
    /// <summary>A tap lifting the badge: a solid metal clank with a knock under it, short enough for fast tapping.</summary>
    public static SoundClip BadgeHit()
    {
        var mix = new Mixdown(0.5, loops: false);
        new FmBell(ratio: 1.41, index: 4, indexDecay: 0.02, Envelope.Percussive(0.07, 0.04)).Play(mix, 0, 440, 0.15, 0.7f);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.04)) { Glide = -10, GlideTime = 0.015 }.Play(mix, 0, 240, 0.08, 0.8f);
        new NoiseBurst(FilterKind.HighPass, 0.8, 1, Envelope.Percussive(0.006, 0.006), seed: 151).Play(mix, 0, 3500, 0.012, 0.3f);
        return mix.Finish(SoundNames.BadgeHit);
    }

    /// <summary>A badge layer flying apart: a boom, a crash of noise opening out and shards ringing off in a falling scatter.</summary>
    public static SoundClip BadgeBreak()
    {
        var mix = new Mixdown(1.2, loops: false);
        new ToneVoice(Waveform.Sine, Envelope.Percussive(0.12)) { Glide = -14, GlideTime = 0.04 }.Play(mix, 0, 160, 0.3, 1f);
        new NoiseBurst(FilterKind.BandPass, 0.7, 0.3, Envelope.Percussive(0.12, 0.08), seed: 157).Play(mix, 0, 5000, 0.35, 0.7f);
        var shard = new FmBell(ratio: 3.5, index: 2.5, indexDecay: 0.04, Envelope.Percussive(0.12, 0.06));
        string[] shards = ["E6", "B5", "G5", "D6", "A5", "E5"];
        for (int i = 0; i < shards.Length; i++) shard.Play(mix, 0.02 + i * 0.045, Note.Hz(shards[i]), 0.2, 0.3f - 0.03f * i);
        return mix.Finish(SoundNames.BadgeBreak);
    }

    /// <summary>The result of a won run: a bright "ta-da", two quick chords and a ringing top note.</summary>
    public static SoundClip ResultWin()
    {
        var song = new Sequencer(bpm: 150, stepsPerBeat: 4, steps: 8)
            .Add(new PluckString(ring: 0.9, damp: 0.2, brightness: 0.7f, seed: 161), 0.35f, "G4+B4+D5 . C5+E5+G5 - - - - -")
            .Add(new FmBell(ratio: 2, index: 1.8, indexDecay: 0.06, Envelope.Percussive(0.35, 0.1)), 0.4f, "D6 . G6 - - - - -")
            .Add(new ToneVoice(Waveform.Triangle, Envelope.Percussive(0.25, 0.05)), 0.45f, "G3 . C3 - - - - -");
        return song.OneShot(SoundNames.ResultWin, tail: 0.7);
    }

    /// <summary>The result of a lost run: a gentle two-note sigh down, no buzz; the loss was told at the finish.</summary>
    public static SoundClip ResultLose()
    {
        var song = new Sequencer(bpm: 120, stepsPerBeat: 4, steps: 8)
            .Add(new ToneVoice(Waveform.Triangle, new Envelope(0.02, 0.25, 0.3, 0.15)) { Vibrato = 0.1 }, 0.45f, "E4 - . C4 - - - -")
            .Add(new PluckString(ring: 0.8, damp: 0.4, brightness: 0.4f, seed: 163), 0.3f, "A3+C4+E4 - . F3+A3+C4 - - - -");
        return song.OneShot(SoundNames.ResultLose, tail: 0.6);
    }
}
