using Duriv.Engine.AudioFiles;
using Duriv.Engine.Synthesis;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.Tests.Synthesis;

/// <summary>The synthesizer's note names, its step patterns, and the clips a sequence renders.</summary>
public class SequencerTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C-1", 0)]
    public void A_note_name_gives_its_midi_number(string name, int midi)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(440 * Math.Pow(2, (midi - 69) / 12.0), Note.Hz(name), 9);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    public void A_name_that_is_no_note_is_refused(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    [Fact]
    public void A_pattern_reads_notes_chords_holds_rests_and_hits_step_by_step()
    {
        var (notes, steps) = Pattern.Parse("C4 - . x | E4+G4 - o", hitMidi: 48);

        Assert.Equal(7, steps);
        Assert.Equal(
            [
                new PatternNote(0, 2, 60, 1f),
                new PatternNote(3, 1, 48, 1f),
                new PatternNote(4, 2, 64, 1f),
                new PatternNote(4, 2, 67, 1f),
                new PatternNote(6, 1, 48, 0.5f),
            ],
            notes);
    }

    /// <summary>
    /// A note on the last step rings past the end of the sequence: a loop wraps that ring onto its
    /// start and stays exactly the sequence's length, a one-shot keeps it as a tail that fades to zero.
    /// </summary>
    [Fact]
    public void A_loop_is_its_sequence_long_and_carries_the_last_notes_ring_onto_its_start()
    {
        // 120 bpm in sixteenths: a step is 0.125 s, four steps half a second.
        Sequencer Sequence() => new Sequencer(bpm: 120, stepsPerBeat: 4, steps: 4)
            .Add(new ToneVoice(Waveform.Sine, new Envelope(0.002, 0.1, 0.5, 0.2)), 1f, ". . . A4");

        var loop = Sequence().Loop("loop", peak: 0.6f);
        var once = Sequence().OneShot("once", tail: 0.5);

        Assert.True(loop.Loops);
        Assert.Equal(SoundClip.SampleRate / 2, loop.Samples.Length);
        Assert.Equal(0.6f, AudioLevels.Peak(loop.Samples.Span), 5);
        Assert.True(AudioLevels.Peak(loop.Samples.Span[..(SoundClip.SampleRate / 20)]) > 0.05f, "the ring past the end is missing from the start");

        Assert.False(once.Loops);
        Assert.InRange(once.Seconds, 0.5 + 0.125, 1.0);
        Assert.Equal(0.85f, AudioLevels.Peak(once.Samples.Span), 5);
        Assert.Equal(0f, once.Samples.Span[0]);
        Assert.Equal(0f, once.Samples.Span[^1]);
        Assert.True(AudioLevels.Peak(once.Samples.Span[..(SoundClip.SampleRate / 4)]) < 0.01f, "the one-shot sounds before its note");
    }
}
