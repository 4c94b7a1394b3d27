/*
 * Runs a separate process that plays a win on a prepared save and is killed at a chosen write
 * step, then compares the save left on disk with the values before and after the win. A first run
 * with step 0 is not killed and prints how many steps a win takes; that count bounds the loop,
 * which starts a new run for each step. Keys, Before and After are parallel arrays, so a value
 * belongs to the key at the same position.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Duriv.Game.Tests.Core;

/// <summary>A process killed at any step of any settings write during a win leaves the whole save from before the win or the whole save after it.</summary>
public sealed class KillDuringWinTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "duriv-kill-" + Guid.NewGuid().ToString("N"));

    private static readonly string[] Keys =
        [StoreManager.DEFAULT_VIRTUAL_CURENCY, LevelController.PROGRESS_KEY, LevelController.LEVEL_KEY, LevelController.NEXT_LEVEL_KEY, LevelController.LEVEL_COUNT];

    // A win at 80 % that unlocks the second world: coins, progress, level, next level, level number.
    private static readonly int[] Before = [30, 80, 0, 1, 4];
    /// <summary>
    /// Before with one win applied: 30 + 10 coins, progress 80 + 20 reaches 100 and goes back to 0,
    /// and level, next level and level number each go up by one.
    /// </summary>
    private static readonly int[] After = [40, 0, 1, 2, 5];

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private void WriteBefore()
    {
        // The folder goes as a whole, so nothing left by the previous kill can reach the next run
        // or the check for broken copies.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var ints = string.Join(", ", Keys.Select((k, i) => $"\"{k}\": {Before[i]}"));
        // Doubled and tripled braces print literal ones around the values, which gives {"int":
        // {key: 30, ...}}.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), $"{{\"int\": {{{ints}}}}}");
    }

    private (int ExitCode, string Output) Run(int killAt)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Duriv.Game.KillRunner.dll");
        using var child = Process.Start(new ProcessStartInfo("dotnet", [exe, dir, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        string stdout = child.StandardOutput.ReadToEnd();
        string stderr = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the runner hung");
        return (child.ExitCode, stdout.Trim() + stderr.Trim());
    }

    private int[] Stored()
    {
        // A torn file fails here already: Parse throws on cut JSON and GetProperty on a missing
        // key.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName)));
        var ints = doc.RootElement.GetProperty("int");
        return Keys.Select(k => ints.GetProperty(k).GetInt32()).ToArray();
    }

    [Fact]
    public void Every_write_step_of_a_win_that_unlocks_a_world_leaves_the_save_before_or_after_it()
    {
        WriteBefore();
        var (code, steps) = Run(killAt: 0);
        Assert.True(code == 0, steps);
        Assert.Equal(After, Stored());
        // On a clean run the output must be the bare step count; other text, error output
        // included, would make the parse throw.
        int total = int.Parse(steps, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(total > 0);

        output.WriteLine("write step | outcome");
        for (int n = 1; n <= total; n++)
        {
            WriteBefore();
            var (killed, text) = Run(n);
            Assert.True(killed != 0, $"step {n}: the runner was not killed ({text})");
            var stored = Stored();
            bool before = stored.SequenceEqual(Before), after = stored.SequenceEqual(After);
            output.WriteLine($"{n} of {total} | {(before ? "before" : after ? "after" : "MIXED " + string.Join(",", stored))}");
            Assert.True(before || after, $"step {n}: {string.Join(", ", stored)}");
            Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".broken-*"));
        }
    }
}
