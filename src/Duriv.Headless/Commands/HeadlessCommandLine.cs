/*
 * Turns an argument list into a typed call of one of three commands and hands its exit code back.
 * The option objects are static and serve twice: they form a command's grammar, and they are the
 * keys by which ReadSimulate and ReadStats look up the values. Control goes from Run into Parse,
 * where the options' parsers and the commands' validators collect errors; a line with errors that
 * is no request for help ends there, and any other is invoked and reaches its action. The caller's
 * two writers travel in the invocation configuration, so an action writes where Run was told to.
 */
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine;
using Duriv.Game.Services;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;
using Duriv.Headless.Replays;
using Duriv.Headless.Simulation;
using Duriv.Headless.Statistics;
using static Duriv.Headless.Commands.CommandSymbols;

namespace Duriv.Headless.Commands;

/// <summary>
/// The commands that play without a window, simulate, stats and replay-check, each with its help
/// (--help, -h): the window's command line takes them beside its own options, and the headless
/// executable takes them alone. A command line that cannot be used prints what is wrong and the usage
/// of the command it was meant for, and ends with <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class HeadlessCommandLine
{
    // Help laid out the same on every terminal and in every pipe, so what the README shows is what a player sees.
    private const int HelpWidth = 100;

    private static readonly Option<int?> Runs = WholeNumber("--runs", "N", "play N whole runs, one after another, each from the menu to the reload", minimum: 1);
    /// <summary>
    /// With int.MinValue as minimum any int passes, negative ones too, and the error message leaves
    /// out its "at least" part.
    /// </summary>
    private static readonly Option<int?> SimulateSeed = WholeNumber("--seed", "S", $"seed the game's random numbers (default {SimulateOptions.DefaultSeed})", minimum: int.MinValue);

    /// <summary>
    /// withStore: false makes the parser refuse "store" and "gift", the two policies that start no
    /// run.
    /// </summary>
    private static readonly Option<RunPolicy?> SimulatePolicy = Policy("--policy", "hold|tap|smart|idle",
        "hold: hold from the first flag to the finish, then tap the badge (default); tap: short taps through the level and on the badge; " +
        "smart: hold, but let go while an obstacle or a bomb is next in the character's lane, and tap the badge as fast as a player can; " +
        "idle: nothing after the tap that starts the run", withStore: false);

    /// <summary>
    /// The option's own parser checks only the lower bound; the upper one is checked in the
    /// validator of CreateSimulate, so both places must agree with this text.
    /// </summary>
    private static readonly Option<int?> Fps = WholeNumber("--fps", "N",
        $"play at N frames a second, from 1 to {RunPace.MaximumFramesPerSecond} (default {RunPace.DefaultFramesPerSecond}): the game ticks 60 times a second whatever the display, as the window does", minimum: 1);

    /// <summary>
    /// Omitted, it stays null and reaches RunPace as null, which 0 seconds, a value a player may
    /// give, does not.
    /// </summary>
    private static readonly Option<double?> StallAt = Seconds("--stall-at", "SECONDS",
        "with --stall-ms: one frame of each run, SECONDS after the run's start in the menu, lasts MS milliseconds (a hitch, as a slow machine gives)");

    private static readonly Option<int?> StallMs = WholeNumber("--stall-ms", "MS", "with --stall-at: how long the stalled frame lasts, in milliseconds", minimum: 0);

    private static readonly Option<bool> Buy = Flag("--buy", "before each run, visit the store and buy what the coins afford");

    private static readonly Option<string?> SimulateDataDirectory = Path("--data-dir", "DIR",
        "play on the save in DIR (it changes: coins and progress are kept); without it, a fresh temporary folder is used and removed afterwards");

    private static readonly Option<int?> Players = WholeNumber("--players", "P",
        $"play P careers of --runs N each, side by side: player k (from 0) plays seed S + k in DIR/{Careers.PlayerFolderPrefix}k, " +
        "on a thread of its own, and its lines start with \"player\"; 1 (default) plays on DIR itself", minimum: 1);

    /// <summary>
    /// It carries no default of its own: ReadSimulate fills in DefaultJobs, and the validator can
    /// still tell "not given" from a number.
    /// </summary>
    private static readonly Option<int?> Jobs = WholeNumber("--jobs", "N",
        "with --players: play at most N careers at once (default: the number of cores)", minimum: 1);

    /// <summary>
    /// A separate option from simulate's --data-dir although the name is the same, because this one
    /// gathers several values into an array. Each belongs to its own command, so the names do not
    /// clash.
    /// </summary>
    private static readonly Option<string[]> StatsDataDirectories = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "a data folder whose services' database to report on, or a folder of data folders (as simulate --players leaves); " +
            "repeat it to report on several together. The files are only read, even while a game plays on them",
        Arity = ArgumentArity.OneOrMore,
    };

    private static readonly Option<string?> Record = Path("--record", "DIR", "write one replay per run into DIR (run-0001.durivreplay, …)");
    /// <summary>
    /// Kept as text here: the validator tries ServerAddress.Parse to report a bad URL, and
    /// ReadSimulate calls it again for the value.
    /// </summary>
    private static readonly Option<string?> SimulateServer = Path("--server", "URL", "send each run's replay to the leaderboard server at URL (http or https), each player registered on it");

    /// <summary>
    /// OneOrMore lets the parser itself report a missing file name, so replay-check needs no
    /// validator for that.
    /// </summary>
    private static readonly Argument<string[]> ReplayFiles = new("FILE") { Description = "replay files to play", Arity = ArgumentArity.OneOrMore };

    private static readonly Option<int?> Last = WholeNumber("--last", "N", $"list the last N events of the social log and the play events (default {StatsOptions.DefaultLast})", minimum: 1);

    /// <summary>
    /// Static fields are initialized in the order they are written, so the three commands must stay
    /// below the options they are built from; moved above them, they would be given options that
    /// are still null.
    /// </summary>
    public static readonly Command Simulate = CreateSimulate();

    public static readonly Command Stats = CreateStats();

    public static readonly Command ReplayCheck = CreateReplayCheck();

    /// <summary>The headless executable's command line: the three commands and nothing of the window.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(CreateRoot(), args, output, error);

    /// <summary>Reads <paramref name="args"/> against <paramref name="root"/> and runs what they ask for, or says why it cannot.</summary>
    public static int Run(RootCommand root, IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Parsing runs the validators too but no action, so nothing has been played or written
        // when the errors are looked at.
        var result = root.Parse(args);
        // Help wins over everything else on the line, as a player asking for it expects.
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            // The innermost command matched is the one whose usage is shown: a bad simulate option
            // gives simulate's help, an unknown first word the root's. It goes to the error
            // writer, leaving the output writer untouched.
            WriteHelp(root, result.CommandResult.Command, error);
            return ExitCodes.Usage;
        }
        // Returns the action's own exit code. Since the default exception handler is off, what an
        // action throws passes through to the caller.
        return result.Invoke(Invocation(output, error));
    }

    /// <summary>The help of <paramref name="command"/> of <paramref name="root"/>, as --help prints it.</summary>
    public static void WriteHelp(RootCommand root, Command command, TextWriter writer) =>
        root.Parse(command == root ? ["--help"] : [command.Name, "--help"]).Invoke(Invocation(writer, writer));

    /// <summary>Lays out <paramref name="root"/>'s help as every command line of the game does.</summary>
    public static void SetHelpWidth(RootCommand root) =>
        ((HelpAction)root.Options.OfType<HelpOption>().Single().Action!).MaxWidth = HelpWidth;

    // Failures are ours to report, and Ctrl+C is the simulation's to handle.
    private static InvocationConfiguration Invocation(TextWriter output, TextWriter error) =>
        new() { Output = output, Error = error, EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null };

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
        // A new root is made on each call, while the three commands in it are the shared static
        // ones.
        var root = new RootCommand("Duriv's headless tools: play runs, report on data folders and check replays, without a window.")
        {
            Simulate, Stats, ReplayCheck,
        };
        // The game's version is the window's to print; this executable would print one of its own making.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        SetHelpWidth(root);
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
        // ReadSimulate may rely on values without errors here, because Run does not invoke a line
        // that has any, help aside.
        simulate.SetAction(result => SimulateCommand.Run(ReadSimulate(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        // The checks do not stop at the first fault: each adds its message, and Run prints them
        // together.
        simulate.Validators.Add(result =>
        {
            // Only the text options need this check; the number and policy options refuse such a
            // value in their own parsers.
            RefuseOptionAsValue(result, SimulateDataDirectory);
            RefuseOptionAsValue(result, Record);
            RefuseOptionAsValue(result, SimulateServer);
            RefuseServer(result, SimulateServer, emptyAllowed: false);
            // Without this check a missing --runs would be read as 0 runs. An option not given has
            // a null result as long as it has no default value, which the checks below rely on
            // too.
            if (result.GetResult(Runs) == null) result.AddError("simulate needs --runs N: how many runs to play.");
            // True when exactly one of the two is given: --stall-at 12.5 alone compares false with
            // true and is refused; both or neither compare equal and pass.
            if ((result.GetResult(StallAt) == null) != (result.GetResult(StallMs) == null))
                result.AddError("--stall-at SECONDS and --stall-ms MS go together: when the stall comes and how long it lasts.");
            // Given is null when --fps is missing or is no number, and null > maximum is false, so
            // neither case gets a message here.
            if (Given(result, Fps) > RunPace.MaximumFramesPerSecond)
                result.AddError($"--fps needs a whole number from 1 to {RunPace.MaximumFramesPerSecond}.");
            if (result.GetResult(Jobs) != null && result.GetResult(Players) == null)
                result.AddError("--jobs N plays careers side by side and needs --players P: the runs of one career follow from each other, so they cannot be split.");
            // The last player's seed is S + P - 1, summed as long because int would wrap round and
            // pass. Seed 2147483647 with 2 players gives 2147483648 and is refused; with 1 player
            // it gives 2147483647 and passes.
            if (Given(result, Players) is int players && (long)(Given(result, SimulateSeed) ?? SimulateOptions.DefaultSeed) + players - 1 > int.MaxValue)
                result.AddError($"--seed S with --players {players} gives player k the seed S + k, which must stay at most {int.MaxValue}.");
            // Looks at options standing before the command's name; those after it belong to the
            // command's own result.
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
            // Goes through the values of every repeat of --data-dir, so one bad value among
            // several is named.
            RefuseOptionAsValue(result, StatsDataDirectories);
            // Without this check ReadStats would turn the missing option into an empty list of
            // folders.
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
        // The files are read straight from the result, with no options object between, and only
        // the output writer is handed on.
        check.SetAction(result => ReplayCheckCommand.Run(result.GetValue(ReplayFiles) ?? [], result.InvocationConfiguration.Output));
        check.Validators.Add(RefuseGameOptions);
        return check;
    }
}
