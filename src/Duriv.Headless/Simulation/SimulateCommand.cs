using Duriv.Engine.Core;
using Duriv.Engine.Storage;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Simulation;

/// <summary>The simulate command: N runs headless, one JSON line each on standard output; several players' careers side by side.</summary>
public static class SimulateCommand
{
    public static int Run(SimulateOptions options, TextWriter output, TextWriter error)
    {
        if (options.Players > 1) return Careers.Run(options, output, error);
        using var signals = new StopSignals();
        return Play(options, line =>
        {
            output.WriteLine(line);
            output.Flush();
        }, error, signals.Token, () => signals.ExitCode);
    }

    /// <summary>
    /// Plays one career: <see cref="SimulateOptions.Runs"/> runs, each line to <paramref name="line"/>;
    /// <paramref name="stop"/> ends it at its next frame with <paramref name="stoppedCode"/>.
    /// </summary>
    internal static int Play(SimulateOptions options, Action<string> line, TextWriter error, CancellationToken stop, Func<int> stoppedCode)
    {
        try
        {
            using var simulator = new Simulator(options.Seed, options.DataDirectory, stop, options.Pace);
            if (simulator.LostSaveNotice is { } notice) error.WriteLine(notice);
            var replays = options.RecordDirectory is { } folder ? new RunReplays(simulator.Runtime, folder) : null;
            using var submitter = options.Server is { } server ? new RunSubmitter(simulator.Runtime, server, error, stop) : null;
            for (int run = 1; run <= options.Runs; run++)
            {
                replays?.Expect(run);
                submitter?.Expect(run);
                line(simulator.Play(run, options.Policy, options.Buy).ToJson());
            }
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is DataFolderException or SettingsLockedException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        // The simulator is disposed by now, its temporary folder with it.
        catch (OperationCanceledException) when (stoppedCode() != 0)
        {
            return stoppedCode();
        }
        catch (OutputFileException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.OutputFile;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"The simulation stopped: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
