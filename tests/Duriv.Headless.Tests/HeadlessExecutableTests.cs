/*
 * Checks the headless program from three sides: the assemblies it references, its command line
 * called in process, and the built executable started as a process of its own. Start runs the
 * executable and returns its exit code and both streams. The in-process tests pass string writers
 * to HeadlessCommandLine.Run instead, so they can tell which stream each message goes to.
 * Simulation lines carry a measured wall time, which WithoutWallTime takes out before two sets are
 * compared.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json.Nodes;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Headless.Tests;

/// <summary>
/// The headless executable: no window library anywhere in what it loads, its own runtime settings,
/// and the window's simulate, stats and replay-check behind a command line of their own.
/// </summary>
public class HeadlessExecutableTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [Fact]
    public void No_assembly_the_headless_project_loads_references_raylib()
    {
        var headless = typeof(HeadlessCommandLine).Assembly;
        // Assemblies share references, so names already seen are skipped; otherwise shared ones
        // would be walked again and again.
        var seen = new HashSet<string>();
        var pending = new Queue<AssemblyName>([headless.GetName()]);
        var ours = new List<string>();
        while (pending.TryDequeue(out var name))
        {
            if (!seen.Add(name.Name!)) continue;
            Assert.DoesNotContain("Raylib", name.Name!, StringComparison.OrdinalIgnoreCase);
            // Only our own assemblies are walked: the framework's and the packages' do not reach for a window.
            if (!name.Name!.StartsWith("Duriv.", StringComparison.Ordinal)) continue;
            ours.Add(name.Name);
            foreach (var reference in Assembly.Load(name).GetReferencedAssemblies()) pending.Enqueue(reference);
        }
        // The exact list also shows that the walk got as far as the engine and the game, so the
        // check above cannot pass by looking at too little.
        Assert.Equal(["Duriv.Engine", "Duriv.Game", "Duriv.Headless"], ours.Order());
        // The first letter is left out of the pattern so that both Raylib and raylib match where
        // file names are case-sensitive. Subfolders are searched too, since native libraries may
        // lie there.
        Assert.Empty(Directory.GetFiles(AppContext.BaseDirectory, "*aylib*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_executable_optimises_hot_code_at_once_and_plays_the_lines_the_command_plays_in_process()
    {
        // The settings are read from the file beside the built program, which is what the runtime
        // reads when the executable starts.
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Duriv.Headless.runtimeconfig.json")))!;
        var properties = settings["runtimeOptions"]!["configProperties"]!;
        // A delay of 0 lets the runtime count calls from the start instead of waiting for start-up
        // to settle, so hot methods are recompiled sooner.
        Assert.Equal(0, properties["System.Runtime.TieredCompilation.CallCountingDelayMs"]!.GetValue<int>());
        Assert.True(properties["System.GC.Server"]!.GetValue<bool>());
        Assert.False(properties["System.GC.Concurrent"]!.GetValue<bool>());

        var (code, output, error) = Start("simulate", "--runs", "2", "--seed", "3", "--policy", "tap");
        // The process's error text serves as the assertion message, so a failed start explains
        // itself in the test result.
        Assert.True(code == ExitCodes.Success, error);
        var lines = new StringWriter();
        // The options repeat the arguments given to the process above; the lines can only agree
        // while runs, seed and policy are the same in both.
        Assert.Equal(ExitCodes.Success, SimulateCommand.Run(new SimulateOptions { Runs = 2, Seed = 3, Policy = Pilot.RunPolicy.Tap }, lines, TextWriter.Null));
        Assert.Equal(WithoutWallTime(lines.ToString()), WithoutWallTime(output));
    }

    /// <summary>
    /// Each row holds the arguments, the exit code and a piece of the message, which need not be
    /// the whole error text.
    /// </summary>
    public static TheoryData<string[], int, string> Refused => new()
    {
        { [], ExitCodes.Usage, "Required command was not provided." },
        // The game's version is the window's to tell.
        { ["--version"], ExitCodes.Usage, "Unrecognized command or argument '--version'." },
        { ["--size", "540x960", "simulate", "--runs", "1"], ExitCodes.Usage, "Unrecognized command or argument '--size'." },
        { ["simulate"], ExitCodes.Usage, "simulate needs --runs N: how many runs to play." },
        { ["simulate", "--runs", "1", "--jobs", "2"], ExitCodes.Usage, "--jobs N plays careers side by side and needs --players P" },
        { ["stats"], ExitCodes.Usage, "stats needs --data-dir DIR" },
        { ["replay-check"], ExitCodes.Usage, "Required argument 'FILE' missing for command: 'replay-check'." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_command_line_it_cannot_use_says_why_and_shows_the_usage(string[] args, int code, string message)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        Assert.Equal(code, HeadlessCommandLine.Run(args, output, error));
        Assert.Contains(message, error.ToString());
        Assert.Contains("Usage:", error.ToString());
        // Complaint and usage belong on the error stream; standard output stays empty for whoever
        // reads results from it.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void Stats_and_replay_check_end_with_their_own_codes()
    {
        // The folder exists but is empty, so stats gets a usable directory without records, which
        // has its own code apart from a usage error.
        using var folder = new TempFolder("duriv-headless-test", create: true);
        var error = new StringWriter();
        Assert.Equal(ExitCodes.NoRecords, HeadlessCommandLine.Run(["stats", "--data-dir", folder.Path], TextWriter.Null, error));
        Assert.NotEmpty(error.ToString());
        var output = new StringWriter();
        string missing = Path.Combine(folder.Path, "missing.durivreplay");
        // The verdict on a replay is a result, so it is expected on standard output, while the
        // stats message above goes to the error stream.
        Assert.Equal(ExitCodes.ReplayUnreadable, HeadlessCommandLine.Run(["replay-check", missing], output, TextWriter.Null));
        Assert.Contains("cannot be played", output.ToString());
    }

    [Fact]
    public void Help_lists_the_three_commands_and_the_options_of_each()
    {
        var help = new StringWriter();
        Assert.Equal(ExitCodes.Success, HeadlessCommandLine.Run(["--help"], help, TextWriter.Null));
        foreach (var command in (string[])["simulate", "stats", "replay-check"]) Assert.Contains($"  {command}", help.ToString());
        // An option that the command line refuses must not be offered in its help either.
        Assert.DoesNotContain("--size", help.ToString());
        var simulate = new StringWriter();
        Assert.Equal(ExitCodes.Success, HeadlessCommandLine.Run(["simulate", "--help"], simulate, TextWriter.Null));
        Assert.Contains("--players <P>", simulate.ToString());
        Assert.Contains(" simulate [options]", simulate.ToString());
    }

    private static string WithoutWallTime(string lines) =>
        string.Join('\n', lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line =>
        {
            var run = JsonNode.Parse(line)!.AsObject();
            // Remove answers false when the property is absent, so this also checks that each line
            // reports its wall time.
            Assert.True(run.Remove("wallMs"));
            return run.ToJsonString();
        }));

    /// <summary>The headless executable as its own process, as a maintainer starts it.</summary>
    private static (int Code, string Output, string Error) Start(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Duriv.Headless.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the headless executable.");
        // Both streams are read while the process runs. If one were left until after the wait, a
        // full pipe could block the child and the wait would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The headless executable did not finish within {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        // Each Result blocks until its stream has ended, so the texts are complete even if the
        // process ended before the readers did.
        return (process.ExitCode, output.Result, error.Result);
    }
}
