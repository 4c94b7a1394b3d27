/*
 * Reads a note name as letter, optional accidental and octave to get a MIDI number, which becomes
 * a frequency by its distance from A4.
 */
namespace Duriv.Engine.Synthesis;

/// <summary>Equal-tempered pitches by name ("A4" = 440 Hz, "F#3", "Bb5") or by MIDI number.</summary>
public static class Note
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        int at = 1;
        // Only a lower-case b flattens: "BB4" fails at the octave.
        if (at < name.Length && name[at] == '#') { semitone++; at++; }
        else if (at < name.Length && name[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(name.AsSpan(at), out int octave)) throw new FormatException($"'{name}' has no octave");
        // A4 gives 12 * 5 + 9 = 69; Cb4 gives 59, equal to B3.
        return 12 * (octave + 1) + semitone;
    }
}
