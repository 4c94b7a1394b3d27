using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Storage;

namespace Duriv.Desktop.Simulation;

/// <summary>The simulate command: N runs headless, one JSON line each on standard output; several players' careers side by side.</summary>
public static class SimulateCommand
{
    public static int Run(SimulateOptions options, TextWriter output, TextWriter error)
    {
        if (options.Players > 1) return Careers.Run(options, output, error);
        using var signals = new StopSignals();
        if (options.Career) signals.StopWhenInputEnds();
        int code = Play(options, output, error, signals);
        // A career whose parent is gone takes its temporary folder along: nobody else is left to.
        if (signals.InputEnded && options.DataDirectory is { } folder) CareersFolder.RemoveAfterParent(folder);
        return code;
    }

    private static int Play(SimulateOptions options, TextWriter output, TextWriter error, StopSignals signals)
    {
        try
        {
            using var simulator = new Simulator(options.Seed, options.DataDirectory, signals.Token, options.Pace);
            if (simulator.LostSaveNotice is { } notice) error.WriteLine(notice);
            var replays = options.RecordDirectory is { } folder ? new RunReplays(simulator.Runtime, folder) : null;
            using var submitter = options.Server is { } server ? new RunSubmitter(simulator.Runtime, server, error, signals.Token) : null;
            for (int run = 1; run <= options.Runs; run++)
            {
                replays?.Expect(run);
                submitter?.Expect(run);
                output.WriteLine(simulator.Play(run, options.Policy, options.Buy).ToJson());
                output.Flush();
            }
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is DataFolderException or SettingsLockedException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        // The simulator is disposed by now, its temporary folder with it.
        catch (OperationCanceledException) when (signals.ExitCode != 0)
        {
            return signals.ExitCode;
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
