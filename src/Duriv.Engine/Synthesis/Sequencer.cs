namespace Duriv.Engine.Synthesis;

/// <summary>
/// Tracks of <see cref="Pattern"/>s on a common step grid. A track shorter than the sequence
/// repeats, so a one-bar drum line can run under a four-bar tune.
/// </summary>
public sealed class Sequencer(double bpm, int stepsPerBeat, int steps)
{
    private readonly List<Track> tracks = [];

    private double StepSeconds => 60 / bpm / stepsPerBeat;

    private double Seconds => steps * StepSeconds;

    public Sequencer Add(IInstrument instrument, float gain, string pattern, string hit = "C4")
    {
        var (notes, length) = Pattern.Parse(pattern, Note.Midi(hit));
        if (length == 0) throw new ArgumentException("A track needs at least one step.", nameof(pattern));
        tracks.Add(new Track(instrument, gain, notes, length));
        return this;
    }

    /// <summary>Renders the sequence once, with <paramref name="tail"/> seconds after it for the last notes to ring out.</summary>
    public SoundClip OneShot(string name, double tail)
    {
        var mix = new Mixdown(Seconds + tail, loops: false);
        Render(mix);
        return mix.Finish(name);
    }

    /// <summary>Renders the sequence as a loop exactly its own length; what rings past the end sounds over the start.</summary>
    public SoundClip Loop(string name, float peak)
    {
        var mix = new Mixdown(Seconds, loops: true);
        Render(mix);
        return mix.Finish(name, peak);
    }

    private void Render(Mixdown mix)
    {
        foreach (var track in tracks)
        {
            for (int offset = 0; offset < steps; offset += track.Steps)
            {
                foreach (var note in track.Notes)
                {
                    if (offset + note.Step >= steps) break;
                    track.Instrument.Play(mix, (offset + note.Step) * StepSeconds, Note.Hz(note.Midi),
                        note.Steps * StepSeconds, track.Gain * note.Velocity);
                }
            }
        }
    }

    private sealed record Track(IInstrument Instrument, float Gain, IReadOnlyList<PatternNote> Notes, int Steps);
}
