/*
 * Checks that score achievements unlock once, that their toasts queue and fade, and that none
 * appear when signed out. Playing launches a signed-in host on the test's folder and starts a
 * level; a test then adds skill points or calls Toast.Show, and steps time while it watches
 * Showing, Waiting and the message. What is unlocked is kept in the folder, so a second launch in
 * the same test remembers the first.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Screens;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Score;

/// <summary>Achievements unlock as the score passes them, each told once by a toast, in a real scene with a data folder on disk.</summary>
public sealed class AchievementToastTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the folder is shared by the
    /// launches within one test but not between tests. Dispose removes it afterwards.
    /// </summary>
    private readonly TempFolder dir = new("duriv-toast");

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Looked up at each use, so after a second launch it gives that launch's toast.
    /// </summary>
    private static AchievementToast Toast => AchievementToast.Instance!;

    /// <summary>
    /// Single throws unless exactly one achievement has this score, so a changed catalogue shows up
    /// here first.
    /// </summary>
    private static GameAchievement Achievement(int score) => GameServicesAccount.Achievements.Single(a => a.Score == score);

    /// <summary>A launch on the shared folder, signed in, in a running level.</summary>
    private HeadlessHost Playing()
    {
        var host = GameHost.Launch(dataDirectory: dir);
        // Sign-in is finished by the first frame, and without it no achievement would unlock.
        host.Step();
        Assert.True(LocalGameServices.Of(host.Runtime).IsAuthenticated);
        host.StartLevel();
        return host;
    }

    [Fact]
    public void Achievements_passed_at_once_are_toasted_one_after_another_in_their_order()
    {
        using var host = Playing();
        Assert.Null(Toast.Showing);
        Assert.False(Toast.panel.GameObject.ActiveSelf);

        // A score of 120 passes 5, 50, 75 and 100 in one go.
        ScoreManager.Instance!.AddSkillPoints(120 / ScoreManager.PointsPerSkill);

        var shown = new List<string>();
        // An empty list keeps the loop going until the first toast is up; after that it ends when
        // none is showing. The 600 frames bound a queue that never empties.
        for (int frame = 0; frame < 600 && (Toast.Showing != null || shown.Count == 0); frame++)
        {
            // A toast is up for many frames but is listed only when its text differs from the last
            // one listed, so each appears once.
            if (Toast.Showing is { } now && (shown.Count == 0 || shown[^1] != Toast.message.Value))
            {
                Assert.True(Toast.panel.GameObject.ActiveSelf);
                shown.Add(Toast.message.Value);
            }
            host.Step();
        }
        Assert.Equal(["ACHIEVEMENT: FIRST SMASH", "ACHIEVEMENT: WARMED UP", "ACHIEVEMENT: HEAVY HITTER", "ACHIEVEMENT: CENTURY"], shown);
        Assert.False(Toast.panel.GameObject.ActiveSelf);
        Assert.Equal(0, Toast.Waiting);
    }

    [Fact]
    public void A_toast_waits_its_turn_then_shows_for_its_time_and_fades()
    {
        using var host = Playing();
        Toast.Show(Achievement(5));
        Toast.Show(Achievement(50));
        Assert.Equal(Achievement(5), Toast.Showing);
        // The toast on show is not counted among those waiting: of two, one waits.
        Assert.Equal(1, Toast.Waiting);

        // The clock adds up: half a fade gives a partly clear text, half of ShowSeconds more a
        // solid one. The next half passes the first toast's end, so the second is up, and one
        // further ShowSeconds passes the second's end.
        host.RunSeconds(AchievementToast.FadeSeconds / 2f);
        Assert.InRange(Toast.message.Color.A, 0.05f, 0.95f);
        host.RunSeconds(AchievementToast.ShowSeconds / 2f);
        Assert.Equal(1f, Toast.message.Color.A);
        Assert.Equal(Achievement(5), Toast.Showing);

        host.RunSeconds(AchievementToast.ShowSeconds / 2f);
        Assert.Equal(Achievement(50), Toast.Showing);
        Assert.Equal(AchievementToast.Text(Achievement(50)), Toast.message.Value);
        Assert.Equal(0, Toast.Waiting);
        host.RunSeconds(AchievementToast.ShowSeconds);
        Assert.Null(Toast.Showing);
    }

    [Fact]
    public void An_achievement_is_toasted_once_ever_not_again_as_the_score_passes_it_later_or_in_a_later_launch()
    {
        // The block disposes the first host before the second launch opens the same folder.
        using (var host = Playing())
        {
            ScoreManager.Instance!.AddSkillPoints(6 / ScoreManager.PointsPerSkill);
            Assert.Equal(Achievement(5), Toast.Showing);
            host.RunSeconds(AchievementToast.ShowSeconds + 0.1f);
            // The score grows past 5 again with every take; nothing new is reached.
            ScoreManager.Instance.AddSkillPoints(1);
            Assert.Null(Toast.Showing);
        }
        using (var host = Playing())
        {
            // The score starts at 0 again, so it really passes 5 a second time; only the stored
            // unlock can hold the toast back.
            Assert.Equal(0, ScoreManager.score);
            ScoreManager.Instance!.AddSkillPoints(60 / ScoreManager.PointsPerSkill);
            // A score of 60: 5 was unlocked in the launch before; 50 is news.
            Assert.Equal(Achievement(50), Toast.Showing);
            Assert.Equal(0, Toast.Waiting);
            // Writes still pending are completed before the unlocked list is read.
            ServiceDatabase.Open(host.Runtime).Flush();
            var unlocked = LocalGameServices.Of(host.Runtime).UnlockedAchievements();
            Assert.Equal([Achievement(5).Id, Achievement(50).Id], unlocked.Keys.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void Signed_out_no_achievement_unlocks_and_no_toast_shows()
    {
        using var host = GameHost.Launch(dataDirectory: dir);
        // Must be set before the first step, because that is when sign-in happens.
        LocalGameServices.Of(host.Runtime).SignInFails = true;
        host.Step();
        host.StartLevel();

        // 1000 passes the achievements at 5, 50, 75 and 100, so a signed-in player would get
        // several toasts here.
        ScoreManager.Instance!.AddSkillPoints(1000 / ScoreManager.PointsPerSkill);

        Assert.Null(Toast.Showing);
        ServiceDatabase.Open(host.Runtime).Flush();
        Assert.Empty(LocalGameServices.Of(host.Runtime).UnlockedAchievements());
    }
}
