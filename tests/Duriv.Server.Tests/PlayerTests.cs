/*
 * Checks how players come to be, prove who they are and choose a name. The naming rule is tested
 * directly through DisplayName.Problem, with no server; the other tests go over HTTP to a fresh
 * server on each store. Requests are signed over their body with the player's secret, so the tests
 * build a proper request and then put one thing wrong.
 */
using System.Text;
using Duriv.Server.Players;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

/// <summary>Registering, signing and display names.</summary>
public class PlayerTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_registered_player_gets_an_id_and_a_secret_and_renames_itself_with_a_signed_request(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        Assert.NotEqual(player.Id, other.Id);
        Assert.NotEqual(player.Secret, other.Secret);
        // The name the server hands out must pass the same rule as a name the player picks.
        Assert.Null(DisplayName.Problem(player.Name));

        var (status, body) = await server.RenameAsync(player, "Ada Lovelace");
        Assert.Equal(200, status);
        Assert.Equal("Ada Lovelace", body.GetProperty("name").GetString());
    }

    /// <summary>
    /// Each row is a name and a piece of the expected message, or null when the name is allowed.
    /// The rows sit on the limits: "Ada" has 3 characters, "sixteen_chars-ok" has 16 and
    /// "seventeen_letters" 17. "seventeen chars!!" is also 17 long but must be refused for its
    /// characters, so that check wins over the length.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "Ada", null },
        { "sixteen_chars-ok", null },
        { "Zoë 2", null },
        // An accent stands in its letter, not after it as a mark of its own.
        { "Zoe\u0301", "only letters" },
        { "東京の猫", null },
        { "Al", "3 to 16" },
        { "seventeen chars!!", "only letters" },
        { "seventeen_letters", "3 to 16" },
        { " Ada", "start or end" },
        { "Ada ", "start or end" },
        { "Ada\nBob", "only letters" },
        { "Ada<b>", "only letters" },
        { "Ada\u202e", "only letters" },
        { "\ud800Ada", "only letters" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_display_name_is_3_to_16_letters_digits_spaces_dashes_and_underscores(string name, string? problem)
    {
        // Problem returns null for a good name. If it returned null for a bad one, Assert.Contains
        // would fail as well.
        var found = DisplayName.Problem(name);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_refused_name_is_answered_with_its_reason_and_the_old_name_stays(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        Assert.Equal(200, (await server.RenameAsync(player, "Grace")).Status);
        // "No" is sound JSON with a sound signature but one character too short, so it reaches the
        // naming rule and gets 422. The two bodies below cannot be read as a name at all and get
        // 400.
        var (status, body) = await server.RenameAsync(player, "No");
        Assert.Equal(422, status);
        Assert.Contains("3 to 16", body.GetProperty("reason").GetString());

        var bad = ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, "not json"u8.ToArray(), "application/json");
        Assert.Equal(400, (await server.SendAsync(bad)).Status);
        var wrongType = ServerHost.Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, "{\"name\":7}"u8.ToArray(), "application/json");
        Assert.Equal(400, (await server.SendAsync(wrongType)).Status);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_request_not_signed_by_the_player_it_names_is_refused_with_401(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var player = await server.RegisterAsync();
        var other = await server.RegisterAsync();
        var body = Encoding.UTF8.GetBytes("{\"name\":\"Mallory\"}");
        // The path names the first player in all the cases, whoever signs, so a valid signature by
        // someone else must fail too.
        string path = $"/v1/players/{player.Id}";

        var cases = new (string Case, HttpRequestMessage Request)[]
        {
            ("no headers", new HttpRequestMessage(HttpMethod.Put, path) { Content = new ByteArrayContent(body) }),
            ("another player's secret", WithSignature(player, Signature.Sign(other.Secret, body))),
            ("another player's request", ServerHost.Signed(HttpMethod.Put, path, other, body, "application/json")),
            ("the signature of another body", WithSignature(player, Signature.Sign(player.Secret, "{\"name\":\"Grace\"}"u8))),
            ("a signature that is not hex", WithSignature(player, new string('z', 64))),
            ("a short signature", WithSignature(player, "abcd")),
            ("an unknown player", ServerHost.Signed(HttpMethod.Put, path, player with { Id = new string('0', 32) }, body, "application/json")),
        };
        foreach (var (name, request) in cases)
            Assert.True((await server.SendAsync(request)).Status == 401, $"{name} was not refused with 401.");

        var (_, board) = await server.GetAsync("/v1/health");
        Assert.Equal("ok", board.GetProperty("status").GetString());
        // The refused attempts must not lock the player out or spoil its secret.
        Assert.Equal(200, (await server.RenameAsync(player, "Grace")).Status);

        // Signs properly first and then swaps the signature, so nothing else about the request can
        // cause the 401. The old value has to be removed, because Add would put a second one
        // beside it.
        HttpRequestMessage WithSignature(ServerHost.Player who, string signature)
        {
            var request = ServerHost.Signed(HttpMethod.Put, path, who, body, "application/json");
            request.Headers.Remove(Signature.SignatureHeader);
            request.Headers.Add(Signature.SignatureHeader, signature);
            return request;
        }
    }
}
