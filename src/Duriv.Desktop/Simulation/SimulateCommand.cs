namespace Duriv.Desktop;

/// <summary>The simulate command: N runs headless, one JSON line each on standard output.</summary>
public static class SimulateCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        SimulateOptions options;
        try
        {
            options = SimulateCommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine();
            error.WriteLine(SimulateCommandLine.Usage);
            return ExitCodes.Usage;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(SimulateCommandLine.Usage);
            return ExitCodes.Success;
        }

        try
        {
            using var simulator = new Simulator(options.Seed, options.DataDirectory);
            for (int run = 1; run <= options.Runs; run++)
            {
                output.WriteLine(simulator.Play(run, options.Policy).ToJson());
                output.Flush();
            }
            return ExitCodes.Success;
        }
        catch (Duriv.Engine.SettingsLockedException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failure;
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"The simulation stopped: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
