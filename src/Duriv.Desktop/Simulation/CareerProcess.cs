using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Duriv.Desktop.Hosting;

namespace Duriv.Desktop.Simulation;

/// <summary>
/// One player's career: a plain <c>simulate --runs R --seed S+k</c> in a child process of this
/// program, since the game's phase flags belong to a process. Its lines are handed on as they come,
/// in the order it printed them. Its standard input is a pipe we hold open and never write to: it
/// ends when we are gone, however we went, and the career then stops (<c>--career</c>).
/// </summary>
internal sealed partial class CareerProcess : IDisposable
{
    private const int SigTerm = 15;

    private readonly Process process;
    private readonly Task<string> errorText;
    private int lines;

    private CareerProcess(int player, int seed, Process process, Action<CareerProcess, string> onLine)
    {
        Player = player;
        Seed = seed;
        this.process = process;
        errorText = process.StandardError.ReadToEndAsync();
        Completion = Watch(onLine);
    }

    public int Player { get; }

    public int Seed { get; }

    /// <summary>The lines it has printed so far.</summary>
    public int Lines => Volatile.Read(ref lines);

    /// <summary>Its exit code, once it has exited and everything it printed has been read and handed on.</summary>
    public Task<int> Completion { get; }

    /// <summary>The first line it wrote on standard error (it says why a career failed), or null.</summary>
    public string? ErrorLine => errorText.IsCompletedSuccessfully
        ? errorText.Result.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0)
        : null;

    /// <summary>Starts player <paramref name="player"/>'s career in <paramref name="dataDirectory"/>; <paramref name="onLine"/> gets each line it prints.</summary>
    /// <exception cref="InvalidOperationException">The child could not be started.</exception>
    public static CareerProcess Start(SimulateOptions options, int player, string dataDirectory, Action<CareerProcess, string> onLine)
    {
        int seed = options.Seed + player;
        List<string> arguments =
        [
            "simulate",
            "--runs", options.Runs.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--policy", RunPolicies.Name(options.Policy),
            "--data-dir", dataDirectory,
            "--career",
        ];
        if (options.Buy) arguments.Add("--buy");
        arguments.AddRange(CommandLine.PaceArguments(options.Pace));
        // Each career's replays in a folder of its own, named as its data folder is.
        if (options.RecordDirectory is { } record) arguments.AddRange(["--record", Careers.PlayerFolder(record, player)]);
        if (options.Server is { } server) arguments.AddRange(["--server", server.AbsoluteUri]);
        try
        {
            var process = Process.Start(ThisProgram.StartInfo(arguments)) ?? throw new InvalidOperationException("no process was started");
            return new CareerProcess(player, seed, process, onLine);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException(e.Message, e);
        }
    }

    private async Task<int> Watch(Action<CareerProcess, string> onLine)
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            Interlocked.Increment(ref lines);
            onLine(this, line);
        }
        await errorText;
        await process.WaitForExitAsync();
        return process.ExitCode;
    }

    /// <summary>
    /// Asks the career to stop at its next frame, as Ctrl+C would: it closes its data folder and
    /// exits with 143. Windows has no such signal to send, so there it is ended on the spot.
    /// </summary>
    public void Stop()
    {
        if (process.HasExited) return;
        if (OperatingSystem.IsWindows()) Kill();
        else _ = SendSignal(process.Id, SigTerm);
    }

    /// <summary>Ends a career that did not stop when asked.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it has exited meanwhile
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);

    /// <summary>Closes its standard input, which it takes for our end, so only once it has exited.</summary>
    public void Dispose()
    {
        process.StandardInput.Dispose();
        process.Dispose();
    }
}
