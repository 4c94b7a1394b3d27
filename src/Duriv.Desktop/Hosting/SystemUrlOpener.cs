using System.ComponentModel;
using System.Diagnostics;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Platform;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The desktop's browser, through the system's own opener with the address as its one argument:
/// no shell reads it, so nothing in an address can become a command.
/// </summary>
internal sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    public bool Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { address.AbsoluteUri } };
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"The browser could not be opened for {address}: {e.Message}");
            return false;
        }
    }
}
