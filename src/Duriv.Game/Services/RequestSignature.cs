using System.Security.Cryptography;

namespace Duriv.Game.Services;

/// <summary>
/// How a request to the leaderboard server is signed, on both sides of the wire: the player's id in
/// <see cref="PlayerHeader"/>, and the HMAC-SHA256 of the body under the player's secret (hex), as
/// lowercase hex, in <see cref="SignatureHeader"/>.
/// </summary>
public static class RequestSignature
{
    public const string PlayerHeader = "Duriv-Player";
    public const string SignatureHeader = "Duriv-Signature";

    public static string Sign(string secret, ReadOnlySpan<byte> body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Convert.FromHexString(secret), body));
}
