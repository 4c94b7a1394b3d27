using System.Diagnostics;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Storage;

/// <summary>Starts the settings writer the storage tests kill, once it has loaded the folder's file and said so.</summary>
internal static class CrashWriter
{
    // The unprivileged user a test run as root plays as, to meet the permission faults a player meets.
    private const string Nobody = "65534";

    // A process of its own starts slowly on a loaded machine; one that never says it is ready fails the test.
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);

    /// <param name="asNobody">Runs it as the user nobody (only a privileged test run can), so permissions bite.</param>
    public static Process Start(string dir, bool asNobody = false)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Duriv.Engine.CrashWriter.dll");
        var start = asNobody
            ? new ProcessStartInfo("setpriv", ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "dotnet", exe, dir])
            : new ProcessStartInfo("dotnet", [exe, dir]);
        start.RedirectStandardOutput = true;
        if (asNobody) start.Environment["DOTNET_CLI_HOME"] = start.Environment["HOME"] = dir;
        var process = Process.Start(start)!;
        try
        {
            Assert.Equal("ready", TimeLimit.Run(StartLimit, "The settings writer's start", process.StandardOutput.ReadLine));
        }
        catch
        {
            process.Kill();
            process.Dispose();
            throw;
        }
        return process;
    }

    /// <summary>Gives <paramref name="path"/> to the user nobody.</summary>
    public static void GiveToNobody(string path)
    {
        using var chown = Process.Start("chown", [Nobody + ":" + Nobody, path])!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }
}
