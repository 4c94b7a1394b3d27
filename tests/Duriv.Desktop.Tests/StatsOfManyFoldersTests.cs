/*
 * Checks the balance report made from several services' databases, and what happens to those that
 * are absent or unreadable. Stats runs the command inside the test process and captures both its
 * streams, and Rows cuts one table out of the report by its heading. The first test fills the
 * folders by running simulate as a real process and recomputes the expected figures from its JSON
 * lines. The others build small databases with EmptyDatabase, and one of them then replaces the
 * runs table by hand, to see which folders are left out and with what message.
 */
using System.Globalization;
using System.Text.Json;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Game.Services.Storage;
using Duriv.Headless.Hosting;
using Duriv.Headless.Simulation;
using Duriv.Headless.Statistics;
using Microsoft.Data.Sqlite;

namespace Duriv.Desktop.Tests;

/// <summary>The stats command over many data folders at once: named one by one, or a folder of them as simulate --players leaves.</summary>
public class StatsOfManyFoldersTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Returns a tuple so two calls can be compared whole: exit code, report and errors at once.
    /// </summary>
    private static (int ExitCode, string Output, string Error) Stats(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["stats", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Skip(2) passes the heading and the line of column titles; the table ends at the next blank
    /// line. Cells are split at spaces, so a cell holding a space would shift the indexes used by
    /// the callers.
    /// </summary>
    private static List<string[]> Rows(string report, string heading) => report.Split('\n')
        .SkipWhile(line => line != heading).Skip(2).TakeWhile(line => line.Length > 0)
        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    /// <summary>
    /// Maps each path, subfolders included, to its bytes in Base64, so comparing two snapshots
    /// finds added, removed and changed files.
    /// </summary>
    private static Dictionary<string, string> Contents(string folder) => Directory
        .GetFiles(folder, "*", SearchOption.AllDirectories)
        .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>A data folder with an empty services' database of ours, as a game that recorded nothing leaves it.</summary>
    private static void EmptyDatabase(string folder)
    {
        // The folder need not exist beforehand. The runtime is disposed on return, before the
        // tests read or alter the database.
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = folder, LogToConsole = false });
        Assert.True(ServiceDatabase.Open(runtime).IsRecording);
    }

    /// <summary>
    /// One decimal with a point whatever the machine's culture, as the report prints it: 12 of 30
    /// gives 40.0%. The whole must not be zero.
    /// </summary>
    private static string Percent(long part, long whole) => (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + "%";

    [Fact]
    public void A_folder_of_careers_reports_all_their_runs_and_purchases_together_as_its_folders_named_one_by_one_do()
    {
        using var careers = new TempFolder();
        // Player 0 can buy one item before its first run, player 1 two.
        for (int player = 0; player < 2; player++)
        {
            Directory.CreateDirectory(Careers.PlayerFolder(careers.Path, player));
            // Player 0 gets 100 coins and player 1 gets 200, which at 100 an item pays for the
            // three purchases checked below.
            File.WriteAllText(Path.Combine(Careers.PlayerFolder(careers.Path, player), "settings.json"),
                $"{{\"int\": {{\"VIRTUAL_CURRENCY\": {100 * (player + 1)}}}}}");
        }
        var simulated = GameProcess.Run(display: null, Timeout, "simulate", "--players", "2", "--runs", "3", "--jobs", "2", "--buy", "--data-dir", careers.Path);
        Assert.True(simulated.ExitCode == ExitCodes.Success, simulated.Error);
        // Standard output holds one JSON object per run, so two players with three runs each make
        // six lines. Clone detaches each element from its document.
        var lines = simulated.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        var before = Contents(careers.Path);

        var nested = Stats("--data-dir", careers.Path, "--last", "3");
        var named = Stats("--data-dir", Careers.PlayerFolder(careers.Path, 0), "--data-dir", Careers.PlayerFolder(careers.Path, 1), "--last", "3");

        Assert.Equal((ExitCodes.Success, ""), (nested.ExitCode, nested.Error));
        // The heading is part of this comparison, so folders named one by one must also be
        // reported under their common parent.
        Assert.Equal(nested, named);
        Assert.StartsWith($"Balance report of 2 services' databases under {careers.Path}\n", nested.Output.ReplaceLineEndings("\n"));
        // Levels count from 0 in the JSON and from 1 in the report, hence the added one. Taken
        // objects are summed over a level's runs before dividing, which is not the average of the
        // runs' own percentages.
        var expected = lines.GroupBy(l => l.GetProperty("levelIndex").GetInt32() + 1).OrderBy(g => g.Key).Select(level =>
        {
            int runs = level.Count(), wins = level.Count(l => l.GetProperty("result").GetString() == "won");
            long taken = level.Sum(l => l.GetProperty("objectsTaken").GetInt32()), laidOut = level.Sum(l => l.GetProperty("totalObjects").GetInt32());
            return $"{level.Key} {runs} {wins} {Percent(wins, runs)} {Percent(taken, laidOut)}";
        });
        Assert.Equal(6, lines.Count);
        // Columns 1 and 5 of the report are left out of the comparison.
        Assert.Equal(expected, Rows(nested.Output, BalanceReport.LevelsHeading).Select(r => $"{r[0]} {r[2]} {r[3]} {r[4]} {r[6]}"));
        // One item and two, at 100 coins each.
        Assert.Equal(["total", "3", "300"], Rows(nested.Output, BalanceReport.PurchasesHeading)[^1]);
        Assert.Equal(3, Rows(nested.Output, BalanceReport.EventsHeading(3)).Count);
        // Reporting must leave the folders as they were, byte for byte.
        Assert.Equal(before, Contents(careers.Path));
    }

    public static TheoryData<string, string[], int, int> Missing => new()
    {
        // What is made, the folders named, the exit code, how many lines on standard error.
        { "one of two folders missing", ["good", "missing"], ExitCodes.Success, 1 },
        { "one folder of a folder of folders without a database", ["nested"], ExitCodes.Success, 1 },
        { "none of two folders with a database", ["empty", "missing"], ExitCodes.NoRecords, 2 },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Of_several_folders_one_without_a_database_is_left_out_with_a_line_and_none_at_all_is_exit_code_6(
        string kind, string[] folders, int exitCode, int errorLines)
    {
        using var save = new TempFolder();
        // The path "missing" is deliberately never created. In "nested", player-0 has a database
        // and player-1 has none, which accounts for the one error line expected there.
        EmptyDatabase(save.File("good"));
        Directory.CreateDirectory(save.File("empty"));
        EmptyDatabase(Path.Combine(save.File("nested"), "player-0"));
        Directory.CreateDirectory(Path.Combine(save.File("nested"), "player-1"));

        var (code, output, error) = Stats(["--data-dir", save.File(folders[0]), .. folders.Skip(1).SelectMany(f => (string[])["--data-dir", save.File(f)])]);

        Assert.True(code == exitCode, $"{kind}: exit code {code}; {error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(errorLines, lines.Length);
        Assert.All(lines, l => Assert.EndsWith("It is left out of the report.", l.TrimEnd()));
        if (exitCode == ExitCodes.Success) Assert.StartsWith("Balance report of ", output);
        else Assert.Empty(output);
        // Asking for a report must not create the folder it was pointed at.
        Assert.False(Directory.Exists(save.File("missing")));
    }

    /// <summary>
    /// Values are SQL literals, so the quotes and the x prefix decide the stored type. SQLite keeps
    /// text, fractions and blobs in an INTEGER column when they do not convert, and the two large
    /// numbers lie outside the 32-bit range of -2147483648 to 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // A column of a run and what another program left there in place of the game's value.
        { "level_count", "1000000000000" },
        { "level_index", "-3000000000" },
        { "seconds_played", "'many'" },
        { "objects_taken", "2.5" },
        { "objects_in_level", "x'00'" },
        { "level_count", "NULL" },
        { "at", "NULL" },
        { "at", "'yesterday'" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Of_two_folders_one_with_a_run_the_game_never_writes_is_left_out_with_a_line_and_the_other_reports(string column, string value)
    {
        using var save = new TempFolder();
        string good = save.File("good"), bad = save.File("bad");
        foreach (string folder in new[] { good, bad })
        {
            EmptyDatabase(folder);
            // Without pooling, disposing the connection really closes the file instead of keeping
            // it open for reuse.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, ServiceDatabase.FileName), Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            // The game's columns without their NOT NULL, as another program could make them.
            command.CommandText = """
                DROP TABLE runs;
                CREATE TABLE runs(id INTEGER PRIMARY KEY, at TEXT, level_count INTEGER, level_index INTEGER, result TEXT,
                    seconds_played INTEGER, objects_taken INTEGER, objects_in_level INTEGER);
                INSERT INTO runs(at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level)
                    VALUES ('2025-03-01 10:00:00.000', 1, 0, 'win', 40, 12, 30);
                """;
            // The bad folder first gets the same valid run as the good one. The second insert into
            // the new table receives id 2, which the update then spoils and the message has to
            // name.
            if (folder == bad) command.CommandText += $"INSERT INTO runs(at, level_count, level_index, result, seconds_played, objects_taken, objects_in_level) VALUES ('2025-03-01 10:01:00.000', 2, 0, 'lose', 41, 3, 30); UPDATE runs SET {column} = {value} WHERE id = 2;";
            command.ExecuteNonQuery();
        }

        var (code, output, error) = Stats("--data-dir", good, "--data-dir", bad);

        Assert.True(code == ExitCodes.Success, $"exit code {code}: {error}");
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"\"{Path.Combine(bad, ServiceDatabase.FileName)}\" cannot be read: ", line);
        Assert.EndsWith("It is left out of the report.", line.TrimEnd());
        // For the time column only the general "cannot be read" wording is checked, not the number
        // of the run.
        if (column != "at") Assert.Contains($"run 2 has ", line);
        Assert.StartsWith($"Balance report of {Path.Combine(good, ServiceDatabase.FileName)}\n", output.ReplaceLineEndings("\n"));
        // Just one run is counted, although the bad folder also holds a valid one: a single bad
        // run excludes its whole database. The figures are the good run's own, 40 seconds and 12
        // of 30 objects.
        Assert.Equal([["1", "1", "1", "1", "100.0%", "40.0", "40.0%"]], Rows(output, BalanceReport.LevelsHeading));
    }
}
