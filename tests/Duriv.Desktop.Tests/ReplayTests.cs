/*
 * Tests replay files from end to end: simulate records them in one process, and replay-check or
 * the game's window reads them in another. Most tests start from RecordOneRun, then alter the
 * file's bytes or its loaded Replay and check the message and exit code that follow. Changing
 * bytes tests the container around the recording, while saving a changed Replay gives a sound
 * container with bad values inside. The last test checks the command-line options without starting
 * a process.
 */
using System.Text;
using Duriv.Desktop.Hosting;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Timing;
using Duriv.Game.Replays;
using Duriv.Headless.Commands;
using Duriv.Headless.Hosting;
using Duriv.Headless.Simulation;

namespace Duriv.Desktop.Tests;

/// <summary>Replays recorded by simulate and played back by replay-check, each as its own process, as a player or a CI job would run them.</summary>
public class ReplayTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>
    /// Dropping empty entries removes the one after the last line break, so the count equals the
    /// number of lines reported.
    /// </summary>
    private static string[] Lines(GameProcess.Result result) =>
        result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public async Task Twenty_seeded_runs_of_each_policy_replay_to_their_recorded_outcome_in_a_fresh_process()
    {
        using var folder = new TempFolder();
        string[] policies = ["hold", "tap", "idle"];
        // The three policies record at the same time as separate processes. Each has its own
        // folder because the file names depend on the run's number alone and would collide in a
        // shared one.
        var recordings = policies.Select(policy => Task.Run(() =>
            GameProcess.Run(display: null, Timeout, "simulate", "--runs", "20", "--seed", "3", "--policy", policy, "--record", folder.File(policy)))).ToArray();
        // The recordings must all be finished, and have succeeded, before the check reads their
        // files.
        foreach (var recording in await Task.WhenAll(recordings)) Assert.True(recording.ExitCode == ExitCodes.Success, recording.Error);

        // Ordered by policy and then by run, 60 files in all. The same order goes to replay-check,
        // so line i of its output can be matched with file i.
        var files = policies.SelectMany(policy => Enumerable.Range(1, 20).Select(run => Path.Combine(folder.File(policy), RunReplays.FileName(run)))).ToArray();
        var check = GameProcess.Run(display: null, Timeout, ["replay-check", .. files]);
        var lines = Lines(check);
        Assert.Equal(files.Length, lines.Length);
        for (int i = 0; i < files.Length; i++) Assert.StartsWith($"{files[i]}: matches: ", lines[i]);
        // The exit code comes after the lines, so that a replay that differs is first reported by
        // its own line.
        Assert.True(check.ExitCode == ExitCodes.Success, check.Output + check.Error);
    }

    /// <summary>
    /// What replay-check must print after each file's path. The texts are compared as beginnings of
    /// lines, so the entry for the missing file leaves open what follows the colon.
    /// </summary>
    private static readonly (string File, string Reason)[] Broken =
    [
        ("not-a-replay", "cannot be played: it is not a Duriv replay."),
        ("empty", "cannot be played: it is not a Duriv replay."),
        ("newer", "cannot be played: it was written by a newer Duriv (replay format 2; this one reads up to 1)."),
        ("truncated", "cannot be played: it is damaged (it ends early)."),
        ("flipped", "cannot be played: it is damaged (its checksum does not match)."),
        ("missing", "cannot be played: "),
        ("folder", "cannot be played: it is a folder, not a replay file."),
    ];

    /// <summary>The replay of one idle run, recorded by simulate into <paramref name="folder"/>.</summary>
    private static string RecordOneRun(TempFolder folder)
    {
        // The idle policy is enough here, as the tests need a valid file and not a particular
        // outcome. The exit code is checked first, so a failed recording is not mistaken for a
        // failure to read.
        var record = GameProcess.Run(display: null, Timeout, "simulate", "--runs", "1", "--policy", "idle", "--record", folder.File("runs"));
        Assert.True(record.ExitCode == ExitCodes.Success, record.Error);
        return Path.Combine(folder.File("runs"), RunReplays.FileName(1));
    }

    [Fact]
    public void Damaged_foreign_and_missing_files_say_why_and_exit_with_8_while_good_ones_are_still_checked()
    {
        using var folder = new TempFolder();
        var good = RecordOneRun(folder);
        // The damaged files below are cut from this valid one, so each differs from it in one
        // respect. The offset of the body depends on the length of the build's name, held in the
        // byte at offset 10: with a name of 16 bytes the body starts at 10 + 1 + 16 + 8 + 4 = 39.
        var bytes = File.ReadAllBytes(good);
        // Magic (8), version (2), build (length-prefixed), checksum (8), body length (4), body.
        int build = 8 + 2, body = build + 1 + bytes[build] + 8 + 4;
        // "newer" replaces the two version bytes with 2, low byte first. "truncated" loses its
        // last five bytes, so the body is shorter than its stated length. "flipped" changes one
        // bit of the body's first byte and keeps the length, which leaves the checksum to catch
        // it. A null content means that the file is not written.
        var files = new Dictionary<string, byte[]?>
        {
            ["not-a-replay"] = Encoding.UTF8.GetBytes("{\"int\":{},\"float\":{},\"string\":{}}"),
            ["empty"] = [],
            ["newer"] = [.. bytes[..8], 2, 0, .. bytes[10..]],
            ["truncated"] = bytes[..^5],
            ["flipped"] = [.. bytes[..body], (byte)(bytes[body] ^ 0x40), .. bytes[(body + 1)..]],
            ["missing"] = null,
        };
        foreach (var (name, content) in files)
            if (content != null) File.WriteAllBytes(folder.File(name), content);
        Directory.CreateDirectory(folder.File("folder"));

        // The good replay goes first, so its line is expected at index 0. The folder is passed
        // separately because it has no content in the dictionary.
        var check = GameProcess.Run(display: null, Timeout, ["replay-check", good, .. files.Keys.Select(folder.File), folder.File("folder")]);
        var lines = Lines(check);
        Assert.StartsWith($"{good}: matches: ", lines[0]);
        foreach (var (name, reason) in Broken)
            Assert.Contains(lines, line => line.StartsWith($"{folder.File(name)}: {reason}", StringComparison.Ordinal));
        // One line for the good file, one for the folder and one for each of the six dictionary
        // entries make eight: an unreadable file does not stop the check of the others.
        Assert.Equal(2 + files.Count, lines.Length);
        Assert.True(check.ExitCode == ExitCodes.ReplayUnreadable, check.Output + check.Error);

        // The window says it too, before it looks for a display.
        var window = GameProcess.Run(display: null, Timeout, "--replay", folder.File("flipped"));
        Assert.Equal(ExitCodes.ReplayUnreadable, window.ExitCode);
        Assert.Equal($"{folder.File("flipped")} cannot be played: it is damaged (its checksum does not match).", window.Error.Trim());
    }

    /// <summary>Values no recording holds, each in a file whose checksum is sound, and why reading refuses it.</summary>
    private static readonly (string File, Func<Replay, Replay> Damage, string Reason)[] OutOfRange =
    [
        ("endless-frame", r => EveryFrame(r, f => f with { Seconds = 1e30f }), "frame 1's time is out of range"),
        ("long-frame", r => EveryFrame(r, f => f with { Seconds = 0.5f }), "frame 1's time is out of range"),
        ("nan-frame", r => EveryFrame(r, f => f with { Seconds = float.NaN }), "frame 1's time is out of range"),
        ("backward-frame", r => EveryFrame(r, f => f with { Seconds = -1f }), "frame 1's time is out of range"),
        ("huge-screen", r => EveryFrame(r, f => f with { ScreenWidth = int.MaxValue }), "frame 1's screen size is out of range"),
        ("nan-pointer", r => EveryFrame(r, f => f with { Input = f.Input with { Position = new(float.NaN, 3f) } }), "frame 1's pointer is out of range"),
        ("far-pointer", r => EveryFrame(r, f => f with { Input = f.Input with { Position = new(1e30f, 3f) } }), "frame 1's pointer is out of range"),
        ("last-date", r => r with { Start = r.Start with { ClockTicks = DateTime.MaxValue.Ticks } }, "its date is out of range"),
        ("first-date", r => r with { Start = r.Start with { ClockTicks = DateTime.MinValue.Ticks } }, "its date is out of range"),
        ("endless-clock", r => r with { Start = r.Start with { Time = r.Start.Time with { TimeSinceStart = 3e38f } } }, "its frame clock is out of range"),
        ("racing-clock", r => r with { Start = r.Start with { Time = r.Start.Time with { TimeScale = 1e30f } } }, "its frame clock is out of range"),
        ("nan-scale", r => r with { Start = r.Start with { Time = r.Start.Time with { TimeScale = float.NaN } } }, "its frame clock is out of range"),
        ("last-frame-count", r => r with { Start = r.Start with { Time = r.Start.Time with { FrameCount = int.MaxValue } } }, "its frame clock is out of range"),
        ("nan-score", r => r with { Start = r.Start with { Score = double.NaN } }, "its score is out of range"),
        ("negative-score", r => r with { Start = r.Start with { Score = -1 } }, "its score is out of range"),
        ("nan-button", r => r with { Start = r.Start with { ButtonTarget = new(float.NaN, 0f) } }, "its hold button's place is out of range"),
        ("no-level", r => r with { Outcome = r.Outcome with { LevelIndex = -1 } }, "its recorded outcome is impossible"),
        ("last-level", r => r with { Outcome = r.Outcome with { LevelIndex = int.MaxValue } }, "its recorded outcome is impossible"),
        ("long-build", r => r with { Build = new string('0', 300) }, "its build's name is too long"),
    ];

    /// <summary>
    /// Applies the change to each frame of a copy. As the first frame is already bad, reading stops
    /// there, which is why the expected messages name frame 1.
    /// </summary>
    private static Replay EveryFrame(Replay replay, Func<ReplayFrame, ReplayFrame> change) =>
        replay with { Frames = replay.Frames.Select(change).ToArray() };

    [Fact]
    public void Values_out_of_range_behind_a_sound_checksum_say_which_and_exit_with_8_in_replay_check_and_the_window()
    {
        using var folder = new TempFolder();
        var good = RecordOneRun(folder);
        // The loaded replay is the common starting point. Each damage function returns a changed
        // copy, so the changes do not add up from one file to the next.
        var replay = ReplayFile.Load(good);
        // Saving has to accept the bad values and write a matching checksum, so that the refusal
        // comes from the range checks on reading.
        foreach (var (name, damage, _) in OutOfRange) ReplayFile.Save(damage(replay), folder.File(name));

        var check = GameProcess.Run(display: null, Timeout, ["replay-check", good, .. OutOfRange.Select(c => folder.File(c.File))]);
        var lines = Lines(check);
        Assert.StartsWith($"{good}: matches: ", lines[0]);
        // Unlike the test of damaged bytes, this looks for the whole line, so the reason must
        // match to the final full stop.
        foreach (var (name, _, reason) in OutOfRange)
            Assert.Contains($"{folder.File(name)}: cannot be played: it is damaged ({reason}).", lines);
        Assert.Equal(1 + OutOfRange.Length, lines.Length);
        // Lines of a .NET stack trace begin this way, so an unhandled exception shows up here even
        // if the expected lines were printed.
        Assert.DoesNotContain("   at ", check.Output + check.Error);
        Assert.True(check.ExitCode == ExitCodes.ReplayUnreadable, check.Output + check.Error);

        // The window refuses them before it looks for a display, as it does any file it cannot play.
        foreach (var name in new[] { "endless-frame", "last-date", "nan-pointer" })
        {
            // One name each stands for the frame, date and pointer checks. The window runs without
            // a display, so a late refusal would end in a different error.
            var window = GameProcess.Run(display: null, Timeout, "--replay", folder.File(name));
            Assert.True(window.ExitCode == ExitCodes.ReplayUnreadable, window.Output + window.Error);
            Assert.StartsWith($"{folder.File(name)} cannot be played: it is damaged (", window.Error.Trim());
        }
    }

    [Fact]
    public void A_replay_from_another_build_says_so_and_is_still_played()
    {
        using var folder = new TempFolder();
        var path = RecordOneRun(folder);
        var replay = ReplayFile.Load(path);

        // The same run under another build's name, and one whose recorded outcome that build would not reach.
        var foreign = folder.File("foreign" + ReplayFile.Extension);
        // The outcome is left as recorded, so this file must match in spite of the other build's
        // name.
        ReplayFile.Save(replay with { Build = "0123456789abcdef" }, foreign);
        var changed = folder.File("changed" + ReplayFile.Extension);
        // Flipping the lowest bit gives a hash that surely differs from the recorded one, whatever
        // its value, while the rest of the outcome stays true.
        ReplayFile.Save(replay with { Build = "0123456789abcdef", Outcome = replay.Outcome with { PoseHash = replay.Outcome.PoseHash ^ 1 } }, changed);

        var check = GameProcess.Run(display: null, Timeout, "replay-check", foreign, changed);
        var lines = Lines(check);
        Assert.StartsWith($"{foreign}: matches: ", lines[0]);
        // A match still names both builds, the one that recorded the file and the one that is
        // checking it.
        Assert.EndsWith($"(recorded by another build, \"0123456789abcdef\"; this is {ReplayFile.ThisBuild}).", lines[0]);
        Assert.StartsWith($"{changed}: does not match: recorded ", lines[1]);
        Assert.Contains("recorded by another build", lines[1]);
        // One match and one mismatch together end with the mismatch code, so a single differing
        // replay decides the result of the whole check.
        Assert.True(check.ExitCode == ExitCodes.ReplayMismatch, check.Output + check.Error);
    }

    [Fact]
    public void The_replay_options_are_read_and_misuse_is_refused()
    {
        Assert.Equal("/tmp/r", HeadlessCommandLine.ReadSimulate(CommandLine.Parse(["simulate", "--runs", "1", "--record", "/tmp/r"])).RecordDirectory);
        Assert.Equal("run.durivreplay", CommandLine.ReadGame(CommandLine.Parse(["--replay", "run.durivreplay"])).ReplayPath);
        Assert.Contains(CommandLine.Parse(["--replay", "r", "--autoplay", "hold"]).Errors, e => e.Message.Contains("--replay plays what was recorded; --autoplay cannot change it."));
        // An option that follows --replay is not taken as its value, so the missing file name is
        // reported instead of a file called "--frames" being sought.
        Assert.Contains(CommandLine.Parse(["--replay", "--frames"]).Errors, e => e.Message.Contains("--replay needs a value"));
        Assert.NotEmpty(CommandLine.Parse(["replay-check"]).Errors);
        // An option of the window placed before the command is refused by name, not silently
        // ignored.
        Assert.Contains(CommandLine.Parse(["--frames", "3", "replay-check", "f"]).Errors, e => e.Message.Contains("--frames is an option of the game's window"));
    }
}
