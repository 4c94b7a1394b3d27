namespace Duriv.Headless.Hosting;

/// <summary>How the game and its commands end; the README lists them.</summary>
public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>No display to open a window on, one that does not answer, or the window could not be made (its library missing or damaged among the reasons).</summary>
    public const int NoDisplay = 1;
    public const int Usage = 2;
    /// <summary>The run went wrong after the window opened (the simulation got stuck, for one).</summary>
    public const int Failure = 3;
    /// <summary>The data folder is in use by another Duriv, cannot be made or written, or cannot be found at all; for simulate, a save into it failed.</summary>
    public const int DataFolder = 4;
    /// <summary>A file the command line asked for (the sound recording, the screenshot) could not be written.</summary>
    public const int OutputFile = 5;
    /// <summary>The stats command found nothing it can read: no such data folder, no services' database in it, or one that is not ours or is a newer game's.</summary>
    public const int NoRecords = 6;
    /// <summary>replay-check played a replay that did not come to what it recorded.</summary>
    public const int ReplayMismatch = 7;
    /// <summary>A replay file cannot be played: missing, a folder, unreadable, damaged (a value out of range included), not a replay, or of a newer format.</summary>
    public const int ReplayUnreadable = 8;
    /// <summary>Stopped by Ctrl+C (SIGINT): 128 and the signal's number, as shells report it.</summary>
    public const int Interrupted = 130;
    /// <summary>Stopped by SIGTERM: 128 and the signal's number.</summary>
    public const int Terminated = 143;
}
