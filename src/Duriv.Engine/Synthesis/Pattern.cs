namespace Duriv.Engine.Synthesis;

/// <summary>
/// A line of music written one token per step: a note name ("C5"), a chord ("C4+E4+G4"),
/// "x" for a hit and "o" for a soft hit at the track's hit note, "-" to hold the notes before
/// it one step longer and "." for a rest. "|" marks bars and counts for nothing.
/// </summary>
internal static class Pattern
{
    public static (IReadOnlyList<PatternNote> Notes, int Steps) Parse(string text, int hitMidi)
    {
        var notes = new List<PatternNote>();
        int lastChordStart = 0;
        int step = 0;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token)
            {
                case "|":
                    continue;
                case ".":
                    lastChordStart = notes.Count;
                    break;
                case "-":
                    for (int i = lastChordStart; i < notes.Count; i++) notes[i] = notes[i] with { Steps = notes[i].Steps + 1 };
                    break;
                case "x" or "o":
                    lastChordStart = notes.Count;
                    notes.Add(new PatternNote(step, 1, hitMidi, token == "x" ? 1f : 0.5f));
                    break;
                default:
                    lastChordStart = notes.Count;
                    foreach (string name in token.Split('+')) notes.Add(new PatternNote(step, 1, Note.Midi(name), 1f));
                    break;
            }
            step++;
        }
        return (notes, step);
    }
}
