using Duriv.Server.Players;
using Duriv.Server.Storage;

namespace Duriv.Server.Http;

/// <summary>The player a request comes from, proven by its signature over the body.</summary>
public static class SignedRequest
{
    /// <summary>The player's id when the signature is theirs over <paramref name="body"/>; null otherwise.</summary>
    public static async Task<string?> PlayerAsync(HttpRequest request, Board board, byte[] body)
    {
        if (request.Headers[Signature.PlayerHeader] is not { Count: 1 } ids || request.Headers[Signature.SignatureHeader] is not { Count: 1 } signatures) return null;
        string id = ids.ToString(), signature = signatures.ToString();
        if (!PlayerId.IsWellFormed(id)) return null;
        var secret = await board.SecretOfAsync(id);
        return secret != null && Signature.Verify(secret, body, signature) ? id : null;
    }

    public static IResult Unsigned() =>
        Answers.Refuse(StatusCodes.Status401Unauthorized, $"the request is not signed by a registered player ({Signature.PlayerHeader} and {Signature.SignatureHeader})");
}
