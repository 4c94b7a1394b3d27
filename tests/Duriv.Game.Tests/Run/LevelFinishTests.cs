/*
 * Takes a level from its finish flag to the result screen in a headless game and checks what
 * follows: win or loss, coins, badge time, particles and the play-time counter. A test typically
 * launches its own host, starts a level, writes the object totals into the level controller to
 * force the outcome, and calls OnLevelFinish itself instead of playing the run. The totals go in
 * after StartLevel and before the finish, because the share taken decides the result, whatever
 * success flag is passed. Frames are then stepped until ResultShown turns true or a set time has
 * passed. Game state is reached through statics, so each host is disposed at the end of its test.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Run;

public class LevelFinishTests
{
    /// <summary>
    /// The same id is the settings key that seeds a starting balance and the id under which
    /// StoreManager reports a purchase.
    /// </summary>
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    /// <summary>
    /// Compares page names, not objects, so it holds for whichever instance of the result page is
    /// up. It reads the current UI at each call, which lets it serve as a RunUntil condition.
    /// </summary>
    private static bool ResultShown => UI.Instance!.currentActivePage!.Name == UI.Instance.gameOverPrefab.Name;

    /// <summary>
    /// The share needed is total / 3 rounded down. 10 and 11 objects both need 3, 12 need 4, and 2
    /// need 0, so a run of two objects is won with nothing taken.
    /// </summary>
    [Theory]
    [InlineData(10, 3, true)]
    [InlineData(10, 2, false)]
    [InlineData(2, 0, true)]
    [InlineData(11, 3, true)]
    [InlineData(12, 3, false)]
    public void A_run_is_won_with_a_third_of_the_regular_objects_by_integer_division(int total, int taken, bool won)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = total;
        Levels.objectsTakenInLevel = taken;

        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        // Ten seconds covers both paths, as a win takes about 7.25 s to reach the result screen
        // and a loss about 2.5 s.
        Assert.True(host.RunUntil(() => ResultShown, maxSeconds: 10f));

        Assert.True(GlobalData.isGameOver);
        Assert.Equal(won, Levels.isSuccess);
        Assert.Equal(won, Levels.IsSuccess());
        // The launch sets no coins beforehand, so the whole balance is the reward.
        Assert.Equal(won ? LevelController.WinReward : 0, StoreManager.GetBalance(Coins));
        Assert.Equal(!won, Meter.isDefeated);
    }

    [Theory]
    [InlineData(true, 7.25f)]
    [InlineData(false, 2.5f)]
    public void The_result_screen_comes_a_fixed_time_after_the_finish(bool won, float seconds)
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = 9;
        // 9 / 3 = 3, so these are the smallest winning count and the largest losing one.
        Levels.objectsTakenInLevel = won ? 3 : 2;

        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        int frames = 0;
        // The cap keeps a result screen that never comes from hanging the test.
        while (!ResultShown && frames < 1000)
        {
            host.Step();
            frames++;
        }

        // Each wait resumes on the first frame past its time, so a few frames of slack add up.
        Assert.Equal(seconds, frames * GameHost.FrameTime, 0.1f);
    }

    /// <summary>
    /// The timeline of a win, in seconds after the finish: the world hides and badge time begins at
    /// 2, breaking opens at 3.75, both end at 6.75, and the scenery is back at 7.75. The result
    /// screen, timed in the test above, comes up between the last two, at 7.25.
    /// </summary>
    [Fact]
    public void Badge_time_hides_the_world_turns_the_camera_and_opens_three_seconds_of_breaking()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        var conveyor = Controller.self.platformController.platform.GameObject;
        var scenery = Levels.currentScenery!;
        // 0 / 3 = 0, so no object has to be taken and the run is won at once. Other tests here use
        // the same shortcut.
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.False(GlobalData.isToMove);
        Assert.False(Meter.playerAttackRangeObject.ActiveSelf);
        Assert.Equal(PlatformController.ApproachSpeed, Controller.self.platformController.movementSpeedModifier);

        // Sampled every frame: when each phase was on, in seconds after the finish.
        var badgeTime = new List<float>();
        var breaking = new List<float>();
        // -1 means not seen yet. Real times start at one frame and are above zero, so the sign
        // tells the two apart, and a return counts only once the hiding has been seen.
        float hidden = -1f, shownAgain = -1f;
        for (int frame = 1; frame <= 9 * 60; frame++)
        {
            host.Step();
            float t = frame * GameHost.FrameTime;
            if (GlobalData.isBadgeTime) badgeTime.Add(t);
            if (Levels.isStartBadgeBreaking) breaking.Add(t);
            if (hidden < 0f && !conveyor.ActiveSelf && !scenery.ActiveSelf) hidden = t;
            if (hidden > 0f && shownAgain < 0f && scenery.ActiveSelf) shownAgain = t;
        }

        Assert.Equal(2f, hidden, 0.02f);
        // The first and last samples give the edges of a phase; a gap in between would not show.
        // Later edges get a wider tolerance because they come after more waits.
        Assert.Equal(2f, badgeTime[0], 0.02f);
        Assert.Equal(6.75f, badgeTime[^1], 0.1f);
        Assert.Equal(3.75f, breaking[0], 0.05f);
        Assert.Equal(6.75f, breaking[^1], 0.1f);
        Assert.Equal(7.75f, shownAgain, 0.1f);
        // Only the scenery returns; the conveyor stays hidden under the result screen.
        Assert.False(conveyor.ActiveSelf);
        Assert.True(Controller.self.cameraController.anim.IsInState("BadgeZoomOut"));
    }

    [Fact]
    public void A_second_contact_with_the_finish_flag_changes_nothing()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;
        var flag2 = Controller.self.platformController.platform.GetChild(1).Find("flag2")!;
        var conveyor = Controller.self.platformController.platform;

        // The conveyor is shifted so that the finish flag arrives at the character now.
        conveyor.Position -= new Vector3(0f, 0f, flag2.Position.Z - 0.5f);
        // The stop of movement is the sign that the flag has really touched the character, since
        // nothing here calls OnLevelFinish before it.
        Assert.True(host.RunUntil(() => !GlobalData.isToMove, maxSeconds: 2f));
        // Counting starts after the launch, so grants of default items are left out, and before
        // the reward is paid, so the one purchase expected is the win.
        int purchases = 0;
        StoreManager.OnPurchaseComplete += (_, _) => purchases++;

        // Back before the character and through it again.
        conveyor.Position += new Vector3(0f, 0f, 1.5f);
        host.RunSeconds(1f);
        // A direct report of a loss on top of the second contact: the result already settled must
        // stand.
        Levels.OnLevelFinish(false, "again");
        Assert.True(host.RunUntil(() => ResultShown, maxSeconds: 10f));
        host.RunSeconds(1f);

        Assert.True(Levels.isSuccess);
        Assert.Equal(1, purchases);
        Assert.Equal(LevelController.WinReward, StoreManager.GetBalance(Coins));
        Assert.Single(Celebrations(host));
    }

    [Fact]
    public void A_win_pays_ten_coins_once_and_says_so_and_a_loss_pays_nothing()
    {
        using var host = GameHost.Launch(settings => settings.SetInt(Coins, 30));
        var seen = new List<(string Id, bool Success, int Balance)>();
        // The balance is read inside the handler, so the tuple also proves that the coins are
        // already credited when the event is raised: 30 + 10 = 40.
        StoreManager.OnPurchaseComplete += (id, success) => seen.Add((id, success, StoreManager.GetBalance(id)));
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;

        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => ResultShown, maxSeconds: 10f));

        // The catalogue's grants of the default items at the first start are announced too.
        Assert.Equal([(Coins, true, 40)], seen.Where(s => s.Id == Coins));
        Assert.Equal(40, StoreManager.GetBalance(Coins));
    }

    [Fact]
    public void A_lost_run_plays_the_defeat_and_hides_the_conveyor_when_it_ends()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        // 30 / 3 = 10 are needed and none is taken, so the run is lost although the finish is
        // reported with true.
        Levels.totalObjectsInLevel = 30;

        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        host.RunSeconds(0.5f);
        Assert.True(CharacterAnimator.GetBool(nameof(Anim.isDefeated)));
        Assert.True(CharacterAnimator.IsInState("Defeat"));
        // 0.5 + 1.6 = 2.1 s after the finish: the defeat has ended, but the result screen, due at
        // 2.5 s, is not up yet.
        host.RunSeconds(1.6f);

        Assert.True(GlobalData.isGameOver);
        Assert.False(Controller.self.platformController.platform.GameObject.ActiveSelf);
        Assert.True(host.Runtime.Log.Contains("Game Over & False :: " + LevelController.DefeatedReference));
        Assert.Empty(Celebrations(host));
    }

    [Fact]
    public void Ending_a_level_that_is_already_over_zooms_out_and_logs_but_changes_nothing()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = 30;
        Levels.OnLevelFinish(false, "lost");
        // Longer than the 2.5 s a loss needs, so the level is over before the late call.
        host.RunSeconds(3f);
        Assert.True(GlobalData.isGameOver);
        // Clears the trigger left by the first ending, so that finding it set below can only be
        // the work of the late call.
        Controller.self.cameraController.anim.ResetTrigger(CameraController.ZoomOutTrigger);

        Levels.LevelFinished(true, "late");

        Assert.True(Controller.self.cameraController.anim.IsTriggerSet(CameraController.ZoomOutTrigger));
        // False is logged although true was passed: the late call does not alter the outcome.
        Assert.True(host.Runtime.Log.Contains("Game Over & False :: late"));
        Assert.False(Levels.isSuccess);
        Assert.Equal(0, StoreManager.GetBalance(Coins));
    }

    [Fact]
    public void A_win_celebrates_once_and_then_showers_success_particles_every_two_and_a_half_seconds_until_the_reload()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);

        // No frame has run since the finish, so the celebration and the first shower are made
        // within the call itself.
        var celebration = Assert.Single(Celebrations(host));
        Assert.Equal(new Vector3(0f, 6.5f, 3.5f), celebration.Transform.Position);
        var first = Assert.Single(Showers(host));
        // Stops just short of the 2.5 s interval, where the first shower must still be the only
        // one. The 0.1 s window that follows, 2.45 to 2.55 s, catches the second. Each round of
        // the loop adds 2.4 + 0.1 = 2.5 s, so the window stays around the next start.
        host.RunSeconds(2.45f);
        Assert.Single(Showers(host));
        var started = Started(host, first, seconds: 0.1f);
        Assert.NotSame(first, started);

        // Each shower after that starts at a spot of its own, in a shower that has finished falling.
        for (int i = 0; i < 4; i++)
        {
            host.RunSeconds(2.4f);
            started = Started(host, started, seconds: 0.1f);
            var at = started.Transform.Position;
            Assert.InRange(at.X, -1.5f, 1.5f);
            Assert.InRange(at.Y, 2f, 5f);
            Assert.Equal(2f, at.Z);
        }
        // A result screen left up for long does not pile finished showers up until the reload.
        Assert.Equal(2, Showers(host).Count);
    }

    /// <summary>The one shower that starts within <paramref name="seconds"/>: a new one, or one played again at a new spot.</summary>
    private static GameObject Started(HeadlessHost host, GameObject previous, float seconds)
    {
        // Activity and position are copied before time runs, because a shower that is played again
        // is the same object and could not be told apart afterwards.
        var before = Showers(host).ToDictionary(s => s, s => (s.ActiveSelf, s.Transform.Position));
        host.RunSeconds(seconds);
        // A shower counts as started if it is new, was inactive and is now active, or has moved.
        // The snapshot value is read only when the lookup succeeded, as the first test ends the
        // condition for a new object.
        var started = Showers(host).Where(s => !before.TryGetValue(s, out var was) || (!was.ActiveSelf && s.ActiveSelf) || was.Position != s.Transform.Position).ToList();
        var shower = Assert.Single(started);
        Assert.True(shower.ActiveSelf);
        Assert.NotSame(previous, shower);
        return shower;
    }

    [Fact]
    public void The_play_time_counter_counts_running_seconds_only()
    {
        using var host = GameHost.Launch();
        host.StartLevel();
        Assert.Equal(0, Levels.count);
        host.RunSeconds(5f);
        // The counter holds whole seconds, so five seconds of play may read 4 or 5.
        Assert.InRange(Levels.GetLevelPlayedTime(), 4, 5);
        int running = Levels.GetLevelPlayedTime();

        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        // Runs well past the result screen at 7.25 s, so the counter is shown to stand still
        // through badge time and after it.
        host.RunSeconds(12f);

        Assert.Equal(running, Levels.count);
    }

    [Fact]
    public void The_start_flag_starts_the_level_and_slows_the_conveyor_to_level_speed()
    {
        using var host = GameHost.Launch();
        // DoPlay only begins the approach, so the state before the start flag can be seen: no
        // movement of the level and no attack range yet.
        Controller.self.gameController.DoPlay();
        host.RunSeconds(0.2f);
        Assert.False(GlobalData.isToMove);
        Assert.False(Meter.playerAttackRangeObject.ActiveInHierarchy);

        Assert.True(host.RunUntil(() => GlobalData.isToMove, maxSeconds: 5f));

        Assert.Equal(LevelController.LevelSpeed, Controller.self.platformController.movementSpeedModifier);
        Assert.True(Meter.playerAttackRangeObject.ActiveInHierarchy);
    }

    private static List<GameObject> Celebrations(HeadlessHost host) => Named(host, "GameOverParticle");

    private static List<GameObject> Showers(HeadlessHost host) => Named(host, "GameSuccessParticle");

    /// <summary>
    /// Looks at scene roots only, so a particle placed under another object would not be found.
    /// Inactive ones are kept, which Started relies on to see a finished shower come back.
    /// </summary>
    private static List<GameObject> Named(HeadlessHost host, string name)
    {
        var found = new List<GameObject>();
        foreach (var root in host.Runtime.Roots)
            if (root.Name == name && !root.IsDestroyed) found.Add(root);
        return found;
    }
}
