/*
 * Hosts the server's Program inside the test process and wraps the HTTP calls made to it. The
 * constructor merges the settings and then creates the client, which builds the host and brings
 * ConfigureWebHost into play to hand those settings over. A test registers a player first, because
 * the signed calls need the id and secret that registration returns. Submitting and renaming go
 * through Signed and then SendAsync, which reduces an answer to its status and JSON.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Duriv.Server.Http;
using Duriv.Server.Players;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Duriv.Server.Tests.Support;

/// <summary>The server in process on a <see cref="StoreSpace"/>, with a client and the requests the tests make.</summary>
public sealed class ServerHost : WebApplicationFactory<Program>
{
    private readonly Dictionary<string, string> settings;

    public ServerHost(StoreSpace store, IReadOnlyDictionary<string, string>? overrides = null)
    {
        // A copy, so that the limits and overrides below stay out of the store's own dictionary,
        // which later servers on the same store start from.
        settings = new(store.Settings);
        // The tests send far faster than a player; the rate limit's own test sets it low.
        settings["RunsPerMinute"] = "10000";
        settings["RegistrationsPerMinute"] = "10000";
        settings["RequestsPerMinute"] = "100000";
        // Applied last, so an override wins over both the store's settings and the high limits
        // above.
        foreach (var (key, value) in overrides ?? new Dictionary<string, string>()) settings[key] = value;
        // Creating the client starts the host, which runs ConfigureWebHost, so the settings must
        // be complete by this point.
        Client = CreateClient();
    }

    public HttpClient Client { get; }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        foreach (var (key, value) in settings) builder.UseSetting(key, value);
    }

    public sealed record Player(string Id, string Secret, string Name);

    public async Task<Player> RegisterAsync()
    {
        var answer = await Client.PostAsync("/v1/players", null);
        Assert.Equal(System.Net.HttpStatusCode.Created, answer.StatusCode);
        return (await answer.Content.ReadFromJsonAsync<Player>())!;
    }

    /// <summary>A request with <paramref name="body"/>, signed by <paramref name="player"/>.</summary>
    public static HttpRequestMessage Signed(HttpMethod method, string path, Player player, byte[] body, string contentType)
    {
        var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        request.Headers.Add(Signature.PlayerHeader, player.Id);
        // The signature covers the same bytes that are sent as the content; changing the array
        // after this would make the two disagree.
        request.Headers.Add(Signature.SignatureHeader, Signature.Sign(player.Secret, body));
        return request;
    }

    public async Task<(int Status, JsonElement Body)> SubmitAsync(Player player, byte[] replay) =>
        await SendAsync(Signed(HttpMethod.Post, "/v1/runs", player, replay, RunEndpoints.ContentType));

    public async Task<(int Status, JsonElement Body)> RenameAsync(Player player, string name) =>
        await SendAsync(Signed(HttpMethod.Put, $"/v1/players/{player.Id}", player, JsonSerializer.SerializeToUtf8Bytes(new { name }), "application/json"));

    public async Task<(int Status, JsonElement Body)> GetAsync(string path) => await SendAsync(new HttpRequestMessage(HttpMethod.Get, path));

    public async Task<(int Status, JsonElement Body)> SendAsync(HttpRequestMessage request)
    {
        using var answer = await Client.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        // An empty body gives a default element, whose kind is Undefined, while text that is not
        // JSON throws here. The clone does not depend on the parsed document's lifetime.
        return ((int)answer.StatusCode, text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone());
    }
}
