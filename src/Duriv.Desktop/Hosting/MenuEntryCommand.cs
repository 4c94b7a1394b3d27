/*
 * Turns the install and uninstall commands into console lines and an exit code. Both stop at once
 * on any system but Linux, then pass their work to a shared runner, which builds the entry and
 * reports a MenuEntryException. Files are named on the output writer, failures on the error
 * writer.
 */
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Hosting;

/// <summary>The install and uninstall commands: the menu entry of <see cref="MenuEntry"/> for this executable, and each file written or removed named.</summary>
public static class MenuEntryCommand
{
    public static int Install(Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        if (Unsupported(error)) return ExitCodes.Usage;
        IReadOnlyList<string> command;
        try { command = ThisProgram.Command(); }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"Duriv's menu entry was not installed: {e.Message}.");
            return ExitCodes.OutputFile;
        }
        return Run(environment, output, error, "installed", "Wrote", entry =>
        {
            // Install returns only once all files are written; after a failure the runner names
            // the finished ones from the exception, so none is named twice.
            foreach (var file in entry.Install(command)) output.WriteLine($"Wrote {file}");
            output.WriteLine($"Duriv is in the desktop's menu, starting {MenuEntry.ExecLine(command)}; uninstall removes it.");
        });
    }

    public static int Uninstall(Func<string, string?> environment, TextWriter output, TextWriter error)
    {
        if (Unsupported(error)) return ExitCodes.Usage;
        return Run(environment, output, error, "removed", "Removed", entry =>
        {
            var removed = entry.Uninstall();
            foreach (var file in removed) output.WriteLine($"Removed {file}");
            // Finding nothing to remove still ends in Success.
            if (removed.Count == 0) output.WriteLine($"Duriv has no menu entry in {Path.GetDirectoryName(entry.DesktopFile)}; nothing was removed.");
        });
    }

    private static bool Unsupported(TextWriter error)
    {
        if (OperatingSystem.IsLinux()) return false;
        error.WriteLine("install and uninstall make and remove a menu entry on Linux desktops; on this system Duriv is started from its own folder.");
        return true;
    }

    private static int Run(Func<string, string?> environment, TextWriter output, TextWriter error, string outcome, string done, Action<MenuEntry> work)
    {
        try
        {
            // DataHome is called inside the try because it too throws MenuEntryException, when
            // neither variable holds a rooted path.
            work(new MenuEntry(MenuEntry.DataHome(environment)));
            return ExitCodes.Success;
        }
        catch (MenuEntryException e)
        {
            foreach (var file in e.Done) output.WriteLine($"{done} {file}");
            // If the desktop file is written and the first icon fails, Done holds one file and
            // this reads "was not installed whole".
            error.WriteLine($"Duriv's menu entry was not {outcome}{(e.Done.Count > 0 ? " whole" : "")}: {e.Message}.");
            return ExitCodes.OutputFile;
        }
    }
}
