namespace Duriv.Desktop.Hosting;

/// <summary>A rectangle on the desktop, in screen coordinates: a monitor, or a window's inside.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);
