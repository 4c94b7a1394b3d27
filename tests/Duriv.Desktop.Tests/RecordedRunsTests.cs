using System.Text.Json.Nodes;
using Duriv.Desktop.Tests.Support;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>
/// Seeded runs recorded once and checked in: work on the engine that should change only how fast a
/// run plays (the physics step, what it skips, what it keeps asleep) must leave every line as it was,
/// all but the wall time. A deliberate change to the game's play is re-recorded: the output of
/// <c>simulate --runs N --seed 3 --policy P</c>, the wall time taken out.
/// </summary>
public class RecordedRunsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    [Theory]
    [InlineData("seed3-hold.jsonl", "hold")]
    [InlineData("seed3-tap.jsonl", "tap")]
    public void A_seeded_simulation_plays_the_recorded_runs_line_for_line(string fixture, string policy)
    {
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture));
        var result = GameProcess.Run(display: null, Timeout, "simulate", "--runs", expected.Length.ToString(), "--seed", "3", "--policy", policy);
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var run = JsonNode.Parse(lines[i])!.AsObject();
            Assert.True(run.Remove("wallMs"), $"run {i + 1} printed no wall time");
            Assert.Equal(expected[i], run.ToJsonString());
        }
    }
}
