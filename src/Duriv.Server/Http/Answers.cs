using System.Text.Json;
using Duriv.Engine.UI;

namespace Duriv.Server.Http;

/// <summary>Every answer's body is JSON; a refusal says why in <c>reason</c>, a line a player can read.</summary>
public static class Answers
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public static IResult Of(int status, object body) => Results.Json(body, Json, statusCode: status);

    /// <summary>A body as <see cref="Of"/> writes it, for an answer that is kept and given again.</summary>
    public static string JsonOf(object body) => JsonSerializer.Serialize(body, Json);

    public static IResult Text(int status, string json) => Results.Text(json, "application/json", statusCode: status);

    public static IResult Refuse(int status, string reason) => Of(status, new { reason });
}
