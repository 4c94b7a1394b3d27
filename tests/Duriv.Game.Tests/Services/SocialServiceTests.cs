/*
 * Runs the local game services inside a launched game and checks the stored sign-in flag, the
 * score board, the unlocked achievements and the screens that show them. Launch starts a host on
 * the test's data folder and decides whether sign-in fails; a second launch on the same folder
 * plays the part of a restart. Board and Unlocked flush the database before they read it, so
 * results are compared only after pending writes are done. The stored flag runs against its name:
 * 0 means signed in and 1 means signed out.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Storage;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Services;

/// <summary>Sign-in, the leaderboard and the achievements of the local game services, in a real scene with a data folder on disk.</summary>
public sealed class SocialServiceTests : IDisposable
{
    /// <summary>
    /// Shared by the launches within one test, which is how data outlives a host; Dispose removes
    /// it when the test ends.
    /// </summary>
    private readonly TempFolder dir = new("duriv-social");

    public void Dispose() => dir.Dispose();

    /// <summary>A launch on the shared data folder, as a new process would make it, with sign-in failing or not.</summary>
    private HeadlessHost Launch(bool offline = false, Action<SettingsStore>? settings = null)
    {
        var host = GameHost.Launch(settings, dataDirectory: dir);
        // Set before the caller's first step, because the automatic sign-in is only checked after
        // that step and has to meet the chosen outcome.
        Services(host).SignInFails = offline;
        return host;
    }

    private static LocalGameServices Services(HeadlessHost host) => LocalGameServices.Of(host.Runtime);

    /// <summary>
    /// The default of -1 keeps a flag that was never stored apart from the two real values, 0 and
    /// 1.
    /// </summary>
    private static int StoredLogin(HeadlessHost host) => host.Runtime.Settings.GetInt(SocialService.IS_LOGGED_IN, -1);

    private static double[] Board(HeadlessHost host)
    {
        // Without the flush a score still waiting to be written could be missing from the list.
        ServiceDatabase.Open(host.Runtime).Flush();
        return [.. Services(host).TopScores().Select(s => s.Score)];
    }

    private static string[] Unlocked(HeadlessHost host)
    {
        ServiceDatabase.Open(host.Runtime).Flush();
        // Sorted by ordinal comparison of the ids, so expected lists must be written in that order
        // and not by score.
        return [.. Services(host).UnlockedAchievements().Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Single throws when no achievement or more than one has this score, so a change in the table
    /// fails here and not in a misleading comparison.
    /// </summary>
    private static string Id(int score) => GameServicesAccount.Achievements.Single(a => a.Score == score).Id;

    [Fact]
    public void The_first_launch_signs_in_by_itself_stores_0_and_submits_the_best_score()
    {
        // The block disposes the first host before the second opens the same folder.
        using (var host = Launch(settings: s => s.SetInt(CONSTANT.BEST_SCORE_KEY, 120)))
        {
            host.Step();
            Assert.True(Services(host).IsAuthenticated);
            Assert.Equal(0, StoredLogin(host));
            Assert.Equal([120.0], Board(host));
        }
        // The next launch submits the same best again; the board keeps one entry for it.
        using (var host = Launch())
        {
            host.Step();
            Assert.True(Services(host).IsAuthenticated);
            Assert.Equal([120.0], Board(host));
        }
    }

    [Fact]
    public void A_failed_first_sign_in_stores_1_and_the_next_launch_does_not_try_again()
    {
        // The second launch could sign in, since failing is no longer switched on; it stays signed
        // out only because of the stored 1.
        using (var host = Launch(offline: true))
        {
            host.Step();
            Assert.False(Services(host).IsAuthenticated);
            Assert.Equal(1, StoredLogin(host));
            Assert.Contains(host.Runtime.Log.Recent, l => l.Contains(LocalGameServices.SignInFailedNotice, StringComparison.Ordinal));
        }
        using (var host = Launch())
        {
            host.RunSeconds(0.5f);
            Assert.False(Services(host).IsAuthenticated);
            Assert.False(SocialService.IsAlreadyLoggedIn());
            Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains("signed in to the game services", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// With 0 stored the player counts as signed in, and setting the status to false stores 1 - 0 =
    /// 1. With 1 stored, setting it to true stores 0. Logging out then leaves 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_stored_flag_is_the_inverse_of_its_name(int stored, bool signedIn)
    {
        using var host = Launch(settings: s => s.SetInt(SocialService.IS_LOGGED_IN, stored));
        Assert.Equal(signedIn, SocialService.IsAlreadyLoggedIn());
        SocialService.SetLoginStatus(!signedIn);
        Assert.Equal(1 - stored, StoredLogin(host));
        SocialService.LogOut();
        Assert.Equal(1, StoredLogin(host));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_leaderboard_or_achievements_while_signed_out_and_offline_show_the_network_message_with_one_OK(bool leaderboard)
    {
        // The stored 1 keeps the launch from signing in by itself, so the attempt under test is
        // the one made by the button.
        using var host = Launch(offline: true, settings: s => s.SetInt(SocialService.IS_LOGGED_IN, 1));
        host.Step();
        // The button actions are called directly, so a component is added when the UI object has
        // none.
        var actions = UI.Instance!.GetComponent<UIButton>() ?? UI.Instance.GameObject.AddComponent<UIButton>();

        if (leaderboard) actions.Leaderboard();
        else actions.Achievements();
        host.RunSeconds(0.5f);

        var popUp = PopUp.Instance!;
        Assert.True(popUp.isOpen);
        Assert.Equal(SocialService.NetworkProblemMessage, popUp.details.Value);
        // With the submit button hidden, the cancel button serves as the single OK.
        Assert.False(popUp.submit.ActiveSelf);
        Assert.True(popUp.cancel.ActiveSelf);
        Assert.Equal("OK", popUp.cancelTextValue.Value);
        Assert.Null(GameServicesScreen.Instance!.Showing);
        Assert.Equal(1, StoredLogin(host));

        host.Tap(popUp.cancel);
        host.RunSeconds(0.5f);
        Assert.False(popUp.isOpen);
    }

    [Fact]
    public void The_achievements_while_signed_out_sign_in_and_open_the_screen_which_the_back_key_closes()
    {
        using var host = Launch(settings: s => s.SetInt(SocialService.IS_LOGGED_IN, 1));
        host.Step();
        Assert.False(Services(host).IsAuthenticated);

        SocialService.ShowAchievement();
        host.Step();

        Assert.True(Services(host).IsAuthenticated);
        Assert.Equal(0, StoredLogin(host));
        var screen = GameServicesScreen.Instance!;
        Assert.Equal(GameServicesScreen.Page.Achievements, screen.Showing);
        Assert.Equal(GameServicesScreen.AchievementsTitle, screen.title.Value);
        // No score has been made in this fresh data folder, so the rows checked must still be
        // locked.
        Assert.All(screen.rows.Take(7), row => Assert.Equal("LOCKED", row.date.Value));
        Assert.False(PopUp.Instance!.isOpen);

        host.PressKey(Key.Escape);
        host.Step();
        Assert.Null(screen.Showing);
        // The key only put the screen away: no exit question.
        Assert.False(PopUp.Instance.isOpen);
    }

    /// <summary>
    /// The lookup matches the score itself and not a threshold: 75 unlocks its achievement, while
    /// 76 and 99.9 unlock nothing although both are past 75. A null in the data stands for no
    /// unlock.
    /// </summary>
    [Theory]
    [InlineData(75.0, 75)]
    [InlineData(76.0, null)]
    [InlineData(99.9, null)]
    [InlineData(100.0, 100)]
    [InlineData(1000.0, 1000)]
    public void The_exact_lookup_unlocks_only_the_achievement_of_exactly_the_score(double score, int? unlocks)
    {
        using var host = Launch();
        host.Step();
        // Set straight on the static score, so that the lookup is tested without a run that would
        // unlock achievements on its own.
        ScoreManager.score = score;

        SocialService.Instance!.UnlockAchievement();

        Assert.Equal(unlocks is { } s ? [Id(s)] : [], Unlocked(host));
    }

    [Fact]
    public void Nothing_is_sent_or_held_back_while_signed_out()
    {
        using var host = Launch(offline: true);
        host.Step();

        SocialService.SetScore(500);
        SocialService.UnlockAchievement(Id(5));
        // Sign-in now works, so anything queued while signed out would have its chance to be
        // delivered; the empty lists show that such calls are dropped.
        Services(host).SignInFails = false;
        SocialService.Login(_ => { });
        host.Step();

        Assert.True(Services(host).IsAuthenticated);
        Assert.Empty(Unlocked(host));
        Assert.Empty(Board(host));
    }

    [Fact]
    public void A_won_run_puts_its_score_on_the_board_with_its_date_and_unlocks_every_achievement_it_reached()
    {
        using var host = Launch();
        host.StartLevel();
        // Twelve calls bring the score to 120, ten points a call.
        for (int i = 0; i < 12; i++) ScoreManager.Instance!.IncreaseScore(1);
        Assert.Equal(120.0, ScoreManager.score);

        Levels.LevelFinished(true, LevelController.SuccessMessage);

        Assert.Equal(120, ScoreManager.Instance!.GetBestScore());
        Assert.Equal([120.0], Board(host));
        // Unlike the exact lookup, a finished run unlocks what lies at or below its score: 120
        // passes 5, 50, 75 and 100. The odd order is that of the sorted ids.
        Assert.Equal([Id(100), Id(5), Id(50), Id(75)], Unlocked(host));

        SocialService.ShowLeaderBoard();
        var screen = GameServicesScreen.Instance!;
        Assert.Equal(GameServicesScreen.Page.Leaderboard, screen.Showing);
        Assert.Equal("120", screen.rows[0].name.Value);
        Assert.Equal(GameHost.Start.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture).ToUpperInvariant(), screen.rows[0].date.Value);
        Assert.False(screen.empty.GameObject.ActiveSelf);
        // The board has one entry, so the row after it must be hidden and not left blank.
        Assert.False(screen.rows[1].GameObject.ActiveSelf);
    }
}
