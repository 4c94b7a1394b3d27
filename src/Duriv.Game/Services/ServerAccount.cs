using System.Text.Json;
using Duriv.Engine.Storage;

namespace Duriv.Game.Services;

/// <summary>
/// This install's player on a leaderboard server: the id and the secret the server gave it, kept in
/// <see cref="FileName"/> in the data folder, readable by the user alone (mode 0600 where the system
/// has modes), and nowhere else: not in the settings, not in a replay, not in the log.
/// </summary>
public sealed record ServerAccount(string Server, string Id, string Secret, string Name)
{
    public const string FileName = "leaderboard-account.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The HMAC-SHA256 of <paramref name="body"/> under the secret, as the server checks it: lowercase hex.</summary>
    public string Sign(ReadOnlySpan<byte> body) => RequestSignature.Sign(Secret, body);

    /// <summary>The account kept for <paramref name="server"/>; null when none is, or the one kept is another server's or unreadable.</summary>
    public static ServerAccount? Load(string dataDirectory, Uri server)
    {
        string path = PathIn(dataDirectory);
        try
        {
            if (!File.Exists(path)) return null;
            // A file someone else made wider is narrowed before its secret is read.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
            var account = JsonSerializer.Deserialize<ServerAccount>(File.ReadAllBytes(path));
            return account is { Id.Length: > 0, Secret.Length: > 0 } && account.Server == server.AbsoluteUri && IsHex(account.Secret) ? account : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the account through a temporary file made 0600 from its creation, so the secret is never readable by others, even for a moment.</summary>
    /// <exception cref="IOException">The folder cannot hold it.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot hold it.</exception>
    public void Save(string dataDirectory)
    {
        string path = PathIn(dataDirectory);
        WholeFile.Write(path, stream => JsonSerializer.Serialize(stream, this), OwnerOnly);
    }

    private static bool IsHex(string text) => text.Length % 2 == 0 && text.All(char.IsAsciiHexDigit);

    // The secret stays out of every string made of the account, a log line's included.
    public override string ToString() => $"player {Id} on {Server}";
}
