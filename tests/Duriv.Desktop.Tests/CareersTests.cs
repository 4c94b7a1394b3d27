using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Game.Core;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Simulation;

namespace Duriv.Desktop.Tests;

/// <summary>simulate --players: many careers side by side, each on a thread of the command's one process, run as a player or a CI job would.</summary>
public class CareersTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private const int SigKill = 9;

    // A killed process is gone at once; this only turns one that lingers into a failure.
    private static readonly TimeSpan KillLimit = TimeSpan.FromSeconds(30);

    /// <summary>Each line as printed, parsed, the wall time taken out (it is the one field a run may change).</summary>
    private static List<JsonObject> Lines(GameProcess.Result result)
    {
        // The exit code comes first, with standard error as the message, so a failed run is
        // reported as such and not as a JSON parsing error.
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        var lines = new List<JsonObject>();
        foreach (var line in result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var run = JsonNode.Parse(line)!.AsObject();
            // Remove returns false when the field is absent, so this also demands a wall time on
            // each line.
            Assert.True(run.Remove("wallMs"), line);
            lines.Add(run);
        }
        return lines;
    }

    /// <summary>
    /// Works on a deep copy, leaving the caller's line with its player number. The result is text,
    /// so the order of the fields counts in the comparison too.
    /// </summary>
    private static string WithoutPlayer(JsonObject line)
    {
        var copy = line.DeepClone().AsObject();
        copy.Remove("player");
        return copy.ToJsonString();
    }

    /// <summary>Processes still running with <paramref name="text"/> on their command line: a career played apart would name its folder there.</summary>
    private static List<int> ProcessesNaming(string text) => Directory.GetDirectories("/proc")
        .Select(d => int.TryParse(Path.GetFileName(d), out int pid) ? pid : 0)
        .Where(pid => pid > 0 && pid != Environment.ProcessId && CommandLineOf(pid).Contains(text, StringComparison.Ordinal))
        .ToList();

    /// <summary>
    /// Arguments in cmdline are separated by NUL characters, turned into spaces here. A process may
    /// exit between the folder listing and this read, or be unreadable; the empty string then drops
    /// it from the search.
    /// </summary>
    private static string CommandLineOf(int pid)
    {
        try { return File.ReadAllText($"/proc/{pid}/cmdline").Replace('\0', ' '); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure. A positive pid reaches that one
    /// process only, not its children.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// With --seed 4, players 0, 1 and 2 play seeds 4, 5 and 6, so each can be compared with a lone
    /// run of that seed.
    /// </summary>
    [Fact]
    public void Each_player_s_lines_from_careers_side_by_side_are_what_its_lone_simulation_prints()
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp.Path };
        using var replays = new TempFolder();
        // TMPDIR points the command at a folder of the test's own, so the later search for
        // "duriv-*" leftovers cannot meet those of another run.
        var together = GameProcess.Finish(GameProcess.Start(display: null, environment, "simulate", "--players", "3", "--runs", "2", "--jobs", "3", "--seed", "4", "--policy", "tap", "--record", replays.Path), Timeout);
        var lines = Lines(together);

        // Each career records its runs in a folder of its own, and they play again as they went.
        var recorded = Enumerable.Range(0, 3).SelectMany(p => Directory.GetFiles(Careers.PlayerFolder(replays.Path, p))).Order().ToArray();
        // 3 players with 2 runs each make 6 recordings.
        Assert.Equal(6, recorded.Length);
        var check = GameProcess.Run(display: null, Timeout, ["replay-check", .. recorded]);
        Assert.True(check.ExitCode == ExitCodes.Success, check.Output + check.Error);

        // Standard error is no terminal here, so no progress is drawn on it; the careers' folder is gone.
        Assert.Empty(together.Error);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "duriv-*"));
        Assert.Equal("player", lines[0].First().Key);
        // Careers run at the same time, so their lines may interleave; only the set of players is
        // checked, hence the sorting.
        Assert.Equal([0, 1, 2], lines.Select(l => (int)l["player"]!).Distinct().Order());
        for (int player = 0; player < 3; player++)
        {
            // Filtering keeps the printed order, so the next check also proves that a player's run
            // 1 comes out before run 2.
            var own = lines.Where(l => (int)l["player"]! == player).ToList();
            Assert.Equal([1, 2], own.Select(l => (int)l["run"]!));
            // One player is today's simulation, whatever --jobs says: no "player" in its lines.
            string[] alone = player == 0 ? ["--players", "1", "--jobs", "1"] : [];
            var lone = Lines(GameProcess.Run(display: null, Timeout,
                ["simulate", "--runs", "2", "--seed", (4 + player).ToString(CultureInfo.InvariantCulture), "--policy", "tap", .. alone]));
            Assert.All(lone, l => Assert.False(l.ContainsKey("player")));
            Assert.Equal(lone.Select(l => l.ToJsonString()), own.Select(WithoutPlayer));
        }
    }

    [Fact]
    public void A_career_that_cannot_use_its_data_folder_is_named_and_stops_the_others_with_exit_code_4()
    {
        using var save = new TempFolder();
        // A file already at that path keeps the folder from being created, which makes player 1
        // alone fail.
        File.WriteAllText(Careers.PlayerFolder(save.Path, 1), "a file where player 1's folder would be");

        var result = GameProcess.Run(display: null, Timeout, "simulate", "--players", "3", "--runs", "200", "--jobs", "3", "--data-dir", save.Path);

        Assert.Equal(ExitCodes.DataFolder, result.ExitCode);
        // Exactly one line of error is allowed: the stopped careers must not add complaints of
        // their own. Seed 2 for player 1 follows from a default seed of 1.
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Player 1 (seed 2) failed: Duriv cannot use the data folder \"{Careers.PlayerFolder(save.Path, 1)}\"", line);
        // This is how a .NET stack trace line begins; the user should get the message only.
        Assert.DoesNotContain("   at ", result.Error);
        // The others were stopped long before their 200 runs, and none of them is left running.
        Assert.True(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length < 200, result.Output);
        // Children carry their data folder on the command line, so a search for the parent folder
        // finds a survivor of any player.
        Assert.Empty(ProcessesNaming(save.Path));
    }

    [Theory]
    [InlineData(SigInt, ExitCodes.Interrupted)]
    [InlineData(SigTerm, ExitCodes.Terminated)]
    public void Careers_stopped_by_a_signal_stop_every_child_remove_their_temporary_folder_and_exit_with_the_signal_code(int signal, int exitCode)
    {
        using var temp = new TempFolder();
        var simulation = GameProcess.Start(display: null, new Dictionary<string, string?> { ["TMPDIR"] = temp.Path },
            "simulate", "--players", "4", "--runs", "1000", "--jobs", "2");
        // A career is under way once a line of it is out.
        Assert.NotNull(simulation.StandardOutput.ReadLine());
        string careers = Assert.Single(Directory.GetDirectories(temp.Path, "duriv-players-*"));
        // The careers are threads of the command: no process of their own.
        Assert.Empty(ProcessesNaming(careers));

        Assert.Equal(0, Kill(simulation.Id, signal));
        var result = GameProcess.Finish(simulation, Timeout);

        Assert.True(result.ExitCode == exitCode, $"Exit code {result.ExitCode}, not {exitCode}: {result.Error}");
        Assert.Empty(result.Error);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "duriv-*"));
        Assert.Empty(ProcessesNaming(careers));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Careers_whose_command_is_killed_outright_end_with_it_and_the_next_careers_remove_what_it_left(bool named)
    {
        using var temp = new TempFolder();
        using var save = new TempFolder();
        string[] folder = named ? ["--data-dir", save.Path] : [];
        var environment = new Dictionary<string, string?> { ["TMPDIR"] = temp.Path };
        using (var simulation = GameProcess.Start(display: null, environment, ["simulate", "--players", "4", "--runs", "1000", "--jobs", "2", .. folder]))
        {
            Assert.NotNull(simulation.StandardOutput.ReadLine());
            Assert.Equal(0, Kill(simulation.Id, SigKill));
            Assert.True(simulation.WaitForExit(KillLimit));
        }
        // Nothing plays on: the careers were threads of the process that is gone.
        Assert.Empty(ProcessesNaming(named ? save.Path : temp.Path));

        Lines(GameProcess.Finish(GameProcess.Start(display: null, environment, "simulate", "--players", "2", "--runs", "1"), Timeout));

        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, "duriv-*"));
        // A folder the command was given is the player's: the careers' saves stay in it.
        if (named) Assert.All([0, 1], p => Assert.True(File.Exists(Path.Combine(Careers.PlayerFolder(save.Path, p), "settings.json")), $"player {p}"));
    }

    [Fact]
    public void The_next_careers_remove_the_folders_of_careers_whose_command_is_gone_and_nothing_else()
    {
        using var temp = new TempFolder();
        using var elsewhere = new TempFolder();
        File.WriteAllText(elsewhere.File("own.txt"), "not the careers'");
        string Ours() => Path.Combine(temp.Path, "duriv-players-" + Guid.NewGuid().ToString("N"));

        // As a command killed outright leaves it: a finished career's folder, with a link out of it.
        string abandoned = Ours();
        Directory.CreateDirectory(Careers.PlayerFolder(abandoned, 0));
        File.WriteAllText(Path.Combine(Careers.PlayerFolder(abandoned, 0), "settings.json"), "{}");
        Directory.CreateSymbolicLink(Path.Combine(Careers.PlayerFolder(abandoned, 0), "out"), elsewhere.Path);
        Directory.CreateSymbolicLink(Careers.PlayerFolder(abandoned, 1), elsewhere.Path);
        // A command still running holds its folder; a career still stopping holds its own.
        string running = Ours();
        using var command = new DataFolderLock(running, GameProduct.Identity);
        string stopping = Ours();
        using var career = new DataFolderLock(Careers.PlayerFolder(stopping, 0), GameProduct.Identity);
        Directory.CreateDirectory(Careers.PlayerFolder(stopping, 1));
        // Named like ours but not: by someone else, or a link to somewhere else.
        string[] others = [Path.Combine(temp.Path, "duriv-players-mine"), Path.Combine(temp.Path, "duriv-players-" + new string('A', 32))];
        foreach (var other in others) Directory.CreateDirectory(other);
        string link = Ours();
        Directory.CreateSymbolicLink(link, elsewhere.Path);

        var result = GameProcess.Finish(GameProcess.Start(display: null, new Dictionary<string, string?> { ["TMPDIR"] = temp.Path },
            "simulate", "--players", "2", "--runs", "1"), Timeout);

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.False(Directory.Exists(abandoned));
        Assert.True(File.Exists(elsewhere.File("own.txt")));
        Assert.True(File.Exists(Path.Combine(running, DataFolderLock.FileName)));
        // Of the one a career still plays in, only the finished career's folder goes.
        Assert.Equal([Careers.PlayerFolder(stopping, 0)], Directory.GetDirectories(stopping));
        Assert.All(others, o => Assert.True(Directory.Exists(o), o));
        Assert.Equal(elsewhere.Path, new DirectoryInfo(link).LinkTarget);
        // Nothing else is left: the command's own folder went at its end.
        Assert.Equal(((string[])[.. others, link, running, stopping]).Order(), Directory.GetFileSystemEntries(temp.Path, "duriv-*").Order());
    }

    /// <summary>
    /// In the seed case player 1 would need 2147483647 + 1, which no longer fits an int, so it must
    /// be refused before anything runs.
    /// </summary>
    [Theory]
    [InlineData("--jobs N plays careers side by side and needs --players P", "--jobs", "2")]
    [InlineData("--seed S with --players 2 gives player k the seed S + k, which must stay at most 2147483647", "--players", "2", "--seed", "2147483647")]
    [InlineData("--players needs a whole number of at least 1", "--players", "0")]
    [InlineData("--jobs needs a whole number of at least 1", "--players", "2", "--jobs", "0")]
    public void A_bad_combination_of_players_and_jobs_says_what_is_wrong_prints_the_usage_and_exits_with_2(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // Runs in process with string writers; "--runs 1" is valid by itself, so the complaint
        // must come from the arguments under test.
        int code = CommandLine.Run(["simulate", "--runs", "1", .. args], output, error);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Empty(output.ToString());
        Assert.StartsWith(message, error.ToString());
        Assert.Contains(" simulate [options]", error.ToString());
    }

    [Fact]
    public void Players_and_jobs_are_read_and_one_player_on_every_core_is_the_default()
    {
        var parsed = CommandLine.Parse(["simulate", "--runs", "3", "--players", "64", "--jobs", "8"]);
        Assert.Empty(parsed.Errors);
        var options = HeadlessCommandLine.ReadSimulate(parsed);
        Assert.Equal((64, 8), (options.Players, options.Jobs));
        var defaults = HeadlessCommandLine.ReadSimulate(CommandLine.Parse(["simulate", "--runs", "3"]));
        Assert.Equal((1, Environment.ProcessorCount), (defaults.Players, defaults.Jobs));
        Assert.Empty(CommandLine.Parse(["simulate", "--runs", "3", "--players", "1", "--jobs", "1"]).Errors);
    }
}
