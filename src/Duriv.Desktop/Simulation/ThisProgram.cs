using System.Diagnostics;
using System.Reflection;

namespace Duriv.Desktop;

/// <summary>Starts this program again as it was started itself: its own executable, or the dotnet host with the same assembly.</summary>
internal static class ThisProgram
{
    /// <summary>
    /// A child with <paramref name="arguments"/> handed over one by one, never through a shell or a
    /// command string, its standard output and error piped back to us. Its input is a pipe too, which
    /// the caller holds open for as long as the child runs and then closes: a child that found the
    /// terminal there would set it up as its own.
    /// </summary>
    /// <exception cref="InvalidOperationException">The program's own files cannot be told.</exception>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        string executable = Environment.ProcessPath
            ?? throw new InvalidOperationException("the path of the running program is unknown");
        var start = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // "dotnet Duriv.Desktop.dll": the host needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(executable).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // A single-file build has no assembly file, but it is never run by the dotnet host either.
#pragma warning disable IL3000
            string assembly = Assembly.GetEntryAssembly()?.Location ?? "";
#pragma warning restore IL3000
            if (assembly.Length == 0) throw new InvalidOperationException("the program runs on the dotnet host from no assembly file");
            start.ArgumentList.Add(assembly);
        }
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
