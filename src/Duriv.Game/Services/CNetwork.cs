namespace Duriv.Game.Services;

/// <summary>
/// Whether the internet can be reached: a read of <see cref="ProbeAddress"/> that opens within
/// <see cref="Timeout"/>. It blocks its caller for as long as that, so it is for menus and
/// tools, never for the frame: no screen of the game calls it.
/// </summary>
public static class CNetwork
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>The address read; the game's own site, whose answer means the way out is open.</summary>
    public static string ProbeAddress { get; set; } = "https://duriv.game/";

    private static readonly HttpClient Client = new() { Timeout = Timeout };

    /// <summary>True when the probe answered with a success status; no network, no name, a refusal, an error status or a bad address are all false.</summary>
    public static bool HasInternet()
    {
        if (!Uri.TryCreate(ProbeAddress, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return false;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            // Only the status is wanted: the body is never read, and disposing the answer closes it at once.
            using var response = Client.Send(request, HttpCompletionOption.ResponseHeadersRead);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return false;
        }
    }
}
