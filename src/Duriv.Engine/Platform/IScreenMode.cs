namespace Duriv.Engine.Platform;

/// <summary>The window's full-screen switch, where the host has a window; a headless host has none (<see cref="Runtime.ScreenMode"/> is null).</summary>
public interface IScreenMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);
}
