/*
 * Runs each event in a separate process that can be told to die at a numbered write step, then
 * reads the settings file left on disk. A first run without a kill proves the expected result and
 * reports how many steps there are; the test then repeats the event once per step from a freshly
 * written save. Test and child process share nothing but the temporary directory, the arguments
 * and the child's exit code and output.
 */
using System.Diagnostics;
using System.Text.Json;
using Duriv.Engine.Storage;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Xunit.Abstractions;

namespace Duriv.Game.Tests.Core;

/// <summary>A process killed at any step of any settings write during an event leaves the whole save from before the event or the whole save after it.</summary>
public sealed class KillDuringEventTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The random name gives each test case a directory of its own, since xUnit builds a new
    /// instance per case.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-kill-" + Guid.NewGuid().ToString("N"));

    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>
    /// (event, keys, before, after): a win at 80 % that unlocks the second world (coins, progress,
    /// level, next level, level number), and the purchase of a character with exactly its price.
    /// </summary>
    public static TheoryData<string, string[], int[], int[]> Events() => new()
    {
        { "win", [Coins, LevelController.PROGRESS_KEY, LevelController.LEVEL_KEY, LevelController.NEXT_LEVEL_KEY, LevelController.LEVEL_COUNT], [30, 80, 0, 1, 4], [40, 0, 1, 2, 5] },
        { "buy", [Coins, "char3"], [100, 0], [0, 1] },
    };

    public void Dispose()
    {
        // A directory that is missing or still held open raises an IOException, which must not
        // turn a finished test into a failure.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Rebuilds the directory from nothing, so no file from an earlier kill can affect the next
    /// run, and writes the values by hand as integers under "int". Keys and values are matched by
    /// position.
    /// </summary>
    private void WriteBefore(string[] keys, int[] before)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var ints = string.Join(", ", keys.Select((k, i) => $"\"{k}\": {before[i]}"));
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), $"{{\"int\": {{{ints}}}}}");
    }

    /// <summary>
    /// Passing 0 for killAt lets the event finish, and the output is then the number of write
    /// steps. Error text is appended so that a failed run explains itself in the assertion message.
    /// </summary>
    private (int ExitCode, string Output) Run(string what, int killAt)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Duriv.Game.KillRunner.dll");
        using var child = Process.Start(new ProcessStartInfo("dotnet", [exe, dir, what, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        string stdout = child.StandardOutput.ReadToEnd();
        string stderr = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the runner hung");
        return (child.ExitCode, stdout.Trim() + stderr.Trim());
    }

    /// <summary>
    /// Reads the file directly, without the game's own store. A missing key counts as 0, so a save
    /// that never mentions the character equals one that says it is not owned. Unreadable JSON
    /// throws and fails the test.
    /// </summary>
    private int[] Stored(string[] keys)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName)));
        var ints = doc.RootElement.GetProperty("int");
        return keys.Select(k => ints.TryGetProperty(k, out var v) ? v.GetInt32() : 0).ToArray();
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_write_step_of_an_event_leaves_the_save_before_or_after_it(string what, string[] keys, int[] before, int[] after)
    {
        WriteBefore(keys, before);
        var (code, steps) = Run(what, killAt: 0);
        Assert.True(code == 0, steps);
        Assert.Equal(after, Stored(keys));
        int total = int.Parse(steps, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(total > 0);

        output.WriteLine($"{what}: write step | outcome");
        for (int n = 1; n <= total; n++)
        {
            WriteBefore(keys, before);
            var (killed, text) = Run(what, n);
            // A normal exit would mean that the step was never reached, and the outcome would then
            // prove nothing.
            Assert.True(killed != 0, $"step {n}: the runner was not killed ({text})");
            var stored = Stored(keys);
            // The values are compared as a whole: in the win, 40 coins with progress still at 80
            // match neither list and are reported as mixed.
            bool isBefore = stored.SequenceEqual(before), isAfter = stored.SequenceEqual(after);
            output.WriteLine($"{n} of {total} | {(isBefore ? "before" : isAfter ? "after" : "MIXED " + string.Join(",", stored))}");
            Assert.True(isBefore || isAfter, $"step {n}: {string.Join(", ", stored)}");
            // The directory was emptied before this run, so a file with this suffix could only
            // stem from it.
            Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        }
    }
}
