using System.Reflection;

namespace Duriv.Desktop.Hosting;

/// <summary>How this program is started again as it was started itself: its own executable, or the dotnet host with the same assembly.</summary>
internal static class ThisProgram
{
    /// <summary>What starts this program: its executable's full path, and after it the assembly when that is the dotnet host.</summary>
    /// <exception cref="InvalidOperationException">The program's own files cannot be told.</exception>
    public static IReadOnlyList<string> Command()
    {
        // On Linux this is what /proc/self/exe names, with every link resolved.
        string executable = Environment.ProcessPath
            ?? throw new InvalidOperationException("the path of the running program is unknown");
        // "dotnet Duriv.Desktop.dll": the host needs the assembly named again.
        if (!Path.GetFileNameWithoutExtension(executable).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return [executable];
        // A single-file build has no assembly file, but it is never run by the dotnet host either.
#pragma warning disable IL3000
        string assembly = Assembly.GetEntryAssembly()?.Location ?? "";
#pragma warning restore IL3000
        if (assembly.Length == 0) throw new InvalidOperationException("the program runs on the dotnet host from no assembly file");
        return [executable, assembly];
    }
}
