using System.Globalization;
using Duriv.Game;

namespace Duriv.Desktop;

/// <summary>Reads the desktop game's options; anything it does not understand is a usage error.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Duriv.Desktop [options]

          --size WxH            window size in pixels (default 540x960, portrait)
          --fullscreen          start in full screen (F11 or Alt+Enter toggles it)
          --frames N            run N frames, then exit
          --screenshot FILE     with --frames: write a PNG of the last frame to FILE
          --record-audio FILE   write what the game plays to FILE as a WAV (no sound device needed)
          --data-dir DIR        keep settings and logs in DIR instead of the user's data folder
          --seed N              seed the game's random numbers, to replay a run
          --exercise-window     resize, minimise, restore and toggle full screen during the run
          --scene NAME          open another scene: game (default), showcase, play-showcase
          --autoplay POLICY     let a scripted player play instead of the mouse: hold (hold from
                                the first flag, tap the badge), tap (short taps) or idle
          --help                show this text

        Hold the left mouse button to play; Escape is the back key.
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--size":
                    var (w, h) = ParseSize(OptionReader.Value(args, ref i, arg));
                    o = o with { Width = w, Height = h };
                    break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--frames": o = o with { Frames = OptionReader.Int(OptionReader.Value(args, ref i, arg), arg, minimum: 1) }; break;
                case "--screenshot": o = o with { ScreenshotPath = OptionReader.Value(args, ref i, arg) }; break;
                case "--record-audio": o = o with { RecordAudioPath = OptionReader.Value(args, ref i, arg) }; break;
                case "--data-dir": o = o with { DataDirectory = OptionReader.Value(args, ref i, arg) }; break;
                case "--seed": o = o with { Seed = OptionReader.Int(OptionReader.Value(args, ref i, arg), arg, minimum: int.MinValue) }; break;
                case "--exercise-window": o = o with { ExerciseWindow = true }; break;
                case "--scene": o = o with { Scene = ParseScene(OptionReader.Value(args, ref i, arg)) }; break;
                case "--autoplay": o = o with { Autoplay = OptionReader.Policy(OptionReader.Value(args, ref i, arg), arg) }; break;
                case "--help" or "-h" or "-?": o = o with { ShowHelp = true }; break;
                default: throw new UsageException($"Unknown option \"{arg}\".");
            }
        }
        if (o.ScreenshotPath != null && o.Frames == null)
            throw new UsageException("--screenshot needs --frames N: the picture is taken after the last of N frames.");
        if (o.Autoplay != null && o.Scene != GameScenes.Game)
            throw new UsageException("--autoplay plays the game scene; the showcases have nothing to play.");
        return o;
    }

    private static int ParseScene(string name) =>
        GameScenes.ByName.TryGetValue(name, out int index)
            ? index
            : throw new UsageException($"--scene needs one of {string.Join(", ", GameScenes.ByName.Keys)}; not \"{name}\".");

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinimumSide && h >= MinimumSide && w <= MaximumSide && h <= MaximumSide)
            return (w, h);
        throw new UsageException($"--size needs WIDTHxHEIGHT in pixels, each from {MinimumSide} to {MaximumSide}, such as 540x960; not \"{text}\".");
    }

    public const int MinimumSide = 100;
    public const int MaximumSide = 8192;
}
