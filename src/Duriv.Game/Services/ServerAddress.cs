using Duriv.Engine.Diagnostics;


namespace Duriv.Game.Services;

/// <summary>The leaderboard server's address as the player gives it: an absolute http or https URL, nothing else.</summary>
public static class ServerAddress
{
    /// <summary>The address of <paramref name="text"/>, its path ending in '/' so the requests' paths go under it.</summary>
    /// <exception cref="FormatException">It is not an http(s) URL; the message says so in a line a player can read.</exception>
    public static Uri Parse(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new FormatException($"The leaderboard server is given as an http:// or https:// URL, such as http://127.0.0.1:5080; {LogText.Quote(text)} is not one.");
        var builder = new UriBuilder(uri);
        if (!builder.Path.EndsWith('/')) builder.Path += "/";
        return builder.Uri;
    }
}
