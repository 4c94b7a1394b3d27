/*
 * Runs a server over each kind of store and checks the leaderboard through its HTTP answers, using
 * replays recorded beforehand. Entries reduces a board to tuples in the order received, so rank,
 * player and result are compared together. One test covers ranking, windows around a player and
 * refused queries; the other stops the server and starts a second one over the same store.
 */
using System.Text.Json;
using Duriv.Game.Replays;
using Duriv.Server.Tests.Support;

namespace Duriv.Server.Tests;

/// <summary>The leaderboard: each player's best verified run on a level record, in order, and where a player stands.</summary>
public class BoardTests
{
    private static List<(long Rank, string Player, bool Won, int Taken)> Entries(JsonElement board) =>
        board.GetProperty("entries").EnumerateArray()
            .Select(e => (e.GetProperty("rank").GetInt64(), e.GetProperty("player").GetString()!, e.GetProperty("won").GetBoolean(), e.GetProperty("objectsTaken").GetInt32()))
            .ToList();

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Players_rank_by_their_best_run_a_win_over_a_loss_then_more_objects_and_around_shows_a_players_neighbours(string store)
    {
        using var space = new StoreSpace(store);
        using var server = new ServerHost(space);
        var loser = await server.RegisterAsync();
        var winner = await server.RegisterAsync();
        var best = await server.RegisterAsync();
        // The loser submits first and must still end last, so the order of submission cannot pass
        // for the ranking.
        Assert.Equal(201, (await server.SubmitAsync(loser, ReplayFile.Bytes(RecordedRuns.LostAgain))).Status);
        Assert.Equal(201, (await server.SubmitAsync(best, ReplayFile.Bytes(RecordedRuns.Lost))).Status);
        // A win after a loss is the player's best, and the rank answered is that of the best.
        var (_, answer) = await server.SubmitAsync(best, ReplayFile.Bytes(RecordedRuns.WonMore));
        Assert.Equal(1, answer.GetProperty("rank").GetInt32());
        Assert.Equal(201, (await server.SubmitAsync(winner, ReplayFile.Bytes(RecordedRuns.Won))).Status);

        var (_, board) = await server.GetAsync("/v1/leaderboard?record=1&top=10");
        // Four runs were submitted by three players, and the board counts players.
        Assert.Equal(3, board.GetProperty("players").GetInt32());
        Assert.Equal(
            [(1L, best.Id, true, RecordedRuns.WonMore.Outcome.ObjectsTaken), (2L, winner.Id, true, RecordedRuns.Won.Outcome.ObjectsTaken), (3L, loser.Id, false, RecordedRuns.LostAgain.Outcome.ObjectsTaken)],
            Entries(board));

        // A top of 1 cuts the list to the leader, while with around the same size holds just the
        // named player. Two places around rank 3 are ranks 2 and 3, and three around rank 2 are
        // the whole board.
        Assert.Equal([best.Id], Entries((await server.GetAsync("/v1/leaderboard?record=1&top=1")).Body).Select(e => e.Player));
        Assert.Equal([winner.Id, loser.Id], Entries((await server.GetAsync($"/v1/leaderboard?record=1&top=2&around={loser.Id}")).Body).Select(e => e.Player));
        Assert.Equal([loser.Id], Entries((await server.GetAsync($"/v1/leaderboard?record=1&top=1&around={loser.Id}")).Body).Select(e => e.Player));
        Assert.Equal([best.Id, winner.Id, loser.Id], Entries((await server.GetAsync($"/v1/leaderboard?record=1&top=3&around={winner.Id}")).Body).Select(e => e.Player));

        // A player without a run on the record has no place to look around, which is a 404; the
        // same board asked for without a player is just empty.
        Assert.Equal(404, (await server.GetAsync($"/v1/leaderboard?record=2&around={loser.Id}")).Status);
        Assert.Empty(Entries((await server.GetAsync("/v1/leaderboard?record=2")).Body));
        // Refused are a missing, zero, non-numeric or repeated record, and a top that is 0, 101 or
        // not a number.
        foreach (var bad in new[] { "", "?record=0", "?record=x", "?record=1&top=0", "?record=1&top=101", "?record=1&top=x", "?record=1&record=2" })
            Assert.True((await server.GetAsync("/v1/leaderboard" + bad)).Status == 400, $"{bad} was not refused.");
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_restarted_server_keeps_every_verified_run_and_every_player(string store)
    {
        // The space is declared outside both servers, so the stored data outlives the first one.
        using var space = new StoreSpace(store);
        string before;
        ServerHost.Player player;
        // The block disposes the first server before the second opens the same store; only what
        // was stored can carry over.
        using (var server = new ServerHost(space))
        {
            player = await server.RegisterAsync();
            Assert.Equal(200, (await server.RenameAsync(player, "Keeper")).Status);
            Assert.Equal(201, (await server.SubmitAsync(player, ReplayFile.Bytes(RecordedRuns.Won))).Status);
            // The raw text is kept so that the restarted server has to give the same board
            // character for character, names and order included.
            before = (await server.GetAsync("/v1/leaderboard?record=1")).Body.GetRawText();
        }
        using (var server = new ServerHost(space))
        {
            Assert.Equal(before, (await server.GetAsync("/v1/leaderboard?record=1")).Body.GetRawText());
            Assert.Contains("Keeper", before);
            // The secret still signs, and the replay already verified is answered, not stored again.
            Assert.Equal(201, (await server.SubmitAsync(player, ReplayFile.Bytes(RecordedRuns.Won))).Status);
            // The player object from before the restart is used again without registering, so its
            // identity must have been stored.
            Assert.Equal(201, (await server.SubmitAsync(player, ReplayFile.Bytes(RecordedRuns.WonMore))).Status);
            // Two different runs are now stored for one player, yet the board shows only one
            // entry.
            Assert.Single(Entries((await server.GetAsync("/v1/leaderboard?record=1")).Body));
        }
    }
}
