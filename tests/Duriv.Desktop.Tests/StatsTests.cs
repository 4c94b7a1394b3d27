/*
 * Checks the stats command against databases made by real simulations, by the game's own runtime,
 * or by hand through SQLite. A test that needs a data folder builds one in its own TempFolder,
 * runs the command on it, then checks the exit code, both output streams and often the folder's
 * bytes. Stats runs the command inside the test process, which is enough for text and exit codes.
 * GameProcess runs it as a child where a hang, a crash or a second process on the same folder
 * matters.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Game.Services.Storage;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Statistics;
using Microsoft.Data.Sqlite;

namespace Duriv.Desktop.Tests;

/// <summary>The stats command: the balance report of a data folder's services' database, read and never changed.</summary>
public class StatsTests
{
    /// <summary>
    /// The limit for each child process. GameProcess.Finish kills the process tree and throws when
    /// it is passed, so a command that hangs becomes a failed test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private const int SigTerm = 15;

    /// <summary>
    /// The exit code is checked first, so a failed process shows its standard error and not a JSON
    /// parsing error. Clone detaches each element from the JsonDocument that parsed it.
    /// </summary>
    private static List<JsonElement> Lines(GameProcess.Result result)
    {
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        return result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static List<JsonElement> Simulate(string dataDirectory, params string[] args) =>
        Lines(GameProcess.Run(display: null, Timeout, ["simulate", .. args, "--data-dir", dataDirectory]));

    /// <summary>The rows of a section of the report under its column headings, each split into its cells.</summary>
    private static List<string[]> Rows(string report, string heading) => report.Split('\n')
        .SkipWhile(line => line != heading).Skip(2).TakeWhile(line => line.Length > 0)
        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    /// <summary>
    /// Runs the command in the test process with both streams captured. An endless read here would
    /// hang the test run itself, as no time limit applies.
    /// </summary>
    private static (int ExitCode, string Output, string Error) Stats(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["stats", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>Every file of the folder with its bytes, to see that a report changed nothing.</summary>
    private static Dictionary<string, string> Contents(string folder) => Directory.Exists(folder)
        ? Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)))
        : [];

    /// <summary>
    /// The factor 100.0 makes the division a floating one: 1 of 3 gives "33.3%", where whole
    /// numbers would give 0. The invariant culture keeps the decimal point on every machine.
    /// </summary>
    private static string Percent(long part, long whole) => (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Works out the level table a second time from the JSON lines the simulations printed and
    /// holds the report to it, so the two must agree on every level played.
    /// </summary>
    [Fact]
    public void The_report_of_simulated_runs_counts_the_runs_wins_and_objects_of_each_level_as_the_simulation_printed_them()
    {
        using var save = new TempFolder();
        File.WriteAllText(save.File("settings.json"), "{\"int\": {\"VIRTUAL_CURRENCY\": 200}}");
        // Five wins move a record on; lost runs stay on it, so a record gets several runs.
        var lines = Simulate(save.Path, "--runs", "2", "--buy")
            .Concat(Simulate(save.Path, "--runs", "2", "--policy", "idle"))
            .Concat(Simulate(save.Path, "--runs", "1", "--policy", "tap", "--seed", "5"))
            .ToList();

        var result = GameProcess.Run(display: null, Timeout, "stats", "--data-dir", save.Path, "--last", "4");

        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);
        Assert.Empty(result.Error);
        // levelIndex counts from 0 and the report's first column from 1, hence the + 1. The rows
        // are ordered by level because the comparison below also checks their order.
        var expected = lines.GroupBy(l => l.GetProperty("levelIndex").GetInt32() + 1).OrderBy(g => g.Key).Select(level =>
        {
            // The simulation prints "won" for a win, while the database rows written further down
            // hold 'win'; the two spellings are not interchangeable.
            int runs = level.Count(), wins = level.Count(l => l.GetProperty("result").GetString() == "won");
            // The share is taken from the sums over a level's runs, not as a mean of each run's
            // share: 1 of 2 and 3 of 10 make 4 of 12, "33.3%".
            long taken = level.Sum(l => l.GetProperty("objectsTaken").GetInt32()), laidOut = level.Sum(l => l.GetProperty("totalObjects").GetInt32());
            return $"{level.Key} {runs} {wins} {Percent(wins, runs)} {Percent(taken, laidOut)}";
        });
        var levels = Rows(result.Output, BalanceReport.LevelsHeading);
        // Cells 1 and 5 of a row are not compared.
        Assert.Equal(expected, levels.Select(r => $"{r[0]} {r[2]} {r[3]} {r[4]} {r[6]}"));
        // Fewer level rows than runs means that at least one row sums several runs; without that,
        // the grouping would go untested.
        Assert.True(levels.Count < lines.Count, "no level had more than one run");

        // Two characters bought from 200 coins, at 100 each.
        Assert.Equal(4, lines[0].GetProperty("itemsOwned").GetInt32());
        // Two purchases of 100 coins and the total row, compared by their second and third cells;
        // the next line checks that the last row is the total.
        Assert.Equal(["1 100", "1 100", "2 200"], Rows(result.Output, BalanceReport.PurchasesHeading).Select(r => $"{r[1]} {r[2]}"));
        Assert.Equal("total", Rows(result.Output, BalanceReport.PurchasesHeading)[^1][0]);

        // The heading is made from the same number as was given to --last. With another number
        // Rows would not find it and would return an empty list.
        var events = Rows(result.Output, BalanceReport.EventsHeading(4));
        Assert.Equal(4, events.Count);
        // Rows splits at spaces, so a date and its time land in two cells and are joined again
        // here. Written year first, they sort as text in order of time, and the newest must come
        // first.
        var times = events.Select(e => e[0] + " " + e[1]).ToList();
        Assert.Equal(times.OrderDescending(StringComparer.Ordinal), times);
    }

    [Fact]
    public void A_report_is_read_while_a_simulation_plays_on_the_same_folder()
    {
        using var save = new TempFolder();
        // A thousand runs are meant to outlast the report. Start does not wait, so the simulation
        // goes on playing while the test continues.
        var simulation = GameProcess.Start(display: null, environment: null, "simulate", "--runs", "1000", "--data-dir", save.Path);
        // Each ReadLine blocks until the simulation has printed a line. Two of them give the lower
        // bound of 2 runs checked at the end.
        Assert.NotNull(simulation.StandardOutput.ReadLine());
        Assert.NotNull(simulation.StandardOutput.ReadLine());

        var report = GameProcess.Run(display: null, Timeout, "stats", "--data-dir", save.Path);

        // The simulation is stopped before the report is judged, so a failed report does not leave
        // it running. Finish comes after the signal because it waits for the end and disposes of
        // the process, whose Id is needed here.
        Assert.Equal(0, Kill(simulation.Id, SigTerm));
        Assert.Equal(ExitCodes.Terminated, GameProcess.Finish(simulation, Timeout).ExitCode);
        Assert.True(report.ExitCode == ExitCodes.Success, report.Error);
        // The third cell is a level's run count, so the sum is all the runs the report saw: at
        // least the two waited for and at most the thousand asked for.
        Assert.InRange(Rows(report.Output, BalanceReport.LevelsHeading).Sum(r => int.Parse(r[2], CultureInfo.InvariantCulture)), 2, 1000);
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when not. Process.Kill would not do, as on Unix it
    /// sends SIGKILL, which a process cannot handle to choose its own exit code.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    [Fact]
    public void An_empty_database_prints_every_heading_with_nothing_recorded_and_is_left_as_it_was()
    {
        using var save = new TempFolder();
        // The runtime is disposed before the folder is read below, so whatever it writes on
        // closing is already part of the snapshot.
        using (var runtime = new Runtime(new RuntimeOptions { DataDirectory = save.Path, LogToConsole = false }))
            Assert.True(ServiceDatabase.Open(runtime).IsRecording);
        var before = Contents(save.Path);

        var (code, output, error) = Stats("--data-dir", save.Path);

        Assert.Equal((ExitCodes.Success, ""), (code, error));
        // The expected text ends with one line break after the last section, given by the blank
        // line before the closing quotes. Only the output needs its line endings made uniform.
        Assert.Equal(
            $"""
            Balance report of {save.File(ServiceDatabase.FileName)}

            {BalanceReport.LevelsHeading}
            {BalanceReport.NoRuns}

            {BalanceReport.PurchasesHeading}
            {BalanceReport.NoPurchases}

            {BalanceReport.EventsHeading(StatsOptions.DefaultLast)}
            {BalanceReport.NoEvents}

            """, output.ReplaceLineEndings("\n"));
        // Names and bytes are both compared, so a side file left behind by SQLite fails this as
        // much as a changed database does.
        Assert.Equal(before, Contents(save.Path));
    }

    /// <summary>
    /// The first value picks the set-up in the test below and the second is a part of the expected
    /// message. A kind that matches no set-up there leaves an empty folder, which is just what "no
    /// database" needs.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "no folder", "There is no data folder" },
        { "no database", "holds no services' database (services.db)" },
        { "garbage", "is not a Duriv services' database" },
        { "another program's database", "is not a Duriv services' database: it has no schema version." },
        { "a newer game's database", $"was written by a newer Duriv (schema version {ServiceDatabase.SchemaVersion + 1}); this one reads up to version {ServiceDatabase.SchemaVersion}." },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_folder_without_a_database_of_ours_is_one_line_on_standard_error_and_exit_code_6_and_is_left_as_it_was(string kind, string message)
    {
        using var save = new TempFolder();
        // The missing folder is only named, not created. Contents gives an empty result for it,
        // and the last assertion checks that the command did not create it.
        string folder = kind == "no folder" ? save.File("missing") : save.Path;
        string file = Path.Combine(folder, ServiceDatabase.FileName);
        if (kind == "garbage") File.WriteAllText(file, "These are not the bytes of a database, and there are enough of them to look like a header.");
        if (kind is "another program's database" or "a newer game's database")
        {
            // Opening creates the file. Without pooling, leaving this block really closes it, so
            // the snapshot below is taken of a finished database.
            using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = kind == "a newer game's database"
                ? $"CREATE TABLE schema_version(version INTEGER NOT NULL); INSERT INTO schema_version VALUES ({ServiceDatabase.SchemaVersion + 1});"
                : "CREATE TABLE notes(text TEXT); INSERT INTO notes VALUES ('mine');";
            command.ExecuteNonQuery();
        }
        var before = Contents(folder);

        var (code, output, error) = Stats("--data-dir", folder);

        Assert.Equal(ExitCodes.NoRecords, code);
        Assert.Empty(output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.Equal(before, Contents(folder));
        Assert.False(Directory.Exists(save.File("missing")));
    }

    /// <summary>
    /// Counts up from 1 with no end condition, so a query that reads all its rows does not return.
    /// </summary>
    private const string NeverEnds = "WITH RECURSIVE c(x) AS (SELECT 1 UNION ALL SELECT x + 1 FROM c) SELECT x FROM c";

    public static TheoryData<string, string> Hostile => new()
    {
        // What another program made of the data folder, and what the one line says.
        { "a runs view that never ends", "is not as Duriv writes it: runs is not a table." },
        { "a FIFO in place of the file", "cannot be read: services.db is a FIFO, not a regular file, so it is not opened." },
        { "a FIFO in place of the journal", "cannot be read: services.db-wal is a FIFO, not a regular file, so it is not opened." },
        { "a link to a device", "cannot be read: services.db is a character device, not a regular file, so it is not opened." },
        { "a schema version past an int", "was written by a newer Duriv (schema version 4294967298)" },
        { "a run's number past an int", "has \"1000000000000\" as level_count, which is no whole number this game writes there." },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_database_ends_the_stats_process_in_time_with_one_line_exit_code_6_and_no_stack_trace(string kind, string message)
    {
        using var save = new TempFolder();
        string file = save.File(ServiceDatabase.FileName);
        // Those two kinds need the path free, since neither mkfifo nor a symbolic link replaces an
        // existing file. The others start from a valid database and spoil one thing in it.
        if (kind is not ("a FIFO in place of the file" or "a link to a device"))
            using (var runtime = new Runtime(new RuntimeOptions { DataDirectory = save.Path, LogToConsole = false }))
                Assert.True(ServiceDatabase.Open(runtime).IsRecording);
        // The view can take the name runs only once the table is dropped. 4294967298 is 2^32 + 2,
        // so cut to 32 bits it would pass for version 2; SQLite's 64-bit integers hold it whole.
        // The kinds without SQL give null and skip the connection.
        string? change = kind switch
        {
            "a runs view that never ends" => $"DROP TABLE runs; CREATE VIEW runs(id, at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level) AS " +
                $"SELECT x, '2025-03-01 10:00:00.000', 1, 0, 'win', 1, 1, 1 FROM ({NeverEnds});",
            "a schema version past an int" => "UPDATE schema_version SET version = 4294967298;",
            "a run's number past an int" => "INSERT INTO runs(at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level) " +
                "VALUES ('2025-03-01 10:00:00.000', 1000000000000, 0, 'win', 1, 1, 1);",
            _ => null,
        };
        if (change != null)
        {
            using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
            other.Open();
            using var command = other.CreateCommand();
            command.CommandText = change;
            command.ExecuteNonQuery();
        }
        if (kind == "a FIFO in place of the file") MakeFifo(file);
        // SQLite looks for its write-ahead log under the database's name with "-wal" added. mkfifo
        // fails if that file is still there from the database made above.
        if (kind == "a FIFO in place of the journal") MakeFifo(file + "-wal");
        if (kind == "a link to a device") File.CreateSymbolicLink(file, "/dev/zero");

        // A hang meets the time limit and fails the test.
        var result = GameProcess.Run(display: null, Timeout, "stats", "--data-dir", save.Path);

        Assert.True(result.ExitCode == ExitCodes.NoRecords, $"{kind}: exit code {result.ExitCode}: {result.Output}{result.Error}");
        Assert.Empty(result.Output);
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        // A .NET stack trace starts its frames with these spaces and "at".
        Assert.DoesNotContain("   at ", result.Error);
    }

    /// <summary>
    /// Runs the system's mkfifo program, which must be on the path, and fails the test at once if
    /// the FIFO was not made.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_missing_database_ends_the_stats_process_with_exit_code_6_and_no_stack_trace()
    {
        using var save = new TempFolder();
        var result = GameProcess.Run(display: null, Timeout, "stats", "--data-dir", save.Path);

        Assert.Equal(ExitCodes.NoRecords, result.ExitCode);
        Assert.Empty(result.Output);
        Assert.StartsWith($"The data folder \"{save.Path}\" holds no services' database", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
        // Looks for subfolders too, which Contents would not list.
        Assert.Empty(Directory.GetFileSystemEntries(save.Path));
    }

    /// <summary>
    /// The first case passes no arguments after the command. In the last, an option's name is not
    /// swallowed as the value of the option before it.
    /// </summary>
    [Theory]
    [InlineData("stats needs --data-dir DIR")]
    [InlineData("--last needs a whole number of at least 1", "--data-dir", "d", "--last", "0")]
    [InlineData("--data-dir needs a value, not the option \"--last\"", "--data-dir", "--last", "3")]
    public void A_bad_stats_command_says_what_is_wrong_prints_its_usage_and_exits_with_2(string message, params string[] args)
    {
        var (code, output, error) = Stats(args);

        Assert.Equal(ExitCodes.Usage, code);
        Assert.Empty(output);
        Assert.Contains(message, error);
        Assert.Contains(" stats [options]", error);
    }

    [Fact]
    public void Every_stats_option_is_read_and_the_game_s_options_before_it_are_refused()
    {
        // A repeated --data-dir adds a folder and keeps the order given, rather than replacing the
        // first.
        var parsed = CommandLine.Parse(["stats", "--data-dir", "/tmp/d", "--last", "3", "--data-dir", "/tmp/e"]);
        Assert.Empty(parsed.Errors);
        var options = HeadlessCommandLine.ReadStats(parsed);
        Assert.Equal(["/tmp/d", "/tmp/e"], options.DataDirectories);
        Assert.Equal(3, options.Last);
        Assert.Equal(StatsOptions.DefaultLast, HeadlessCommandLine.ReadStats(CommandLine.Parse(["stats", "--data-dir", "d"])).Last);
        // Position decides: an option before the word stats is taken as one for the game's window.
        Assert.Contains(CommandLine.Parse(["--seed", "3", "stats", "--data-dir", "d"]).Errors, e => e.Message.Contains("--seed is an option of the game's window; stats does not take it."));
    }

    [Fact]
    public void The_README_names_every_option_of_stats_on_its_command_line()
    {
        var help = new StringWriter();
        Assert.Equal(ExitCodes.Success, CommandLine.Run(["stats", "--help"], help, help));
        // Takes the first word of each line after "Options:" that starts with two dashes. A new
        // option therefore fails the next assertion until it is listed there, and then has to
        // appear in the README as well.
        var options = help.ToString().Split('\n').SkipWhile(l => l != "Options:").Skip(1)
            .Select(l => l.Trim()).Where(l => l.StartsWith("--", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]).ToList();
        Assert.Equal(["--data-dir", "--last"], options);

        string readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));
        var line = Assert.Single(readme.Split('\n'), l => l.Contains("-- stats --data-dir", StringComparison.Ordinal));
        foreach (var option in options) Assert.Contains(option, line);
    }
}
