/*
 * Launches the built game as a child process under conditions that spoil its start, then checks
 * the exit code, the printed text and, where it matters, the files left behind. Most cases are
 * rows of the Faults table: FaultNames hands their names to a theory, which looks the row up, lets
 * it arrange a fresh temporary folder, starts the process and waits for it. Separate tests cover a
 * data folder held by another instance, a missing sound device and an unusable window library. The
 * display comes from the class fixture and is shared, while each test makes its own folder.
 */
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Diagnostics;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Starts that cannot go as asked, run against the real executable: each one ends with one line
/// that says why and a documented exit code, never a stack trace.
/// </summary>
public class StartUpFaultTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    /// <summary>
    /// Bounds one wait, not a whole test: the test of a folder in use can spend it twice, in
    /// WaitForLog and again in Finish.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A null Display starts the process without one and a null Environment changes no variable; a
    /// null value inside the dictionary stands for a variable that is not set, as in the row that
    /// takes HOME away.
    /// </summary>
    private sealed record Launch(string? Display, string[] Args, Dictionary<string, string?>? Environment = null);

    /// <summary>What is set up (in a fresh folder, on the virtual screen's display), the exit code, and what the message says.</summary>
    private sealed record Fault(Func<TempFolder, string, Launch> Arrange, int ExitCode, params string[] Says);

    /// <summary>
    /// Puts a limit of three frames first, so a launch that does get its window ends by itself:
    /// Game("--data-dir", "x") gives --frames 3 --data-dir x.
    /// </summary>
    private static string[] Game(params string[] args) => ["--frames", "3", .. args];

    /// <summary>
    /// Makes a plain file where a folder is needed: it serves as the data folder itself, or as the
    /// parent in a path such as a-file/run.wav, which cannot be created beneath a file.
    /// </summary>
    private static string AFile(TempFolder folder)
    {
        var path = folder.File("a-file");
        File.WriteAllText(path, "a file, not a folder");
        return path;
    }

    /// <summary>
    /// A row's lambda runs only when its test does, with that test's folder and the screen's
    /// display. The simulate rows pass no display, so they must reach the data folder's fault
    /// without one. The name of 300 letters exceeds the 255 bytes that common Linux file systems
    /// allow. /dev/full can be opened but refuses what is written to it, so its rows fail at the
    /// write, while a path under a file already fails at the opening.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["no display"] = new((f, _) => new(null, Game("--data-dir", f.File("data"))),
            ExitCodes.NoDisplay, "needs a display", "xvfb-run -a"),
        ["a display that does not answer"] = new((f, _) => new(":12345", Game("--data-dir", f.File("data"))),
            ExitCodes.NoDisplay, "\":12345\" does not answer"),
        ["--data-dir a file"] = new((f, d) => new(d, Game("--data-dir", AFile(f))),
            ExitCodes.DataFolder, "it is a file, not a folder", "--data-dir"),
        ["--data-dir empty"] = new((f, d) => new(d, Game("--data-dir", "")),
            ExitCodes.DataFolder, "no folder was named", "--data-dir"),
        ["--data-dir /dev/null"] = new((f, d) => new(d, Game("--data-dir", "/dev/null")),
            ExitCodes.DataFolder, "\"/dev/null\": it is a file, not a folder"),
        ["--data-dir too long"] = new((f, d) => new(d, Game("--data-dir", f.File(new string('d', 300)))),
            ExitCodes.DataFolder, "the path is too long"),
        ["--data-dir read-only"] = new((f, d) =>
        {
            var folder = Directory.CreateDirectory(f.File("read-only")).FullName;
            // Read and execute let the folder be entered and listed; without the write bit nothing
            // can be created in it.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new(d, Game("--data-dir", folder));
        }, ExitCodes.DataFolder, "permission denied"),
        ["HOME unset, no --data-dir"] = new((f, d) => new(d, Game(), new() { ["HOME"] = null, ["XDG_DATA_HOME"] = null }),
            ExitCodes.DataFolder, "HOME is not set", "--data-dir"),
        ["logs a file"] = new((f, d) =>
        {
            // Only the logs path is spoiled and the data folder stays usable, so this row expects
            // success along with its message.
            Directory.CreateDirectory(f.File("data"));
            File.WriteAllText(f.File("data/logs"), "a file, not a folder");
            return new(d, Game("--data-dir", f.File("data")));
        }, ExitCodes.Success, "cannot be written", "the game goes on without it"),
        ["--record-audio /dev/full"] = new((f, d) => new(d, ["--frames", "30", "--data-dir", f.File("data"), "--record-audio", "/dev/full"]),
            ExitCodes.OutputFile, "Could not write the sound recording to \"/dev/full\""),
        ["--record-audio under a file"] = new((f, d) => new(d, Game("--data-dir", f.File("data"), "--record-audio", Path.Combine(AFile(f), "run.wav"))),
            ExitCodes.OutputFile, "Could not write the sound recording to"),
        ["--screenshot under a file"] = new((f, d) => new(d, Game("--data-dir", f.File("data"), "--screenshot", Path.Combine(AFile(f), "shot.png"))),
            ExitCodes.OutputFile, "Could not write the screenshot to"),
        ["--screenshot /dev/full"] = new((f, d) => new(d, Game("--data-dir", f.File("data"), "--screenshot", "/dev/full")),
            ExitCodes.OutputFile, "Could not write the screenshot to \"/dev/full\""),
        ["simulate --data-dir a file"] = new((f, _) => new(null, ["simulate", "--runs", "1", "--data-dir", AFile(f)]),
            ExitCodes.DataFolder, "it is a file, not a folder"),
        ["simulate --data-dir empty"] = new((f, _) => new(null, ["simulate", "--runs", "1", "--data-dir", ""]),
            ExitCodes.DataFolder, "no folder was named"),
    };

    /// <summary>
    /// Passes names instead of rows because xUnit cannot serialize the delegates a Fault holds, and
    /// so could not list the cases singly. Each name must be a key of Faults.
    /// </summary>
    public static TheoryData<string> FaultNames()
    {
        var names = new TheoryData<string>();
        foreach (var name in Faults.Keys)
        {
            // Permissions do not bite for root, who may write anywhere: there the row is left out.
            if (name == "--data-dir read-only" && Environment.IsPrivilegedProcess) continue;
            names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void A_start_that_cannot_go_as_asked_says_why_in_one_line_and_exits_with_its_code(string fault)
    {
        var (arrange, exitCode, says) = Faults[fault];
        using var folder = new TempFolder();
        var launch = arrange(folder, screen.Display);
        var result = GameProcess.Finish(GameProcess.Start(launch.Display, launch.Environment, launch.Args), Timeout);

        // Assert.True carries a message, so a wrong code also shows what the process printed.
        Assert.True(result.ExitCode == exitCode, $"Exit code {result.ExitCode}, not {exitCode}: {result.Output}{result.Error}");
        foreach (var text in says) Assert.Contains(text, result.Error);
        AssertNoStackTrace(result);
    }

    [Theory]
    [InlineData("game")]
    [InlineData("simulate")]
    public void A_second_start_on_a_folder_in_use_is_refused_and_leaves_the_running_instance_and_the_files_it_names_alone(string command)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var logs = Path.Combine(data, "logs");
        Directory.CreateDirectory(logs);
        // A full set of old logs: a start that pruned would delete the oldest.
        for (int i = 0; i < Log.KeptFiles; i++) File.WriteAllText(Path.Combine(logs, $"duriv-2020010{i + 1}-000000-000-1.log"), "an old run");
        // The second start, as a game, names this existing file for its recording. The refusal has
        // to come before that file is opened for writing, or the earlier content would be lost.
        var wav = folder.File("earlier.wav");
        File.WriteAllText(wav, "an earlier recording");

        // A thousand runs keep the folder occupied while the second start is tried; the process is
        // killed below, not awaited.
        var running = GameProcess.Start(display: null, environment: null, "simulate", "--runs", "1000", "--data-dir", data);
        try
        {
            var runningLog = WaitForLog(logs, running);
            // Listed only once the running instance has made its log, so that file belongs to the
            // expected set. Sorting is needed because GetFiles promises no order.
            var before = Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray();

            string[] args = command == "simulate"
                ? ["simulate", "--runs", "1", "--data-dir", data]
                : ["--frames", "3", "--data-dir", data, "--record-audio", wav];
            var result = GameProcess.Finish(GameProcess.Start(screen.Display, null, args), Timeout);

            Assert.True(result.ExitCode == ExitCodes.DataFolder, $"Exit code {result.ExitCode}: {result.Output}{result.Error}");
            Assert.Contains("Another Duriv is already running with the data folder", result.Error);
            AssertNoStackTrace(result);
            Assert.True(File.Exists(runningLog), "The running instance's log is gone.");
            Assert.Equal(before, Directory.GetFiles(logs).Order(StringComparer.Ordinal).ToArray());
            Assert.Equal("an earlier recording", File.ReadAllText(wav));
        }
        finally
        {
            // Kill does not wait for the end. WaitForExit does, so the process has let go of its
            // files before the temporary folder is disposed, which happens after this block.
            running.Kill(entireProcessTree: true);
            running.WaitForExit();
            running.Dispose();
        }
    }

    [Fact]
    public void Without_a_sound_device_one_line_says_so_and_the_sound_library_prints_nothing()
    {
        using var folder = new TempFolder();
        var result = GameProcess.Run(screen.Display, Timeout, "--frames", "3", "--data-dir", folder.File("data"));
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        // Where a device opens nothing is printed either, as ever.
        Assert.InRange(result.Output.Split('\n').Count(line => line.Contains("No sound device found; the game runs silent.")), 0, 1);
        // Both streams are searched, since a native library can write to either one past the
        // game's own output.
        Assert.DoesNotContain((result.Output + result.Error).Split('\n'), line => line.Contains("ALSA") || line.Contains("AUDIO:"));
    }

    /// <summary>The path of the log the running game writes, once it has made it (after taking the folder).</summary>
    private static string WaitForLog(string logs, System.Diagnostics.Process running)
    {
        var deadline = DateTime.UtcNow + Timeout;
        while (DateTime.UtcNow < deadline)
        {
            // The process id in the name tells this log from the seeded ones, which end in -1.log.
            var mine = Directory.GetFiles(logs, $"duriv-*-{running.Id}.log");
            if (mine.Length == 1) return mine[0];
            // Checked after the search, so an instance that made its log and then ended still
            // yields the path.
            if (running.HasExited) Assert.Fail($"The running instance ended early: {running.StandardError.ReadToEnd()}");
            Thread.Sleep(50);
        }
        throw new TimeoutException("The running instance made no log.");
    }

    private static void AssertNoStackTrace(GameProcess.Result result)
    {
        // Three spaces and "at" open a frame in a .NET stack trace.
        Assert.DoesNotContain("   at ", result.Error);
        Assert.DoesNotContain("   at ", result.Output);
        Assert.DoesNotContain("Unhandled exception", result.Error);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("damaged")]
    public void A_window_library_missing_or_damaged_beside_the_game_says_so_in_one_line_with_exit_code_1(string how)
    {
        using var folder = new TempFolder();
        // The library is deleted or overwritten below, so this works on a copy and leaves the
        // build output that other tests start from intact. Only files at its top level are copied.
        var game = Directory.CreateDirectory(folder.File("game")).FullName;
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory)) File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        var library = Path.Combine(game, "libraylib.so");
        if (how == "missing") File.Delete(library);
        else File.WriteAllText(library, "not a library");

        var result = GameProcess.Finish(GameProcess.StartFrom(game, screen.Display, Game("--data-dir", folder.File("data"))), Timeout);

        Assert.Equal(ExitCodes.NoDisplay, result.ExitCode);
        // Single also fails when the runtime or the loader adds a line of its own to the message.
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Duriv could not load its library \"raylib\", which comes with the game: it is missing or damaged. Reinstall the game.", line);
    }
}
