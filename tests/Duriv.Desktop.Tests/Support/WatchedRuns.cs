using Duriv.Engine.Core;

namespace Duriv.Desktop.Tests.Support;

/// <summary>
/// A visit of the result screen's WATCH in a real window, shared by the window tests of watching a run: the window's
/// size and time limit, the values the visit prints (one "key value" a line), and the REPLAY badge in a picture.
/// </summary>
public static class WatchedRuns
{
    // Small, so that the software-drawn window of the virtual screen keeps up.
    private const int Width = 360, Height = 640;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    // The badge's face, laid at 90 % over the picture.
    private static readonly Color Navy = new(29 / 255f, 53 / 255f, 87 / 255f, 1f);

    public static GameProcess.Result Run(string display, string visit, string shot, string data) =>
        GameProcess.Visit(display, Timeout, visit, $"{Width}x{Height}", shot, data);

    /// <summary>The value the visit printed after <paramref name="key"/>, on the one line that starts with it.</summary>
    public static string Value(GameProcess.Result result, string key) =>
        result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Single(line => line.StartsWith(key + " ", StringComparison.Ordinal))[(key.Length + 1)..];

    /// <summary>The badge's corner holds its navy face and its white letters (the result screen's dimmed world there is navy-tinted too, but holds no white).</summary>
    public static bool ShowsBadge(Picture picture)
    {
        float unit = MathF.Min(picture.Width, picture.Height) / 30f;
        int navy = 0, white = 0, samples = 0;
        for (int y = (int)(unit * 5f); y < (int)(unit * 6.4f); y++)
            for (int x = (int)(unit * 1.1f); x < (int)(unit * 5f); x++)
            {
                samples++;
                var c = picture.At(x, y);
                if (Picture.Distance(c, Navy) < 40f) navy++;
                // Letters this small are mostly their smoothed edges: light, not pure white.
                if (c is { R: > 0.75f, G: > 0.75f, B: > 0.75f }) white++;
            }
        return navy > samples * 0.4f && white > samples * 0.04f;
    }
}
