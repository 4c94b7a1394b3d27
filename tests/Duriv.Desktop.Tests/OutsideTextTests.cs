/*
 * Plants escape codes and line breaks in a replay's build name, a replay's file name and a data
 * folder's name, then reads what the commands print about them. Each test first runs simulate to
 * get genuine data, so the later command has a real run to report on and the hostile text is the
 * only oddity. AssertInert holds the checks on replay-check's whole output, and the tests then
 * compare the exact quoted forms.
 */
using Duriv.Desktop.Tests.Support;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;
using Duriv.Headless.Simulation;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Text the game did not write (a replay's build name, the names of the files and folders it is
/// given) printed by its commands, each run as its own process: it can start no line of its own
/// and send the terminal nothing it would act on.
/// </summary>
public class OutsideTextTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>
    /// Follows a line break in the planted names, so a name printed raw would put this at the start
    /// of a line.
    /// </summary>
    private const string Forged = "12:00:00.000 ERROR forged";

    /// <summary>
    /// The escape character is looked for in both output streams, forged lines and the line count
    /// in standard output only. The exact count of non-empty lines also catches a break that leaves
    /// some other text at a line's start.
    /// </summary>
    private static void AssertInert(GameProcess.Result result, int lines)
    {
        var all = result.Output + result.Error;
        Assert.DoesNotContain('\u001b', all);
        var shown = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(shown, line => line.StartsWith(Forged, StringComparison.Ordinal) || line.StartsWith("forged", StringComparison.Ordinal));
        Assert.Equal(lines, shown.Length);
    }

    [Fact]
    public void Replay_check_shows_a_build_name_and_file_names_holding_escape_codes_and_line_breaks_quoted_on_their_one_line()
    {
        using var folder = new TempFolder();
        var record = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle", "--record", folder.File("runs"));
        Assert.True(record.ExitCode == ExitCodes.Success, record.Error);
        var replay = ReplayFile.Load(Path.Combine(folder.File("runs"), RunReplays.FileName(1)));
        var forgedBuild = folder.File("build" + ReplayFile.Extension);
        // Only the build name changes, so the recorded run still replays to a match and its line
        // can be checked in full.
        ReplayFile.Save(replay with { Build = "\u001b[2J\u001b[H\nforged.durivreplay: matches: level record 1, won" }, forgedBuild);
        var forgedName = folder.File($"run\n{Forged}\u001b[2J" + ReplayFile.Extension);
        ReplayFile.Save(replay, forgedName);

        // The third path does not exist, which brings the hostile name into the failure message
        // too.
        var check = GameProcess.Run(display: null, Timeout, "replay-check", forgedBuild, forgedName, forgedName + ".missing");

        AssertInert(check, lines: 3);
        var lines = check.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 11 is the length of ": matches: "; this path holds nothing to escape and is printed
        // without quotes.
        Assert.Equal($"{forgedBuild}: matches: ", lines[0][..(forgedBuild.Length + 11)]);
        Assert.Contains("(recorded by another build, \"\\u001b[2J\\u001b[H\\nforged.durivreplay: matches: level record 1, won\"; this is ", lines[0]);
        // The closing quote is left off so that the same start serves both names: the missing
        // file's has ".missing" before its quote.
        string quoted = $"\"{folder.File("run")}\\n{Forged}\\u001b[2J{ReplayFile.Extension}";
        Assert.StartsWith($"{quoted}\": matches: ", lines[1]);
        Assert.StartsWith($"{quoted}.missing\": cannot be played: ", lines[2]);
        // One unreadable replay decides the exit code, although the other two matched.
        Assert.True(check.ExitCode == ExitCodes.ReplayUnreadable, check.Output + check.Error);
    }

    [Fact]
    public void Stats_names_a_data_folder_holding_a_line_break_quoted_on_its_report_s_first_line()
    {
        using var folder = new TempFolder();
        // The break is in the folder's own name, and simulate has to create and fill that folder
        // before stats can report on it.
        var data = folder.File($"save\n{Forged}");
        var play = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle", "--data-dir", data);
        Assert.True(play.ExitCode == ExitCodes.Success, play.Error);

        var report = GameProcess.Run(display: null, Timeout, "stats", "--data-dir", data);

        Assert.True(report.ExitCode == ExitCodes.Success, report.Output + report.Error);
        var first = report.Output.Split('\n')[0];
        Assert.StartsWith($"Balance report of \"{folder.File("save")}\\n{Forged}", first);
        Assert.DoesNotContain(report.Output.Split('\n'), line => line.StartsWith(Forged, StringComparison.Ordinal));
    }
}
