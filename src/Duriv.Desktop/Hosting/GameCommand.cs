using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Hosting;

/// <summary>The game in its window, as the command line asked for it; every way it cannot start is one line and an exit code.</summary>
public static class GameCommand
{
    public static int Run(DesktopOptions options, TextWriter error)
    {
        // A file that cannot be played says so wherever it is run, display or not.
        Replay? replay = null;
        if (options.ReplayPath is string path)
        {
            try { replay = ReplayFile.Load(path); }
            catch (ReplayFileException e) { return Unplayable(error, path, e); }
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
        {
            error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        try
        {
            using var host = new DesktopHost(options, replay: replay);
            return host.Run();
        }
        catch (Exception e) when (e is DataFolderException or SettingsLockedException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        catch (ReplayFileException e)
        {
            return Unplayable(error, options.ReplayPath!, e);
        }
        // A native library beside the game is missing or damaged: a broken installation, and the
        // window cannot be made. The loader's own text runs to a dozen lines of paths tried.
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            error.WriteLine($"Duriv could not load {LibraryName(e.Message)}, which comes with the game: it is missing or damaged. Reinstall the game.");
            return ExitCodes.NoDisplay;
        }
    }

    /// <summary>The library a loader's message names ("Unable to load shared library 'raylib' …"), or a plain description.</summary>
    private static string LibraryName(string message)
    {
        int open = message.IndexOf('\'');
        int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        return close > open + 1 ? $"its library {LogText.Quote(message[(open + 1)..close])}" : "one of its libraries";
    }

    private static int Unplayable(TextWriter error, string path, ReplayFileException e)
    {
        error.WriteLine($"{LogText.Path(path)} cannot be played: {e.Message}.");
        return ExitCodes.ReplayUnreadable;
    }
}
