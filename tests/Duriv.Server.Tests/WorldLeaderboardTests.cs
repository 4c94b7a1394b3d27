/*
 * Drives a headless game and a loopback server together and checks the result from several sides:
 * the game's counters and screen, the submission rows in its SQLite file, and the board the server
 * returns. Game builds a simulator aimed at an address, Play produces the runs, and WaitFor polls
 * until the background work shows. The temporary folders outlive the simulators and servers opened
 * on them, so a test can close one and start another on the same data.
 */
using System.Diagnostics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Screens;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Duriv.Headless.Pilot;
using Duriv.Headless.Simulation;
using Duriv.Server.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Duriv.Server.Tests;

/// <summary>
/// The game against a real server on the loopback: the runs that beat the best are queued and sent
/// in the background, they wait through a server that is down and a game that is closed, and the
/// leaderboard's WORLD tab shows the board the server keeps.
/// </summary>
public class WorldLeaderboardTests
{
    // A generous limit that turns a send that never comes into a failure.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// With a null server the setting is left unwritten, which is the "no server" situation.
    /// Otherwise the address is stored before the simulator is returned, so it is in place when a
    /// test asks for the WorldLeaderboard.
    /// </summary>
    private static Simulator Game(string folder, Uri? server)
    {
        var simulator = new Simulator(seed: 1, folder);
        if (server == null) return simulator;
        simulator.Runtime.Settings.SetString(WorldLeaderboard.ServerSetting, server.AbsoluteUri);
        return simulator;
    }

    /// <summary>
    /// Checks the condition first, so one that already holds costs no step. Passing a game steps it
    /// once per poll, for results that need its frames; without one the game stands still and only
    /// background work can make the condition true.
    /// </summary>
    private static void WaitFor(Func<bool> done, string what, Simulator? game = null)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            game?.Step();
            Assert.True(watch.Elapsed < Limit, $"{what} did not happen within {Limit.TotalSeconds:0} s; the game's log: {string.Join(" | ", game?.Runtime.Log.Recent ?? [])}");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Reads what the game has put on disk, not what it holds in memory. The connection is
    /// read-only and unpooled, so it changes nothing and leaves no open handle on a folder that is
    /// deleted later. Ordering by id keeps the comparison with an expected list stable.
    /// </summary>
    private static List<(string State, int Level, bool Won, int Taken)> Queue(string folder)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(folder, ServiceDatabase.FileName)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT state, level_index, won, objects_taken FROM run_submissions ORDER BY id";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, int, bool, int)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2) != 0, reader.GetInt32(3)));
        return rows;
    }

    [Fact]
    public async Task A_run_that_beats_the_best_is_verified_in_the_background_and_one_that_does_not_is_never_sent()
    {
        using var board = new TempFolder("duriv-world-board");
        using var folder = new TempFolder("duriv-world-game", create: true);
        using var server = LoopbackServer.Start(board);
        RunRecord won, lost;
        using (var game = Game(folder, server.Address))
        {
            var world = WorldLeaderboard.Of(game.Runtime);
            won = game.Play(1, RunPolicy.Hold);
            // The win must be verified before the loss is played, so that the loss is measured
            // against a settled best.
            WaitFor(() => world.Verified == 1, "the winning run's verification", game);
            // The loss is handed over at the end of its run, and the sender finds it beats nothing.
            lost = game.Play(2, RunPolicy.Idle);
        }
        Assert.True(won.Won);
        Assert.False(lost.Won);
        // Two runs were played but one row is expected: the loss left none. The game is closed by
        // now, so the row is read from what it saved.
        Assert.Equal([(RunSubmissions.Verified, won.LevelIndex, true, won.ObjectsTaken)], Queue(folder));

        // Level indexes count from zero and the board's from one, so a run with LevelIndex 0 is
        // looked up on board 1.
        var entry = Assert.Single((await server.BoardAsync(won.LevelIndex + 1)).GetProperty("entries").EnumerateArray());
        Assert.Equal(won.ObjectsTaken, entry.GetProperty("objectsTaken").GetInt32());
        Assert.True(entry.GetProperty("won").GetBoolean());

        // The secret is the account file's alone, and only its owner may read it.
        string accountPath = ServerAccount.PathIn(folder);
        var account = ServerAccount.Load(folder, server.Address)!;
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(accountPath));
        // Searches the rest of the game's folder, subfolders included, for the secret in either
        // letter case.
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(f => f != accountPath))
            Assert.DoesNotContain(account.Secret, File.ReadAllText(file), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task Runs_wait_through_a_server_that_is_down_and_a_closed_game_and_are_verified_once_it_is_back()
    {
        using var board = new TempFolder("duriv-world-board");
        using var folder = new TempFolder("duriv-world-game", create: true);
        // An address where nothing listens. Its port is used again below, so the address stored in
        // the game's settings becomes reachable without being changed.
        var down = LoopbackServer.ClosedPort();
        RunRecord first, better;
        using (var game = Game(folder, down))
        {
            var world = WorldLeaderboard.Of(game.Runtime);
            first = game.Play(1, RunPolicy.Hold);
            better = game.Play(2, RunPolicy.Hold);
            Assert.Equal(0, world.Verified);
        }
        // The better run took the first one's place in the queue: only the best of a level record waits.
        Assert.True(better.ObjectsTaken > first.ObjectsTaken);
        // Read after the game has closed, so this also shows that the waiting run survives on
        // disk.
        Assert.Equal([(RunSubmissions.Waiting, better.LevelIndex, true, better.ObjectsTaken)], Queue(folder));

        // Takes over the port the game has been trying, with a board folder no server has used
        // yet.
        using (LoopbackServer.Start(board, down.Port))
        {
            // A new simulator on the old folder. No run is played in this block, so the one
            // verification can come only from the row the closed game left behind. The game is
            // disposed before the server it talks to.
            using var game = Game(folder, down);
            var world = WorldLeaderboard.Of(game.Runtime);
            WaitFor(() => world.Verified == 1, "the waiting run's verification after the restart", game);
            Assert.Equal([(RunSubmissions.Verified, better.LevelIndex, true, better.ObjectsTaken)], Queue(folder));
        }
        // The server started again on its folder keeps the run it verified.
        using var again = LoopbackServer.Start(board, down.Port);
        // No game is running now, so the entry must come from the board folder.
        var entry = Assert.Single((await again.BoardAsync(better.LevelIndex + 1)).GetProperty("entries").EnumerateArray());
        Assert.Equal(better.ObjectsTaken, entry.GetProperty("objectsTaken").GetInt32());
    }

    [Fact]
    public async Task The_world_tab_shows_the_servers_top_places_and_the_players_rank_and_the_mine_tab_the_local_board()
    {
        using var board = new TempFolder("duriv-world-board");
        using var folder = new TempFolder("duriv-world-game", create: true);
        using var server = LoopbackServer.Start(board);
        using var game = Game(folder, server.Address);
        var world = WorldLeaderboard.Of(game.Runtime);
        var won = game.Play(1, RunPolicy.Hold);
        WaitFor(() => world.Verified == 1, "the winning run's verification", game);

        var services = LocalGameServices.Of(game.Runtime);
        services.ShowLeaderboardUI();
        var screen = GameServicesScreen.Instance!;
        Assert.Equal(GameServicesScreen.Tab.World, screen.ShownTab);
        // No game is passed, so the answer has to arrive without a frame being stepped. A null
        // standing, before any answer, does not match the pattern.
        WaitFor(() => world.Standing is { Problem: null }, "the world board's answer");
        // Painting does need frames, so the game is stepped here. Both the row and the heading
        // must have changed before the assertions below read them.
        WaitFor(() => screen.rows[0].GameObject.ActiveSelf && !screen.profile.Value.StartsWith("WORLD", StringComparison.Ordinal), "the world board's painting", game);

        var row = screen.rows[0];
        Assert.True(row.GameObject.ActiveSelf);
        Assert.False(screen.rows[1].GameObject.ActiveSelf);
        Assert.Equal("1", row.badgeText.Value);
        Assert.Equal($"WON · {won.ObjectsTaken} OF {won.TotalObjects} TAKEN", row.detail.Value);
        // The board holds this one player's run, so the rank is 1 of 1, and LevelIndex 0 is
        // written as LEVEL 1.
        Assert.Equal($"LEVEL {won.LevelIndex + 1} · YOUR RANK 1 OF 1", screen.profile.Value);
        Assert.Equal(screen.highlight, row.badge.Color);

        // No step follows, so switching the tab must repaint the screen within the call itself.
        screen.ShowTab(GameServicesScreen.Tab.Mine);
        Assert.Equal(GameServicesScreen.Tab.Mine, screen.ShownTab);
        Assert.StartsWith("SIGNED IN AS ", screen.profile.Value, StringComparison.Ordinal);
        Assert.False(screen.worldLine.GameObject.ActiveSelf);
    }


    /// <summary>
    /// Pairs a situation with the line expected for it. The test compares the situation's text
    /// literally, and any text it does not recognise is set up as a server that is down.
    /// </summary>
    public static TheoryData<string, string> Unavailable => new()
    {
        { "no server", WorldStanding.NoServer },
        { "a server that is down", WorldStanding.CannotReach },
        { "offline", WorldStanding.Offline },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void Without_a_server_the_world_tab_says_why_in_one_line(string situation, string line)
    {
        using var folder = new TempFolder("duriv-world-game", create: true);
        using var game = Game(folder, situation == "no server" ? null : LoopbackServer.ClosedPort());
        var world = WorldLeaderboard.Of(game.Runtime);
        var services = LocalGameServices.Of(game.Runtime);
        // This case also has a closed port behind it, so the expected line shows that a failed
        // sign-in is reported ahead of an unreachable server.
        if (situation == "offline") services.SignInFails = true;
        game.Step();
        services.ShowLeaderboardUI();
        var screen = GameServicesScreen.Instance!;
        screen.ShowTab(GameServicesScreen.Tab.World);
        // A standing that is null or still Asking is not an answer yet, so the wait goes on
        // through both.
        WaitFor(() => world.Standing?.Problem is { } problem && problem != WorldStanding.Asking, "the world board's answer");
        // A loop of its own, because the failure message quotes the text on screen at that moment,
        // whereas WaitFor takes a fixed description.
        var watch = Stopwatch.StartNew();
        while (screen.worldLine.Value != line)
        {
            Assert.True(watch.Elapsed < Limit, $"the world tab says {screen.worldLine.Value}, not {line}");
            game.Step();
        }
        Assert.True(screen.worldLine.GameObject.ActiveSelf);
        Assert.DoesNotContain('\n', screen.worldLine.Value);
        Assert.All(screen.rows, r => Assert.False(r.GameObject.ActiveSelf));
    }
}
