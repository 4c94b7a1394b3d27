using System.Security.Cryptography;
using Duriv.Game.Services;

namespace Duriv.Server.Players;

/// <summary>
/// A signed request, as the game signs it (<see cref="RequestSignature"/>): the player's id in
/// <see cref="PlayerHeader"/> and the HMAC-SHA256 of the body under the player's secret, as
/// lowercase hex, in <see cref="SignatureHeader"/>.
/// </summary>
public static class Signature
{
    public const string PlayerHeader = RequestSignature.PlayerHeader;
    public const string SignatureHeader = RequestSignature.SignatureHeader;

    private const int SecretBytes = 32;
    private const int HashBytes = 32;

    /// <summary>A fresh secret, as hex: the key the player signs with.</summary>
    public static string NewSecret() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(SecretBytes));

    public static string Sign(string secret, ReadOnlySpan<byte> body) => RequestSignature.Sign(secret, body);

    /// <summary>Whether <paramref name="signature"/> is the body's under <paramref name="secret"/>, in time that does not tell how much of it was right.</summary>
    public static bool Verify(string secret, ReadOnlySpan<byte> body, string signature)
    {
        if (signature.Length != HashBytes * 2) return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(signature);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Convert.FromHexString(Sign(secret, body)), given);
    }
}
