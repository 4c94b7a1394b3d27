/*
 * Tests the simulate command at two levels: parsing its options in this process, and running it as
 * a separate process whose output holds one JSON object per run. Lines turns a successful run's
 * output into elements to compare, while tests of failures read the exit code and error text
 * directly. Tests of saved progress pass the same data folder to several processes in turn. Those
 * that interrupt a simulation wait for its first line before they act.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;

namespace Duriv.Desktop.Tests;

/// <summary>The headless simulate command, run as its own process as a player or a CI job would.</summary>
public class SimulateTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    /// <summary>
    /// The numbers of these two signals as passed to libc's kill.
    /// </summary>
    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>
    /// Reads one JSON object per line. It asserts success first, so a test that expects another
    /// exit code cannot use it on that result. Clone makes each element independent of the document
    /// it was parsed from.
    /// </summary>
    private static List<JsonElement> Lines(GameProcess.Result result)
    {
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var lines = new List<JsonElement>();
        foreach (var line in result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    /// <summary>
    /// Parses the arguments as simulate options and insists on no errors, so a typing slip in a
    /// test fails here and not in a later comparison.
    /// </summary>
    private static SimulateOptions Simulate(params string[] args)
    {
        var result = CommandLine.Parse(["simulate", .. args]);
        Assert.Empty(result.Errors);
        return HeadlessCommandLine.ReadSimulate(result);
    }

    /// <summary>
    /// Each row gives a part of the expected message, then the arguments after "simulate". The
    /// first row has no arguments and so tests the missing --runs. The rows with --stall-at alone
    /// and --stall-ms alone show that neither is accepted without the other.
    /// </summary>
    [Theory]
    [InlineData("simulate needs --runs N")]
    [InlineData("--runs needs a whole number of at least 1", "--runs", "0")]
    [InlineData("Required argument missing for option: '--runs'", "--runs")]
    [InlineData("--policy needs hold, tap, smart or idle", "--runs", "1", "--policy", "walk")]
    [InlineData("--seed needs a whole number", "--runs", "1", "--seed", "x")]
    [InlineData("Unrecognized command or argument '--frames'", "--runs", "1", "--frames", "3")]
    [InlineData("--fps needs a whole number of at least 1", "--runs", "1", "--fps", "0")]
    [InlineData("--fps needs a whole number from 1 to 1000", "--runs", "1", "--fps", "1001")]
    [InlineData("--stall-at SECONDS and --stall-ms MS go together", "--runs", "1", "--stall-at", "3")]
    [InlineData("--stall-at SECONDS and --stall-ms MS go together", "--runs", "1", "--stall-ms", "400")]
    [InlineData("--stall-at needs seconds from 0 to 600", "--runs", "1", "--stall-at", "-1", "--stall-ms", "400")]
    [InlineData("--stall-at needs seconds from 0 to 600", "--runs", "1", "--stall-at", "NaN", "--stall-ms", "400")]
    public void A_bad_simulate_command_says_what_is_wrong(string message, params string[] args)
    {
        Assert.Contains(CommandLine.Parse(["simulate", .. args]).Errors, e => e.Message.Contains(message));
    }

    [Fact]
    public void The_game_s_options_before_the_command_are_refused_rather_than_dropped()
    {
        Assert.Contains(CommandLine.Parse(["--frames", "3", "simulate", "--runs", "1"]).Errors, e => e.Message.Contains("--frames is an option of the game's window"));
    }

    [Fact]
    public void Every_simulate_option_is_read()
    {
        // The seed of -3 shows that a value starting with a minus sign is read as a number and not
        // as an option.
        var o = Simulate("--runs", "4", "--seed", "-3", "--policy", "idle", "--buy", "--data-dir", "/tmp/x");
        Assert.Equal((4, -3, RunPolicy.Idle, true, "/tmp/x"), (o.Runs, o.Seed, o.Policy, o.Buy, o.DataDirectory));
        // The pace joins three options: frames per second, the stall's start in seconds and its
        // length in milliseconds.
        Assert.Equal(new RunPace(144, 2.5, 400), Simulate("--runs", "1", "--fps", "144", "--stall-at", "2.5", "--stall-ms", "400").Pace);
        var defaults = Simulate("--runs", "1");
        Assert.Equal(RunPace.Default, defaults.Pace);
        Assert.Equal((SimulateOptions.DefaultSeed, RunPolicy.Hold, false, null), (defaults.Seed, defaults.Policy, defaults.Buy, defaults.DataDirectory));
        // The store's scripted players play no run, so a simulation cannot take them.
        Assert.NotEmpty(CommandLine.Parse(["simulate", "--runs", "1", "--policy", "store"]).Errors);
    }

    [Fact]
    public void A_bad_simulate_command_prints_the_usage_and_exits_with_2()
    {
        // The message and usage go to the error output and the standard output stays empty, so a
        // reader of the JSON lines is not handed usage text.
        var result = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "two");
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.StartsWith("--runs needs a whole number", result.Error);
        Assert.Contains("Duriv.Desktop simulate [options]", result.Error);
        Assert.Empty(result.Output);
    }

    /// <summary>
    /// Both hold runs share one process, so coins and the best score carry over from the first to
    /// the second. The best score is a whole number, hence the cast that cuts off the fraction
    /// before comparing: a top score of 12.7 would be stored as 12.
    /// </summary>
    [Fact]
    public void Holding_wins_runs_and_pays_for_each_while_idling_loses_with_nothing_taken()
    {
        var hold = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "2", "--policy", "hold"));
        var idle = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle"));

        Assert.Equal([1, 2], hold.Select(l => l.GetProperty("run").GetInt32()));
        Assert.All(hold, l => Assert.Equal("won", l.GetProperty("result").GetString()));
        Assert.Equal([10, 20], hold.Select(l => l.GetProperty("coins").GetInt32()));
        // At least a third of the objects must be taken, written as a product to avoid integer
        // division: of 31 objects, 10 are too few (30) and 11 are enough (33).
        Assert.All(hold, l => Assert.True(l.GetProperty("objectsTaken").GetInt32() * 3 >= l.GetProperty("totalObjects").GetInt32()));

        var lost = Assert.Single(idle);
        Assert.Equal("lost", lost.GetProperty("result").GetString());
        Assert.Equal(0, lost.GetProperty("objectsTaken").GetInt32());
        Assert.Equal(0, lost.GetProperty("obstaclesAndBombsHit").GetInt32());
        Assert.Equal(0, lost.GetProperty("coins").GetInt32());
        foreach (var field in (string[])["levelIndex", "levelCount", "totalObjects", "progress", "simulatedSeconds", "wallMs"])
            Assert.True(lost.TryGetProperty(field, out _), field);
        // Nothing taken scores nothing; the fields that came later close the line, after the wall time.
        Assert.Equal(0, lost.GetProperty("score").GetDouble());
        Assert.Equal(0, lost.GetProperty("bestScore").GetInt32());
        // Tests the order of the fields as well as their presence, so a new field placed after
        // bestScore would need a change here.
        Assert.Equal(["wallMs", "score", "bestScore"], lost.EnumerateObject().Select(p => p.Name).TakeLast(3));
        // The best is the best run's.
        Assert.Equal(hold.Max(l => (int)l.GetProperty("score").GetDouble()), hold[^1].GetProperty("bestScore").GetInt32());
    }

    /// <summary>
    /// Compares medians over five seeds, so one lucky or unlucky run cannot decide the ranking.
    /// </summary>
    [Fact]
    public void Letting_obstacles_and_bombs_pass_outscores_holding_through_them_which_outscores_tapping()
    {
        int[] seeds = [1, 2, 3, 4, 5];
        double Median(string policy)
        {
            // Each seed plays in its own process, several at a time. Results may arrive in any
            // order, but sorting follows, and index 5 / 2 = 2 is the middle one of five.
            var scores = seeds.AsParallel().Select(seed =>
                Assert.Single(Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--seed", seed.ToString(), "--policy", policy)))
                    .GetProperty("score").GetDouble()).Order().ToArray();
            return scores[scores.Length / 2];
        }

        double smart = Median("smart");
        double hold = Median("hold");
        double tap = Median("tap");

        // The smart policy needs a clear margin of 20 percent: if hold scores 100, smart must
        // reach 120. Between hold and tap, any lead is enough.
        Assert.True(smart >= 1.2 * hold, $"smart {smart} against hold {hold}");
        Assert.True(hold > tap, $"hold {hold} against tap {tap}");
    }

    [Fact]
    public void A_slow_display_and_a_long_stall_still_win_the_run_sixty_frames_a_second_wins()
    {
        // No policy is given, so all three runs use the default, hold. They share a seed and
        // differ in pace alone.
        var atSixty = Assert.Single(Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--seed", "4")));
        var slow = Assert.Single(Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--seed", "4", "--fps", "6")));
        var stalled = Assert.Single(Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--seed", "4", "--stall-at", "2", "--stall-ms", "5000")));

        foreach (var run in (JsonElement[])[slow, stalled])
        {
            Assert.Equal("won", run.GetProperty("result").GetString());
            // Taking one object more or fewer is allowed, since different frame times need not
            // give exactly the same contacts.
            Assert.InRange(run.GetProperty("objectsTaken").GetInt32(), atSixty.GetProperty("objectsTaken").GetInt32() - 1, atSixty.GetProperty("objectsTaken").GetInt32() + 1);
        }
        // The stall's five seconds pass on the clock, and the game slows through them.
        Assert.True(stalled.GetProperty("simulatedSeconds").GetDouble() > atSixty.GetProperty("simulatedSeconds").GetDouble() + 4.5);
    }

    [Fact]
    public void The_same_seed_on_the_same_save_gives_the_same_runs_and_the_save_keeps_what_they_earned()
    {
        // Two empty folders give both simulations the same starting state. With a shared folder
        // the second would start from what the first had saved.
        using var a = new TempFolder();
        using var b = new TempFolder();
        var first = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "2", "--seed", "7", "--policy", "tap", "--data-dir", a.Path));
        var second = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "2", "--seed", "7", "--policy", "tap", "--data-dir", b.Path));

        Assert.Equal(first.Select(WithoutWallTime), second.Select(WithoutWallTime));

        // Goes on from the first simulation's folder. The last line's coins are a running total,
        // so the new win must add its 10 to that number and not to the sum of both lines.
        var more = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--seed", "7", "--policy", "hold", "--data-dir", a.Path));
        int earned = first[^1].GetProperty("coins").GetInt32();
        Assert.Equal(earned + 10, more[0].GetProperty("coins").GetInt32());
    }

    [Fact]
    public void Buying_spends_the_coins_in_the_store_before_a_run_and_the_items_stay_owned()
    {
        using var save = new TempFolder();
        File.WriteAllText(Path.Combine(save.Path, "settings.json"), "{\"int\": {\"VIRTUAL_CURRENCY\": 290}}");
        // The purses trace as 290 - 200 + 10 = 100 after the first run and 100 - 100 + 10 = 10
        // after the second, which means 100 coins for each item.
        var runs = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "2", "--buy", "--data-dir", save.Path));

        // The two defaults, two bought from 290 coins; 90 and a win's 10 buy a third before the second run.
        Assert.Equal([(4, 100), (5, 10)], runs.Select(l => (l.GetProperty("itemsOwned").GetInt32(), l.GetProperty("coins").GetInt32())));
        // This run leaves out --buy, so the five items it reports must come from the save.
        var idle = Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle", "--data-dir", save.Path));
        Assert.Equal(5, idle[0].GetProperty("itemsOwned").GetInt32());
    }

    [Theory]
    [InlineData(SigInt, ExitCodes.Interrupted)]
    [InlineData(SigTerm, ExitCodes.Terminated)]
    public void A_simulation_stopped_by_a_signal_removes_its_temporary_folder_and_exits_with_the_signal_code(int signal, int exitCode)
    {
        using var temp = new TempFolder();
        // .NET takes its temporary path from TMPDIR on Unix, which confines the simulation's
        // folder to one this test can inspect. A thousand runs keep the process busy until the
        // signal arrives.
        var simulation = GameProcess.Start(display: null, new Dictionary<string, string?> { ["TMPDIR"] = temp.Path }, "simulate", "--runs", "1000");
        // A whole run has been played once its line is out: the folder is in use by then.
        Assert.NotNull(simulation.StandardOutput.ReadLine());
        // Without this check the later test for an empty folder would also pass if no temporary
        // folder had ever been made.
        Assert.NotEmpty(Directory.GetDirectories(temp.Path, "duriv-*"));

        // A result of 0 means the signal was sent. Finish then waits for the process, since the
        // clean-up can be judged only after it has ended.
        Assert.Equal(0, Kill(simulation.Id, signal));
        var result = GameProcess.Finish(simulation, Timeout);

        Assert.True(result.ExitCode == exitCode, $"Exit code {result.ExitCode}, not {exitCode}: {result.Error}");
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "duriv-*"));
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_told_on_the_error_output_and_the_runs_play_from_the_beginning()
    {
        using var save = new TempFolder();
        // The closing braces are missing, so the JSON is invalid although its level count is
        // legible. The run must start at level count 1, not 5.
        File.WriteAllText(save.File("settings.json"), "{\"int\":{\"LEVEL_COUNT\":5");

        // Lines also asserts the exit code, so an unreadable save is a warning here and not a
        // failure.
        var result = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--data-dir", save.Path);

        var run = Assert.Single(Lines(result));
        Assert.Equal(1, run.GetProperty("levelCount").GetInt32());
        Assert.Contains("Your saved progress could not be read", result.Error);
        Assert.Contains("settings.json.broken-", result.Error);
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_ends_the_simulation_with_exit_code_4_saying_so()
    {
        using var save = new TempFolder();
        // Not empty, so that nothing can take it for a leftover and clear it away.
        Directory.CreateDirectory(Path.Combine(save.File("settings.json"), "kept"));

        var result = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "3", "--data-dir", save.Path);

        // Three runs were asked for, yet no line is printed and the error is a single one: the
        // simulation gives up before it plays.
        Assert.True(result.ExitCode == ExitCodes.DataFolder, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.Empty(result.Output);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Duriv cannot use the data folder \"{save.Path}\": settings.json in it is a folder, not a file, so no progress can be saved.", line);
    }

    [Fact]
    public void A_save_that_fails_in_the_middle_ends_the_simulation_with_exit_code_4_and_every_line_printed_is_saved()
    {
        using var temp = new TempFolder();
        string save = temp.File("save");
        string moved = temp.File("moved");
        var simulation = GameProcess.Start(display: null, environment: null, "simulate", "--runs", "1000", "--data-dir", save);
        // Waiting for the first line ensures that the save folder exists and has been used before
        // it is moved away.
        string first = simulation.StandardOutput.ReadLine() ?? "";
        // The folder goes on under another name, open files and all; a file at its name makes
        // every later write there fail, for root as well.
        Directory.Move(save, moved);
        File.WriteAllText(save, "no folder");
        var result = GameProcess.Finish(simulation, Timeout);

        Assert.True(result.ExitCode == ExitCodes.DataFolder, $"Exit code {result.ExitCode}: {result.Error}");
        Assert.StartsWith($"Duriv cannot use the data folder \"{save}\": the progress could not be saved (", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
        // The first line was already taken from the stream, so Finish returns the ones after it.
        // If there are none, the first is also the last one printed.
        var printed = JsonDocument.Parse(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? first).RootElement;

        // The save holds what the last line told, its win included: a run that earns nothing reads it back.
        File.Delete(save);
        // The blocking file had to go first, as the folder cannot return to a name that is taken.
        Directory.Move(moved, save);
        var next = Assert.Single(Lines(GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle", "--data-dir", save)));
        // Checked before the comparison because the step of one level below holds for a win: a win
        // printed at level count 3 leaves 4 for the next run. The idle run earns nothing, so its
        // coins are those of the save.
        Assert.Equal("won", printed.GetProperty("result").GetString());
        Assert.Equal(
            (printed.GetProperty("levelCount").GetInt32() + 1, printed.GetProperty("coins").GetInt32()),
            (next.GetProperty("levelCount").GetInt32(), next.GetProperty("coins").GetInt32()));
    }

    /// <summary>
    /// Sends a signal to a process through the C library and returns 0 on success. It needs a Unix
    /// system.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Joins the fields in their printed order with their raw JSON text, so two lines are equal
    /// only if names, order and number formatting agree. The wall time is left out because it
    /// differs between equal runs.
    /// </summary>
    private static string WithoutWallTime(JsonElement line)
    {
        var fields = new List<string>();
        foreach (var p in line.EnumerateObject())
            if (p.Name != "wallMs") fields.Add(p.Name + "=" + p.Value.GetRawText());
        return string.Join(",", fields);
    }
}
