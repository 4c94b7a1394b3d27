using System.Diagnostics;
using System.Runtime.InteropServices;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.UI;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Held runs in real windows at the frame times the machine gives, stopped dead for a moment as a
/// garbage collection, a disk or another program stops a game, several windows at once on the
/// software-rendered screen so every frame is slow: every run still ends.
/// </summary>
public class HitchWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const string LevelStart = "Analytics level start";
    private const string LevelFinish = "Analytics level finish";
    private const int SigStop = 19, SigCont = 18;

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(150);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Fact]
    public async Task Runs_stopped_for_a_moment_at_any_point_and_played_side_by_side_all_end()
    {
        // Seconds after the HUD comes up that each window is stopped for 0.4 s; null: never.
        double?[] stops = [0.25, 1, 6, 12, null];
        using var folder = new TempFolder();
        // One after another until each has its window, so the start-ups do not crowd the virtual
        // screen's server; then all play side by side.
        var games = new Task<Outcome>[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            var windowOpen = new TaskCompletionSource();
            games[i] = Start(folder.File("data" + i), stops[i], windowOpen);
            await Task.WhenAny(windowOpen.Task, games[i]);
        }
        // Each game is killed at its own limit, so this waits no longer than that.
        var results = await Task.WhenAll(games);

        for (int i = 0; i < games.Length; i++)
            Assert.True(results[i].Finished, $"the run stopped {stops[i]?.ToString() ?? "never"} s after the HUD came up never finished: {results[i].Output}");
    }

    private sealed record Outcome(bool Finished, string Output);

    private Task<Outcome> Start(string data, double? stopAfter, TaskCompletionSource windowOpen) => Task.Run(async () =>
    {
        Directory.CreateDirectory(data);
        using var game = GameProcess.Start(screen.Display, environment: null,
            "--autoplay", "hold", "--size", "270x480", "--data-dir", data, "--seed", "2");
        var output = new System.Text.StringBuilder();
        var limit = Stopwatch.StartNew();
        bool finished = false;
        try
        {
            while (limit.Elapsed < RunLimit && await ReadLine(game, RunLimit - limit.Elapsed) is { } line)
            {
                output.AppendLine(line);
                windowOpen.TrySetResult();
                if (line.Contains(LevelStart, StringComparison.Ordinal) && stopAfter is double after)
                {
                    await Task.Delay(TimeSpan.FromSeconds(after));
                    Assert.Equal(0, kill(game.Id, SigStop));
                    await Task.Delay(TimeSpan.FromSeconds(0.4));
                    Assert.Equal(0, kill(game.Id, SigCont));
                }
                if (line.Contains(LevelFinish, StringComparison.Ordinal))
                {
                    finished = true;
                    break;
                }
            }
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        return new Outcome(finished, output + await game.StandardError.ReadToEndAsync());
    });

    private static async Task<string?> ReadLine(Process game, TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try { return await game.StandardOutput.ReadLineAsync(cancel.Token); }
        catch (OperationCanceledException) { return null; }
    }
}
