/*
 * Creates player identities and lets their holders rename them. Register makes the id and secret
 * here, stores both and hands them back; Rename then accepts a change only when the request's
 * signature resolves to the player in the route. Its checks run in order: body size, signature,
 * JSON shape, then the name's own rules, and the store is written last.
 */
using System.Text.Json;
using Duriv.Server.Players;
using Duriv.Server.Storage;

namespace Duriv.Server.Http;

/// <summary>Registering an install as a player, and its display name.</summary>
public static class PlayerEndpoints
{
    public const string RegistrationPolicy = "registrations";

    // A name change is a few dozen bytes of JSON.
    private const int MaxNameBody = 4096;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/players", Register).RequireRateLimiting(RegistrationPolicy);
        app.MapPut("/v1/players/{id}", Rename);
    }

    private static async Task<IResult> Register(Board board)
    {
        string id = PlayerId.New();
        string secret = Signature.NewSecret();
        string name = "Player " + id[..6];
        await board.RegisterAsync(id, secret, name);
        return Answers.Of(StatusCodes.Status201Created, new { id, secret, name });
    }

    private static async Task<IResult> Rename(string id, HttpRequest request, Board board)
    {
        var body = await BodyReader.ReadAsync(request, MaxNameBody);
        if (body == null) return Answers.Refuse(StatusCodes.Status413PayloadTooLarge, $"a name change is at most {MaxNameBody} bytes");
        // The signature is checked over the raw body, so the bytes must be read first and parsed
        // only afterwards. Comparing with the route's id stops one player from renaming another.
        if (await SignedRequest.PlayerAsync(request, board, body) != id) return SignedRequest.Unsigned();
        string? name;
        try
        {
            using var json = JsonDocument.Parse(body);
            name = json.RootElement.ValueKind == JsonValueKind.Object && json.RootElement.TryGetProperty("name", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // GetString throws InvalidOperationException for text that is not valid Unicode, such
            // as a lone surrogate escape, so that ends in the same 400 as malformed JSON.
            name = null;
        }
        if (name == null) return Answers.Refuse(StatusCodes.Status400BadRequest, "the body is JSON with the new name as a string: {\"name\": \"…\"}");
        if (DisplayName.Problem(name) is { } problem) return Answers.Refuse(StatusCodes.Status422UnprocessableEntity, problem);
        await board.RenameAsync(id, name);
        return Answers.Of(StatusCodes.Status200OK, new { id, name });
    }
}
