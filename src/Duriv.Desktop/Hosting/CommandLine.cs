/*
 * Builds the desktop program's command line and turns a parse of it into a started game, a
 * headless command or a message. The static fields declare each option and command once, and the
 * same objects later serve as keys for reading values out of a parse. CreateRoot gathers them
 * under Root, adds the checks that involve several options, and sets the action that passes
 * ReadGame's result to GameCommand. Static fields are initialised in the order they are written,
 * so Root has to stay below the options and commands it collects; above them it would collect
 * nulls.
 */
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Replays;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;
using static Duriv.Headless.Commands.CommandSymbols;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The command line: the game's options on the root command and the headless simulate, stats and
/// replay-check commands beside them (<see cref="HeadlessCommandLine"/>), with install and uninstall
/// of the menu entry, each with its help (--help, -h). A command line that cannot be used prints what is wrong and the usage of the
/// command it was meant for, and ends with <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Also the smallest size the open window can be dragged to, as DesktopHost sets it for both
    /// sides.
    /// </summary>
    public const int MinimumSide = 100;
    /// <summary>
    /// Inclusive, like the minimum: 8192x8192 is accepted, 8193x600 is refused.
    /// </summary>
    public const int MaximumSide = 8192;

    /// <summary>
    /// Nullable so that a size typed out can be told from none: --size 540x960 equals the default,
    /// yet ReadGame marks it as given, and the window is then not remembered.
    /// </summary>
    private static readonly Option<(int Width, int Height)?> Size = new("--size")
    {
        HelpName = "WxH",
        Description = $"window size in pixels, each side from {MinimumSide} to {MaximumSide} (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}, portrait)",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> Fullscreen = Flag("--fullscreen", "start in full screen (F11 or Alt+Enter toggles it)");
    /// <summary>
    /// DesktopHost counts frames from 1 and stops after frame N, so 1 is the shortest run. Giving a
    /// count also fixes each frame's time step and leaves the saved window placement unused.
    /// </summary>
    private static readonly Option<int?> Frames = WholeNumber("--frames", "N", "run N frames, then exit", minimum: 1);
    private static readonly Option<string?> Screenshot = Path("--screenshot", "FILE", "with --frames: write a PNG of the last frame to FILE");
    private static readonly Option<string?> RecordAudio = Path("--record-audio", "FILE", "write what the game plays to FILE as a WAV, mixed in software (no sound device needed)");
    private static readonly Option<string?> DataDirectory = Path("--data-dir", "DIR", "keep settings and logs in DIR instead of the user's data folder");
    /// <summary>
    /// The lowest int as minimum leaves zero and negative seeds usable; without the option the
    /// value is null, not 0.
    /// </summary>
    private static readonly Option<int?> Seed = WholeNumber("--seed", "N", "seed the game's random numbers, to replay a run", minimum: int.MinValue);
    private static readonly Option<bool> ExerciseWindow = Flag("--exercise-window", "resize, minimise, restore and toggle full screen during the run");
    private static readonly Option<bool> Offline = Flag("--offline", "the game services refuse to sign in, as with no network");
    private static readonly Option<string?> Server = Path("--server", "URL",
        "send the runs that beat your best to the leaderboard server at URL (http or https) and show its WORLD board; remembered for later launches, \"\" goes back to local only");
    private static readonly Option<string?> ReplayFile = Path("--replay", "FILE", "play the run recorded in FILE in the window (the back key ends it); nothing is stored");

    /// <summary>
    /// The player types a name, but the value held is the scene's index, looked up by ParseScene.
    /// Help and parser read the same table, so a scene added there appears in both.
    /// </summary>
    private static readonly Option<int?> Scene = new("--scene")
    {
        HelpName = "NAME",
        Description = $"open another scene: {string.Join(", ", WindowScenes.ByName.Keys)} (default game)",
        CustomParser = ParseScene,
    };

    private static readonly Option<RunPolicy?> Autoplay = Policy("--autoplay", "POLICY",
        "let a scripted player play the game scene instead of the mouse: hold (hold from the first flag, tap the badge), tap (short taps), " +
        "smart (hold, let go before obstacles and bombs, tap the badge fast), idle, " +
        "store (open the store and buy what the coins afford) or gift (open the store's gift panel and its box)", withStore: true);

    /// <summary>
    /// The help text takes the first and last entries of IconSizes as the range, which reads
    /// correctly only while that list runs from smallest to largest.
    /// </summary>
    private static readonly Command Install = CreateMenuEntry("install",
        $"Put Duriv in the desktop's menu (Linux): a desktop entry that starts this executable, and the game's icon in sizes {MenuEntry.IconSizes[0]} to {MenuEntry.IconSizes[^1]} px, " +
        "under $XDG_DATA_HOME (or ~/.local/share) in applications/ and icons/hicolor/; each file written is named.", MenuEntryCommand.Install);

    private static readonly Command Uninstall = CreateMenuEntry("uninstall",
        "Remove what install wrote, those files and nothing else; each file removed is named.", MenuEntryCommand.Uninstall);

    /// <summary>The whole command line, as the parser and its help see it.</summary>
    public static readonly RootCommand Root = CreateRoot();

    /// <summary>Reads <paramref name="args"/>, then plays the game or the simulation they ask for, or says why it cannot.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        HeadlessCommandLine.Run(Root, args, output, error);

    /// <summary>
    /// Parses without running any action. Errors are left in the result, and have to be looked at
    /// before it goes to ReadGame.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The help of the game's window, or of the simulate command, as --help prints it.</summary>
    public static void WriteHelp(bool simulate, TextWriter writer) =>
        HeadlessCommandLine.WriteHelp(Root, simulate ? HeadlessCommandLine.Simulate : Root, writer);

    /// <summary>The game's options from a parse without errors.</summary>
    public static DesktopOptions ReadGame(ParseResult result)
    {
        var size = result.GetValue(Size);
        var (width, height) = size ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
        // Absent options mostly stay null, so later code can tell "not given" from a value; only
        // the size and the scene get their defaults here. VSync has no option and keeps the
        // record's default, on.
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

    private static RootCommand CreateRoot()
    {
        var root = new RootCommand("Duriv, a one-touch 3D arcade game. Hold the left mouse button to play; Escape is the back key.")
        {
            Size, Fullscreen, Frames, Screenshot, RecordAudio, DataDirectory, Seed, ExerciseWindow, Scene, Autoplay, Offline, Server, ReplayFile,
            HeadlessCommandLine.Simulate, HeadlessCommandLine.Stats, HeadlessCommandLine.ReplayCheck, Install, Uninstall,
        };
        // The version the project file gives, not the host's or a test runner's, which is what the option would read by itself.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        HeadlessCommandLine.SetHelpWidth(root);
        root.SetAction(result => GameCommand.Run(ReadGame(result), result.InvocationConfiguration.Error));
        // Values are not read here: one that did not parse has its own error already. An error
        // here keeps the parser from running the options' own validators, so the checks of
        // single options that need them are made here too.
        root.Validators.Add(result =>
        {
            foreach (var path in (ReadOnlySpan<Option<string?>>)[Screenshot, RecordAudio, DataDirectory, ReplayFile, Server]) RefuseOptionAsValue(result, path);
            RefuseServer(result, Server, emptyAllowed: true);
            // Presence is tested, not the value: with --frames abc the option counts as given, so
            // the player sees only the error about the number, not a second one claiming it is
            // missing.
            if (result.GetResult(Screenshot) != null && result.GetResult(Frames) == null)
                result.AddError("--screenshot needs --frames N: the picture is taken after the last of N frames.");
            // The scene is looked up again from its raw token, since its value may have failed to
            // parse. An unknown name finds nothing here and keeps just ParseScene's error; naming
            // the game scene itself beside --autoplay is allowed.
            if (result.GetResult(Autoplay) != null && result.GetResult(Scene) is { } scene
                && WindowScenes.ByName.TryGetValue(scene.Tokens[0].Value, out int index) && index != GameScenes.Game)
                result.AddError("--autoplay plays the game scene; the showcases have nothing to play.");
            // One error for each conflicting option: --replay with --seed 5 and --offline reports
            // two. Options that only affect the window or the output, such as --size, --frames and
            // --screenshot, may accompany a replay.
            if (result.GetResult(ReplayFile) != null)
                foreach (var other in (ReadOnlySpan<Option>)[Autoplay, Scene, DataDirectory, Seed, Offline, Server])
                    if (result.GetResult(other) != null) result.AddError($"--replay plays what was recorded; {other.Name} cannot change it.");
        });
        return root;
    }

    /// <summary>
    /// Install and uninstall differ only in the function passed as run. It gets the environment as
    /// a lookup and the invocation's two writers, and the number it returns becomes the exit code.
    /// </summary>
    private static Command CreateMenuEntry(string name, string description, Func<Func<string, string?>, TextWriter, TextWriter, int> run)
    {
        var command = new Command(name, description);
        command.SetAction(result => run(Environment.GetEnvironmentVariable, result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        command.Validators.Add(RefuseGameOptions);
        return command;
    }

    /// <summary>
    /// Replaces only what the built-in version option does when invoked; its name and its place in
    /// the help stay.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(BuildVersion.Text);
            return ExitCodes.Success;
        }
    }

    /// <summary>
    /// Null comes back only together with an error, so ReadGame's fallback to the game scene, meant
    /// for an absent option, does not hide a mistyped name.
    /// </summary>
    private static int? ParseScene(ArgumentResult result)
    {
        string name = result.Tokens[0].Value;
        if (WindowScenes.ByName.TryGetValue(name, out int index)) return index;
        result.AddError($"--scene needs one of {string.Join(", ", WindowScenes.ByName.Keys)}; not \"{name}\".");
        return null;
    }

    /// <summary>
    /// Accepts two whole numbers around one x of either case: 800x600 and 800X600 both give (800,
    /// 600). 800x600x2 splits into three parts and 800 into one, so both are refused.
    /// </summary>
    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        string text = result.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so "+800", "-800" and " 800" fail, as do an empty
        // part (x600) and a number too large for an int. The chain stops at the first failure, so
        // the ranges are checked only once both sides are parsed.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinimumSide && h >= MinimumSide && w <= MaximumSide && h <= MaximumSide)
            return (w, h);
        // Every kind of failure ends in this one message, which quotes the whole text as typed.
        result.AddError($"--size needs WIDTHxHEIGHT in pixels, each from {MinimumSide} to {MaximumSide}, such as 540x960; not \"{text}\".");
        return null;
    }
}
