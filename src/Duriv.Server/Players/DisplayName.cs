using System.Text;

namespace Duriv.Server.Players;

/// <summary>
/// The name a player is shown by on the boards: 3 to 16 letters, digits, spaces, '-' and '_',
/// counted as characters a reader sees (a letter outside the first plane is one), with no space
/// at either end where it would not show.
/// </summary>
public static class DisplayName
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>Why <paramref name="name"/> cannot be a display name, or null when it can.</summary>
    public static string? Problem(string name)
    {
        const string Characters = "a name holds only letters, digits, spaces, '-' and '_'";
        try
        {
            name = Normalize(name);
        }
        catch (ArgumentException)
        {
            // Half a surrogate pair, which no name is made of.
            return Characters;
        }
        int length = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (!Rune.IsLetter(rune) && !Rune.IsDigit(rune) && rune.Value is not (' ' or '-' or '_'))
                return Characters;
            length++;
        }
        if (length is < MinLength or > MaxLength) return $"a name is {MinLength} to {MaxLength} characters long; this one has {length}";
        if (name[0] == ' ' || name[^1] == ' ') return "a name does not start or end with a space";
        return null;
    }

    /// <summary>The name as it is stored and shown: composed, so the same name is the same text.</summary>
    public static string Normalize(string name) => name.Normalize(NormalizationForm.FormC);
}
