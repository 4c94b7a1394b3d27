using Duriv.Engine.Storage;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The window as the player left it, kept in the settings between launches: its place and size
/// out of full screen, and whether it was in full screen. The command line's --size and
/// --fullscreen win for their launch; a place that is no longer on any monitor (one unplugged
/// since) gives way to the middle of the first monitor.
/// </summary>
public sealed record WindowPlacement(ScreenArea Window, bool Fullscreen)
{
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    /// <summary>1 in full screen, 0 in a window.</summary>
    public const string FullscreenKey = "WINDOW_FULLSCREEN";

    /// <summary>How much of the window, across and down from its top edge, must lie on a monitor for its place to be kept: enough to see and grab it.</summary>
    public const int VisibleSide = CommandLine.MinimumSide;

    /// <summary>The remembered window; null when none is kept, or the size kept is not one a window can have.</summary>
    public static WindowPlacement? Load(SettingsStore settings)
    {
        if (!settings.HasKey(XKey) || !settings.HasKey(YKey)) return null;
        int width = settings.GetInt(WidthKey), height = settings.GetInt(HeightKey);
        if (!Fits(width) || !Fits(height)) return null;
        return new WindowPlacement(new ScreenArea(settings.GetInt(XKey), settings.GetInt(YKey), width, height), settings.GetInt(FullscreenKey) == 1);
    }

    public void Save(SettingsStore settings)
    {
        using var _ = settings.Group();
        settings.SetInt(XKey, Window.X);
        settings.SetInt(YKey, Window.Y);
        settings.SetInt(WidthKey, Window.Width);
        settings.SetInt(HeightKey, Window.Height);
        settings.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The window to open: the size --size gives, else the remembered one, else the default; the
    /// remembered place when enough of the window would lie on one of <paramref name="monitors"/>
    /// there, else centred on the first of them; full screen when --fullscreen asks or it was left so.
    /// </summary>
    public static WindowPlacement Start(WindowPlacement? saved, DesktopOptions options, IReadOnlyList<ScreenArea> monitors)
    {
        var (width, height) = Size(saved, options);
        var place = new ScreenArea(saved?.Window.X ?? 0, saved?.Window.Y ?? 0, width, height);
        if (saved == null || !monitors.Any(m => Shows(m, place)))
        {
            var first = monitors.Count > 0 ? monitors[0] : new ScreenArea(0, 0, width, height);
            place = place with { X = first.X + Math.Max(0, (first.Width - width) / 2), Y = first.Y + Math.Max(0, (first.Height - height) / 2) };
        }
        return new WindowPlacement(place, options.Fullscreen || saved?.Fullscreen == true);
    }

    /// <summary>The size the window opens at, which the monitors have no say in: --size, else the remembered size, else the default.</summary>
    public static (int Width, int Height) Size(WindowPlacement? saved, DesktopOptions options) =>
        options.SizeGiven || saved == null ? (options.Width, options.Height) : (saved.Window.Width, saved.Window.Height);

    /// <summary>The window's top edge, where it is grabbed, lies on <paramref name="monitor"/> far enough across and down to be seen.</summary>
    private static bool Shows(ScreenArea monitor, ScreenArea window)
    {
        int across = Math.Min(window.X + window.Width, monitor.X + monitor.Width) - Math.Max(window.X, monitor.X);
        int visible = Math.Min(VisibleSide, Math.Min(window.Width, window.Height));
        return across >= visible && window.Y >= monitor.Y && window.Y <= monitor.Y + monitor.Height - visible;
    }

    private static bool Fits(int side) => side is >= CommandLine.MinimumSide and <= CommandLine.MaximumSide;
}
