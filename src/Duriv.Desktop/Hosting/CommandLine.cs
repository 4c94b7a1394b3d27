using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Duriv.Game;

namespace Duriv.Desktop;

/// <summary>
/// The command line: the game's options on the root command and the headless simulate, stats and
/// replay-check commands beside them, with install and uninstall of the menu entry, each with its
/// help (--help, -h). A command line that cannot be used prints what is wrong and the usage of the
/// command it was meant for, and ends with <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class CommandLine
{
    public const int MinimumSide = 100;
    public const int MaximumSide = 8192;

    // Help laid out the same on every terminal and in every pipe, so what the README shows is what a player sees.
    private const int HelpWidth = 100;

    private static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        HelpName = "WxH",
        Description = $"window size in pixels, each side from {MinimumSide} to {MaximumSide} (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}, portrait)",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> Fullscreen = Flag("--fullscreen", "start in full screen (F11 or Alt+Enter toggles it)");
    private static readonly Option<int?> Frames = WholeNumber("--frames", "N", "run N frames, then exit", minimum: 1);
    private static readonly Option<string?> Screenshot = Path("--screenshot", "FILE", "with --frames: write a PNG of the last frame to FILE");
    private static readonly Option<string?> RecordAudio = Path("--record-audio", "FILE", "write what the game plays to FILE as a WAV, mixed in software (no sound device needed)");
    private static readonly Option<string?> DataDirectory = Path("--data-dir", "DIR", "keep settings and logs in DIR instead of the user's data folder");
    private static readonly Option<int?> Seed = WholeNumber("--seed", "N", "seed the game's random numbers, to replay a run", minimum: int.MinValue);
    private static readonly Option<bool> ExerciseWindow = Flag("--exercise-window", "resize, minimise, restore and toggle full screen during the run");
    private static readonly Option<bool> Offline = Flag("--offline", "the game services refuse to sign in, as with no network");
    private static readonly Option<string?> Server = Path("--server", "URL",
        "send the runs that beat your best to the leaderboard server at URL (http or https) and show its WORLD board; remembered for later launches, \"\" goes back to local only");
    private static readonly Option<string?> ReplayFile = Path("--replay", "FILE", "play the run recorded in FILE in the window (the back key ends it); nothing is stored");

    private static readonly Option<int?> Scene = new("--scene")
    {
        HelpName = "NAME",
        Description = $"open another scene: {string.Join(", ", GameScenes.ByName.Keys)} (default game)",
        CustomParser = ParseScene,
    };

    private static readonly Option<RunPolicy?> Autoplay = Policy("--autoplay", "POLICY",
        "let a scripted player play the game scene instead of the mouse: hold (hold from the first flag, tap the badge), tap (short taps), " +
        "smart (hold, let go before obstacles and bombs, tap the badge fast), idle, " +
        "store (open the store and buy what the coins afford) or gift (open the store's gift panel and its box)", withStore: true);

    private static readonly Option<int?> Runs = WholeNumber("--runs", "N", "play N whole runs, one after another, each from the menu to the reload", minimum: 1);
    private static readonly Option<int?> SimulateSeed = WholeNumber("--seed", "S", $"seed the game's random numbers (default {SimulateOptions.DefaultSeed})", minimum: int.MinValue);

    private static readonly Option<RunPolicy?> SimulatePolicy = Policy("--policy", "hold|tap|smart|idle",
        "hold: hold from the first flag to the finish, then tap the badge (default); tap: short taps through the level and on the badge; " +
        "smart: hold, but let go while an obstacle or a bomb is next in the character's lane, and tap the badge as fast as a player can; " +
        "idle: nothing after the tap that starts the run", withStore: false);

    private static readonly Option<int?> Fps = WholeNumber("--fps", "N",
        $"play at N frames a second, from 1 to {RunPace.MaximumFramesPerSecond} (default {RunPace.DefaultFramesPerSecond}): the game ticks 60 times a second whatever the display, as the window does", minimum: 1);

    private static readonly Option<double?> StallAt = Seconds("--stall-at", "SECONDS",
        "with --stall-ms: one frame of each run, SECONDS after the run's start in the menu, lasts MS milliseconds (a hitch, as a slow machine gives)");

    private static readonly Option<int?> StallMs = WholeNumber("--stall-ms", "MS", "with --stall-at: how long the stalled frame lasts, in milliseconds", minimum: 0);

    private static readonly Option<bool> Buy = Flag("--buy", "before each run, visit the store and buy what the coins afford");

    private static readonly Option<string?> SimulateDataDirectory = Path("--data-dir", "DIR",
        "play on the save in DIR (it changes: coins and progress are kept); without it, a fresh temporary folder is used and removed afterwards");

    private static readonly Option<int?> Players = WholeNumber("--players", "P",
        $"play P careers of --runs N each, side by side: player k (from 0) plays seed S + k in DIR/{Careers.PlayerFolderPrefix}k, " +
        "in a process of its own, and its lines start with \"player\"; 1 (default) plays in this process, on DIR itself", minimum: 1);

    private static readonly Option<int?> Jobs = WholeNumber("--jobs", "N",
        "with --players: play at most N careers at once (default: the number of cores)", minimum: 1);

    private static readonly Option<string[]> StatsDataDirectories = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "a data folder whose services' database to report on, or a folder of data folders (as simulate --players leaves); " +
            "repeat it to report on several together. The files are only read, even while a game plays on them",
        Arity = ArgumentArity.OneOrMore,
    };

    private static readonly Option<string?> Record = Path("--record", "DIR", "write one replay per run into DIR (run-0001.durivreplay, …)");
    private static readonly Option<string?> SimulateServer = Path("--server", "URL", "send each run's replay to the leaderboard server at URL (http or https), each player registered on it");

    private static readonly Argument<string[]> ReplayFiles = new("FILE") { Description = "replay files to play", Arity = ArgumentArity.OneOrMore };

    private static readonly Option<int?> Last = WholeNumber("--last", "N", $"list the last N events of the social log and the play events (default {StatsOptions.DefaultLast})", minimum: 1);

    private static readonly Command Simulate = CreateSimulate();

    private static readonly Command Stats = CreateStats();

    private static readonly Command ReplayCheck = CreateReplayCheck();

    private static readonly Command Install = CreateMenuEntry("install",
        $"Put Duriv in the desktop's menu (Linux): a desktop entry that starts this executable, and the game's icon in sizes {MenuEntry.IconSizes[0]} to {MenuEntry.IconSizes[^1]} px, " +
        "under $XDG_DATA_HOME (or ~/.local/share) in applications/ and icons/hicolor/; each file written is named.", MenuEntryCommand.Install);

    private static readonly Command Uninstall = CreateMenuEntry("uninstall",
        "Remove what install wrote, those files and nothing else; each file removed is named.", MenuEntryCommand.Uninstall);

    /// <summary>The whole command line, as the parser and its help see it.</summary>
    public static readonly RootCommand Root = CreateRoot();

    /// <summary>Reads <paramref name="args"/>, then plays the game or the simulation they ask for, or says why it cannot.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var result = Parse(args);
        // Help wins over everything else on the line, as a player asking for it expects.
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            WriteHelp(result.CommandResult.Command, error);
            return ExitCodes.Usage;
        }
        return result.Invoke(Invocation(output, error));
    }

    public static ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The help of the game's window, or of the simulate command, as --help prints it.</summary>
    public static void WriteHelp(bool simulate, TextWriter writer) => WriteHelp(simulate ? Simulate : Root, writer);

    private static void WriteHelp(Command command, TextWriter writer) =>
        Parse(command == Root ? ["--help"] : [command.Name, "--help"]).Invoke(Invocation(writer, writer));

    // Failures are ours to report, and Ctrl+C is the simulation's to handle.
    private static InvocationConfiguration Invocation(TextWriter output, TextWriter error) =>
        new() { Output = output, Error = error, EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null };

    /// <summary>The game's options from a parse without errors.</summary>
    public static DesktopOptions ReadGame(ParseResult result)
    {
        var size = result.GetValue(Size);
        var (width, height) = size ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        return new DesktopOptions
        {
            Width = width,
            Height = height,
            SizeGiven = size != null,
            Fullscreen = result.GetValue(Fullscreen),
            Frames = result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            RecordAudioPath = result.GetValue(RecordAudio),
            DataDirectory = result.GetValue(DataDirectory),
            Seed = result.GetValue(Seed),
            ExerciseWindow = result.GetValue(ExerciseWindow),
            Scene = result.GetValue(Scene) ?? GameScenes.Game,
            Autoplay = result.GetValue(Autoplay),
            Offline = result.GetValue(Offline),
            Server = result.GetValue(Server),
            ReplayPath = result.GetValue(ReplayFile),
        };
    }

    /// <summary>The simulate command's options from a parse of it without errors.</summary>
    public static SimulateOptions ReadSimulate(ParseResult result) => new()
    {
        Runs = result.GetValue(Runs) ?? 0,
        Seed = result.GetValue(SimulateSeed) ?? SimulateOptions.DefaultSeed,
        Policy = result.GetValue(SimulatePolicy) ?? RunPolicy.Hold,
        Buy = result.GetValue(Buy),
        DataDirectory = result.GetValue(SimulateDataDirectory),
        Players = result.GetValue(Players) ?? 1,
        Jobs = result.GetValue(Jobs) ?? SimulateOptions.DefaultJobs,
        RecordDirectory = result.GetValue(Record),
        Server = result.GetValue(SimulateServer) is { Length: > 0 } server ? ServerAddress.Parse(server) : null,
        Pace = new RunPace(result.GetValue(Fps) ?? RunPace.DefaultFramesPerSecond, result.GetValue(StallAt), result.GetValue(StallMs) ?? 0),
    };

    /// <summary>The stats command's options from a parse of it without errors.</summary>
    public static StatsOptions ReadStats(ParseResult result) => new()
    {
        DataDirectories = result.GetValue(StatsDataDirectories) ?? [],
        Last = result.GetValue(Last) ?? StatsOptions.DefaultLast,
    };

    private static RootCommand CreateRoot()
    {
        var root = new RootCommand("Duriv, a one-touch 3D arcade game. Hold the left mouse button to play; Escape is the back key.")
        {
            Size, Fullscreen, Frames, Screenshot, RecordAudio, DataDirectory, Seed, ExerciseWindow, Scene, Autoplay, Offline, Server, ReplayFile, Simulate, Stats, ReplayCheck, Install, Uninstall,
        };
        // The version the project file gives, not the host's or a test runner's, which is what the option would read by itself.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        ((HelpAction)root.Options.OfType<HelpOption>().Single().Action!).MaxWidth = HelpWidth;
        root.SetAction(result => GameCommand.Run(ReadGame(result), result.InvocationConfiguration.Error));
        // Values are not read here: one that did not parse has its own error already. An error
        // here keeps the parser from running the options' own validators, so the checks of
        // single options that need them are made here too.
        root.Validators.Add(result =>
        {
            foreach (var path in (ReadOnlySpan<Option<string?>>)[Screenshot, RecordAudio, DataDirectory, ReplayFile, Server]) RefuseOptionAsValue(result, path);
            RefuseServer(result, Server, emptyAllowed: true);
            if (result.GetResult(Screenshot) != null && result.GetResult(Frames) == null)
                result.AddError("--screenshot needs --frames N: the picture is taken after the last of N frames.");
            if (result.GetResult(Autoplay) != null && result.GetResult(Scene) is { } scene
                && GameScenes.ByName.TryGetValue(scene.Tokens[0].Value, out int index) && index != GameScenes.Game)
                result.AddError("--autoplay plays the game scene; the showcases have nothing to play.");
            if (result.GetResult(ReplayFile) != null)
                foreach (var other in (ReadOnlySpan<Option>)[Autoplay, Scene, DataDirectory, Seed, Offline, Server])
                    if (result.GetResult(other) != null) result.AddError($"--replay plays what was recorded; {other.Name} cannot change it.");
        });
        return root;
    }

    private static Command CreateSimulate()
    {
        var simulate = new Command("simulate",
            "Play whole runs of the game headless, at a fixed frame rate (60 a second unless --fps says otherwise), and print one JSON line per run. " +
            "The same seed and the same data folder contents give the same lines, all but wallMs.")
        {
            Runs, SimulateSeed, SimulatePolicy, Buy, SimulateDataDirectory, Players, Jobs, Record, SimulateServer, Fps, StallAt, StallMs,
        };
        simulate.SetAction(result => SimulateCommand.Run(ReadSimulate(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        simulate.Validators.Add(result =>
        {
            RefuseOptionAsValue(result, SimulateDataDirectory);
            RefuseOptionAsValue(result, Record);
            RefuseOptionAsValue(result, SimulateServer);
            RefuseServer(result, SimulateServer, emptyAllowed: false);
            if (result.GetResult(Runs) == null) result.AddError("simulate needs --runs N: how many runs to play.");
            if ((result.GetResult(StallAt) == null) != (result.GetResult(StallMs) == null))
                result.AddError("--stall-at SECONDS and --stall-ms MS go together: when the stall comes and how long it lasts.");
            if (Given(result, Fps) > RunPace.MaximumFramesPerSecond)
                result.AddError($"--fps needs a whole number from 1 to {RunPace.MaximumFramesPerSecond}.");
            if (result.GetResult(Jobs) != null && result.GetResult(Players) == null)
                result.AddError("--jobs N plays careers side by side and needs --players P: the runs of one career follow from each other, so they cannot be split.");
            if (Given(result, Players) is int players && (long)(Given(result, SimulateSeed) ?? SimulateOptions.DefaultSeed) + players - 1 > int.MaxValue)
                result.AddError($"--seed S with --players {players} gives player k the seed S + k, which must stay at most {int.MaxValue}.");
            RefuseGameOptions(result);
        });
        return simulate;
    }

    private static Command CreateStats()
    {
        var stats = new Command("stats",
            "Print the balance report of a data folder's services' database, or of many folders' together: per level the runs, wins, " +
            "win rate, median seconds and share of objects taken; the purchases and the coins they cost; the latest events. The files are only read.")
        {
            StatsDataDirectories, Last,
        };
        stats.SetAction(result => StatsCommand.Run(ReadStats(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        stats.Validators.Add(result =>
        {
            RefuseOptionAsValue(result, StatsDataDirectories);
            if (result.GetResult(StatsDataDirectories) == null) result.AddError("stats needs --data-dir DIR: the data folder whose records to report on.");
            RefuseGameOptions(result);
        });
        return stats;
    }

    private static Command CreateReplayCheck()
    {
        var check = new Command("replay-check",
            "Play replays headless and print, per file, whether the run came to what was recorded: the level, the result, " +
            "the objects taken and a hash of the final poses of the character and the objects.")
        {
            ReplayFiles,
        };
        check.SetAction(result => ReplayCheckCommand.Run(result.GetValue(ReplayFiles) ?? [], result.InvocationConfiguration.Output));
        check.Validators.Add(RefuseGameOptions);
        return check;
    }

    private static Command CreateMenuEntry(string name, string description, Func<Func<string, string?>, TextWriter, TextWriter, int> run)
    {
        var command = new Command(name, description);
        command.SetAction(result => run(Environment.GetEnvironmentVariable, result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        command.Validators.Add(RefuseGameOptions);
        return command;
    }

    /// <summary>The parser would take the game's options before a command and drop them unseen.</summary>
    private static void RefuseGameOptions(CommandResult command)
    {
        if (command.Parent is CommandResult game)
            foreach (var option in game.Children.OfType<OptionResult>())
                if (!option.Implicit) command.AddError($"{option.Option.Name} is an option of the game's window; {command.Command.Name} does not take it.");
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Text);
            return ExitCodes.Success;
        }
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<string?> Path(string name, string helpName, string description) => new(name) { HelpName = helpName, Description = description };

    /// <summary>A leaderboard server is an http(s) URL; the window takes "" too, which forgets the one remembered.</summary>
    private static void RefuseServer(CommandResult command, Option<string?> option, bool emptyAllowed)
    {
        foreach (var token in command.GetResult(option)?.Tokens ?? [])
        {
            if (token.Value.Length == 0 && emptyAllowed) continue;
            try
            {
                ServerAddress.Parse(token.Value);
            }
            catch (FormatException e)
            {
                command.AddError(e.Message);
            }
        }
    }

    /// <summary>"--screenshot --frames 60" forgot the file name: a file named like an option is no name at all.</summary>
    private static void RefuseOptionAsValue(CommandResult command, Option option)
    {
        foreach (var token in command.GetResult(option)?.Tokens ?? [])
            if (token.Value.StartsWith("--", StringComparison.Ordinal)) command.AddError($"{option.Name} needs a value, not the option \"{token.Value}\".");
    }

    /// <summary>
    /// A whole number as given, for the checks of options together, which run before the values are
    /// read: null when it is not given or is no number (its own error says so).
    /// </summary>
    private static int? Given(CommandResult command, Option<int?> option) =>
        command.GetResult(option)?.Tokens is [{ Value: var text }]
        && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : null;

    private static Option<int?> WholeNumber(string name, string helpName, string description, int minimum) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= minimum) return value;
            result.AddError(minimum > int.MinValue ? $"{name} needs a whole number of at least {minimum}, not \"{text}\"." : $"{name} needs a whole number, not \"{text}\".");
            return null;
        },
    };

    private static Option<double?> Seconds(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value <= Simulator.MaxRunSeconds) return value;
            result.AddError($"{name} needs seconds from 0 to {Simulator.MaxRunSeconds}, such as 12.5; not \"{text}\".");
            return null;
        },
    };

    private static Option<RunPolicy?> Policy(string name, string helpName, string description, bool withStore) => new(name)
    {
        HelpName = helpName,
        Description = description,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            var policy = RunPolicies.Parse(text, withStore);
            if (policy == null) result.AddError($"{name} needs {(withStore ? "hold, tap, smart, idle, store or gift" : "hold, tap, smart or idle")}; not \"{text}\".");
            return policy;
        },
    };

    private static int? ParseScene(ArgumentResult result)
    {
        string name = result.Tokens[0].Value;
        if (GameScenes.ByName.TryGetValue(name, out int index)) return index;
        result.AddError($"--scene needs one of {string.Join(", ", GameScenes.ByName.Keys)}; not \"{name}\".");
        return null;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        string text = result.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinimumSide && h >= MinimumSide && w <= MaximumSide && h <= MaximumSide)
            return (w, h);
        result.AddError($"--size needs WIDTHxHEIGHT in pixels, each from {MinimumSide} to {MaximumSide}, such as 540x960; not \"{text}\".");
        return null;
    }
}
