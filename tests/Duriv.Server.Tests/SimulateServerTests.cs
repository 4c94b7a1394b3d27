/*
 * Runs the simulate command against a server in a process of its own and compares the leaderboard
 * with the lines the command printed. The expected board is worked out from those lines alone,
 * then checked twice: while the first server runs, and after a second one has started on the same
 * folder.
 */
using System.Text.Json;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Input;
using Duriv.Game.Tests.Support;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

/// <summary>simulate --server: careers fill a real server's board with what they played, and the board outlives the server's restart.</summary>
public class SimulateServerTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(5);

    [Fact]
    public async Task Careers_fill_the_board_with_exactly_their_best_results_and_a_restarted_server_keeps_them()
    {
        using var board = new TempFolder("duriv-simulate-board");
        int port;
        List<JsonElement> runs;
        // The block must end before the second start, since leaving it kills the server and frees
        // its port and data folder.
        using (var server = LoopbackServer.Start(board))
        {
            port = server.Address.Port;
            var result = GameProcess.Run(display: null, Timeout, "simulate", "--players", "2", "--runs", "3", "--jobs", "2", "--policy", "tap", "--server", server.Address.AbsoluteUri);
            Assert.True(result.ExitCode == 0, result.Error + server.Log);
            Assert.DoesNotContain("did not take", result.Error, StringComparison.Ordinal);
            runs = [.. result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement.Clone())];
            // Two players with three runs each give six lines.
            Assert.Equal(6, runs.Count);
            await AssertBoardIsTheBest(server, runs);
        }
        using var again = LoopbackServer.Start(board, port);
        await AssertBoardIsTheBest(again, runs);
    }

    /// <summary>Per level record, one place per player who played it, with the best that player's lines show, in the board's order.</summary>
    private static async Task AssertBoardIsTheBest(LoopbackServer server, List<JsonElement> runs)
    {
        // levelIndex counts from 0 and the board's records from 1, hence the Key + 1 below.
        foreach (var level in runs.GroupBy(r => r.GetProperty("levelIndex").GetInt32()))
        {
            var expected = level.GroupBy(r => r.GetProperty("player").GetInt32())
                .Select(player => Best(player.Select(r => (Won: r.GetProperty("result").GetString() == "won", Taken: r.GetProperty("objectsTaken").GetInt32()))))
                .OrderByDescending(r => r.Won).ThenByDescending(r => r.Taken).ToList();
            var entries = (await server.BoardAsync(level.Key + 1)).GetProperty("entries").EnumerateArray()
                .Select(e => (Won: e.GetProperty("won").GetBoolean(), Taken: e.GetProperty("objectsTaken").GetInt32())).ToList();
            // Order counts here. Players with equal results may stand either way round, as their
            // pairs are equal.
            Assert.Equal(expected, entries);
        }
    }

    /// <summary>
    /// True sorts above false, so a win with 4 objects beats a loss with 9; objects decide only
    /// between equal outcomes. First needs at least one result, which a group always has.
    /// </summary>
    private static (bool Won, int Taken) Best(IEnumerable<(bool Won, int Taken)> results) =>
        results.OrderByDescending(r => r.Won).ThenByDescending(r => r.Taken).First();
}
