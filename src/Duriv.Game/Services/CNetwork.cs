namespace Duriv.Game.Services;

/// <summary>
/// Whether the internet can be reached: a read of <see cref="ProbeAddress"/> that opens within
/// <see cref="Timeout"/>. It blocks its caller for as long as that, so it is for menus and
/// tools, never for the frame: no screen of the game calls it.
/// </summary>
public static class CNetwork
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The address read; the game's own site, whose answer means the way out is open. A fact of
    /// the build, the same for every runtime of the process.
    /// </summary>
    public const string ProbeAddress = "https://duriv.game/";

    private static readonly HttpClient Client = new() { Timeout = Timeout };

    /// <summary>True when <see cref="ProbeAddress"/> answered with a success status.</summary>
    public static bool HasInternet() => HasInternet(ProbeAddress);

    /// <summary>True when <paramref name="probe"/> answered with a success status; no network, no name, a refusal, an error status or a bad address are all false.</summary>
    internal static bool HasInternet(string probe)
    {
        if (!Uri.TryCreate(probe, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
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
