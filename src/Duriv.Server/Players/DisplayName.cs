using System.Text;

namespace Duriv.Server.Players;

/// <summary>
/// The name a player is shown by on the boards: 3 to 16 letters, digits, spaces, '-' and '_',
/// counted as characters (a letter outside the first plane is one), with no space at either end
/// where it would not show. An accent is part of its letter: a combining one standing alone
/// after a plain letter is not a letter of its own, and is refused (half a surrogate pair reads
/// as the replacement character and is too).
/// </summary>
public static class DisplayName
{
    public const int MinLength = 3;
    public const int MaxLength = 16;

    /// <summary>Why <paramref name="name"/> cannot be a display name, or null when it can.</summary>
    public static string? Problem(string name)
    {
        const string Characters = "a name holds only letters, digits, spaces, '-' and '_'";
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
}
