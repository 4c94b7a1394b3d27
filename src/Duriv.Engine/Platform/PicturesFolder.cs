using Duriv.Engine.Input;

namespace Duriv.Engine.Platform;

/// <summary>
/// Finds the user's pictures folder as the desktop's own file manager does: the
/// <c>XDG_PICTURES_DIR</c> line of <c>user-dirs.dirs</c> in the configuration folder
/// (<c>$XDG_CONFIG_HOME</c>, else <c>~/.config</c>), else <c>~/Pictures</c>. The line's value is
/// taken only in the file's two plain forms, <c>"$HOME/…"</c> or an absolute path in quotes;
/// anything else (a relative path, another variable, shell escapes, a <c>..</c> step, the home
/// folder itself) is not guessed at and falls back to <c>~/Pictures</c>.
/// </summary>
public static class PicturesFolder
{
    public const string UserDirsFile = "user-dirs.dirs";
    public const string Fallback = "Pictures";

    private const string Key = "XDG_PICTURES_DIR=";
    private const string HomePrefix = "$HOME/";
    // A real one is a few hundred bytes; a bigger file is not one the desktop wrote.
    private const long LargestFile = 64 * 1024;

    /// <summary>The folder for this user's environment; null when there is no home folder to start from.</summary>
    public static string? OfUser() =>
        Resolve(Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"));

    /// <summary>The folder for a home folder and a configuration folder (null or relative: <c>~/.config</c>).</summary>
    public static string? Resolve(string? home, string? configHome)
    {
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return null;
        string config = !string.IsNullOrEmpty(configHome) && Path.IsPathFullyQualified(configHome) ? configHome : Path.Combine(home, ".config");
        return FromUserDirs(Path.Combine(config, UserDirsFile), home) ?? Path.Combine(home, Fallback);
    }

    private static string? FromUserDirs(string file, string home)
    {
        string[] lines;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > LargestFile) return null;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string? value = null;
        // The file is sourced by shells, so the last line that sets the name is the one that counts.
        foreach (var line in lines)
        {
            var text = line.Trim();
            if (text.StartsWith(Key, StringComparison.Ordinal)) value = text[Key.Length..];
        }
        return value == null ? null : Parse(value, home);
    }

    private static string? Parse(string value, string home)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return null;
        var path = value[1..^1];
        if (path.AsSpan().IndexOfAny("\"\\`") >= 0 || path.Any(char.IsControl)) return null;
        // A step up could lead anywhere, the home folder's parents included.
        if (path.Split('/').Contains("..")) return null;
        if (path.StartsWith(HomePrefix, StringComparison.Ordinal))
        {
            var rest = path[HomePrefix.Length..].TrimEnd('/');
            return rest.Length == 0 || rest.Contains('$') ? null : Path.Combine(home, rest);
        }
        return path.Length > 1 && path[0] == '/' && !path.Contains('$') ? path : null;
    }
}
