using Duriv.Desktop;
using Duriv.Engine;

// The headless simulation needs no window, so it is dispatched before the window's options are read.
if (args.Length > 0 && args[0] == SimulateCommandLine.Command)
    return SimulateCommand.Run(args[1..], Console.Out, Console.Error);

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return ExitCodes.Usage;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return ExitCodes.Success;
}
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is string noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return ExitCodes.NoDisplay;
}
try
{
    using var host = new DesktopHost(options);
    return host.Run();
}
catch (Exception e) when (e is DataFolderException or SettingsLockedException)
{
    Console.Error.WriteLine(e.Message);
    return ExitCodes.DataFolder;
}
