/*
 * Runs the stats command on several data folders at once and holds its report against what those
 * folders are known to contain. One test has the simulate process play two careers, then takes the
 * JSON lines it printed as the expected figures; the other builds folders with and without a
 * database and checks exit codes and error lines. Both call Stats, which runs the command inside
 * the test process. Rows cuts one section out of the printed report, and Contents snapshots the
 * folders before and after.
 */
using System.Globalization;
using System.Text.Json;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Desktop.Tests;

/// <summary>The stats command over many data folders at once: named one by one, or a folder of them as simulate --players leaves.</summary>
public class StatsOfManyFoldersTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// The two streams are caught apart and returned with the exit code as one tuple, so two whole
    /// runs can be compared by value.
    /// </summary>
    private static (int ExitCode, string Output, string Error) Stats(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(["stats", .. args], output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Skips to the line equal to the heading, drops it and the line below it, and reads on to the
    /// first blank line. A heading that isn't found gives an empty list.
    /// </summary>
    private static List<string[]> Rows(string report, string heading) => report.Split('\n')
        .SkipWhile(line => line != heading).Skip(2).TakeWhile(line => line.Length > 0)
        .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();

    /// <summary>
    /// Base64 turns each file's bytes into a string, which compares by value; a file added, removed
    /// or altered makes two snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Contents(string folder) => Directory
        .GetFiles(folder, "*", SearchOption.AllDirectories)
        .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));

    /// <summary>A data folder with an empty services' database of ours, as a game that recorded nothing leaves it.</summary>
    private static void EmptyDatabase(string folder)
    {
        using var runtime = new Runtime(new RuntimeOptions { DataDirectory = folder, LogToConsole = false });
        Assert.True(ServiceDatabase.Open(runtime).IsRecording);
    }

    /// <summary>
    /// 100.0 keeps the division out of whole numbers: 2 of 3 gives "66.7%". The whole must be above
    /// zero, as 0 of 0 would give "NaN%".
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
            File.WriteAllText(Path.Combine(Careers.PlayerFolder(careers.Path, player), "settings.json"),
                $"{{\"int\": {{\"VIRTUAL_CURRENCY\": {100 * (player + 1)}}}}}");
        }
        var simulated = GameProcess.Run(display: null, Timeout, "simulate", "--players", "2", "--runs", "3", "--jobs", "2", "--buy", "--data-dir", careers.Path);
        Assert.True(simulated.ExitCode == ExitCodes.Success, simulated.Error);
        var lines = simulated.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        // Taken once the simulation has ended and before either report, so a difference at the end
        // can come from the reports alone.
        var before = Contents(careers.Path);

        var nested = Stats("--data-dir", careers.Path, "--last", "3");
        var named = Stats("--data-dir", Careers.PlayerFolder(careers.Path, 0), "--data-dir", Careers.PlayerFolder(careers.Path, 1), "--last", "3");

        Assert.Equal((ExitCodes.Success, ""), (nested.ExitCode, nested.Error));
        // Compares exit code, output and errors together, so even the title line must be the same
        // for both ways of naming the folders.
        Assert.Equal(nested, named);
        Assert.StartsWith($"Balance report of 2 services' databases under {careers.Path}\n", nested.Output.ReplaceLineEndings("\n"));
        // Levels count from 0 in the simulation's lines and from 1 in the report, hence the + 1.
        var expected = lines.GroupBy(l => l.GetProperty("levelIndex").GetInt32() + 1).OrderBy(g => g.Key).Select(level =>
        {
            int runs = level.Count(), wins = level.Count(l => l.GetProperty("result").GetString() == "won");
            long taken = level.Sum(l => l.GetProperty("objectsTaken").GetInt32()), laidOut = level.Sum(l => l.GetProperty("totalObjects").GetInt32());
            return $"{level.Key} {runs} {wins} {Percent(wins, runs)} {Percent(taken, laidOut)}";
        });
        Assert.Equal(6, lines.Count);
        Assert.Equal(expected, Rows(nested.Output, BalanceReport.LevelsHeading).Select(r => $"{r[0]} {r[2]} {r[3]} {r[4]} {r[6]}"));
        // One item and two, at 100 coins each.
        Assert.Equal(["total", "3", "300"], Rows(nested.Output, BalanceReport.PurchasesHeading)[^1]);
        // The limit of 3 holds for the merged report, not for each folder, which could have given
        // 6 rows.
        Assert.Equal(3, Rows(nested.Output, BalanceReport.EventsHeading(3)).Count);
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
        EmptyDatabase(save.File("good"));
        Directory.CreateDirectory(save.File("empty"));
        // Under "nested" only player-0 gets a database, so player-1 accounts for the one expected
        // error line.
        EmptyDatabase(Path.Combine(save.File("nested"), "player-0"));
        Directory.CreateDirectory(Path.Combine(save.File("nested"), "player-1"));

        // Puts --data-dir before each folder: good and missing become --data-dir good --data-dir
        // missing.
        var (code, output, error) = Stats(["--data-dir", save.File(folders[0]), .. folders.Skip(1).SelectMany(f => (string[])["--data-dir", save.File(f)])]);

        Assert.True(code == exitCode, $"{kind}: exit code {code}; {error}");
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(errorLines, lines.Length);
        Assert.All(lines, l => Assert.EndsWith("It is left out of the report.", l.TrimEnd()));
        if (exitCode == ExitCodes.Success) Assert.StartsWith("Balance report of ", output);
        else Assert.Empty(output);
        // No case creates this folder, so finding it would mean the report had made it.
        Assert.False(Directory.Exists(save.File("missing")));
    }
}
