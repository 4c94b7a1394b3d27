using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Desktop;

/// <summary>The game in its window, as the command line asked for it; every way it cannot start is one line and an exit code.</summary>
public static class GameCommand
{
    public static int Run(DesktopOptions options, TextWriter error)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
        {
            error.WriteLine(noDisplay);
            return ExitCodes.NoDisplay;
        }
        try
        {
            using var host = new DesktopHost(options);
            return host.Run();
        }
        catch (Exception e) when (e is DataFolderException or SettingsLockedException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"{options.ReplayPath} cannot be played: {e.Message}.");
            return ExitCodes.ReplayUnreadable;
        }
    }
}
