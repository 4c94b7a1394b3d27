using System.Security.Cryptography;

namespace Duriv.Server.Players;

/// <summary>A player's id: 32 lowercase hex digits, drawn at random when the install registers.</summary>
public static class PlayerId
{
    private const int Bytes = 16;

    public static string New() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Bytes));

    /// <summary>Whether <paramref name="id"/> could be a player's id at all; no other text is looked up in the store.</summary>
    public static bool IsWellFormed(string? id) => id is { Length: Bytes * 2 } && id.All(char.IsAsciiHexDigitLower);
}
