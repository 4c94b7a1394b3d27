namespace Duriv.Desktop;

public static class ExitCodes
{
    public const int Success = 0;
    /// <summary>No display to open a window on, or the window could not be made.</summary>
    public const int NoDisplay = 1;
    public const int Usage = 2;
    /// <summary>The run went wrong after the window opened (the screenshot could not be written, for one).</summary>
    public const int Failure = 3;
}
