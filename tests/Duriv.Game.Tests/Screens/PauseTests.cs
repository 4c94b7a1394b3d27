/*
 * Drives a run into and out of its pause by key, by lost window focus and by the panel's buttons.
 * Most tests start a level, pause, let host seconds pass and compare the state with what it was
 * before. Those seconds go on while the game's time scale is 0, which is how a test can tell
 * frozen from running. Flags and scores live in static classes, so the tests also check that
 * leaving a run puts the flags back for the next one.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>The pause of a run: what starts it, what it stops, and the two ways out of it.</summary>
public class PauseTests : IDisposable
{
    private const string Coins = StoreManager.DEFAULT_VIRTUAL_CURENCY;

    private readonly HeadlessHost host = GameHost.Launch();

    public void Dispose() => host.Dispose();

    private static UIPause Pause => UIPause.Instance!;

    /// <summary>
    /// A Vector3 is a value, so a position saved from here stays as it was while the belt moves on,
    /// and the two can be compared.
    /// </summary>
    private static Vector3 Belt => Controller.self.platformController.platform.Position;

    private void Press(Key key)
    {
        host.PressKey(key);
        host.Step();
    }

    /// <summary>
    /// Throws with the button's name when the panel lacks it, so a renamed button fails here and
    /// not as a null somewhere inside the tap.
    /// </summary>
    private GameObject PanelButton(string name) =>
        Find(Pause.panel.Transform, name) ?? throw new InvalidOperationException($"The pause panel has no {name}.");

    /// <summary>
    /// Flag, panel and time scale have to agree: a hidden panel over a time scale of 0 would leave
    /// the game frozen with no visible way out.
    /// </summary>
    private void AssertRunning()
    {
        Assert.False(GlobalData.isInPause);
        Assert.False(Pause.panel.ActiveSelf);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void P_stops_the_run_where_it_stands_and_P_again_goes_on_from_there()
    {
        host.StartLevel();
        host.RunSeconds(1f);
        Press(Key.P);

        Assert.True(Pause.IsPaused);
        Assert.True(GlobalData.isInPause);
        Assert.True(Pause.panel.ActiveInHierarchy);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        // Taken in the paused state, so that the 3 s that follow have to leave position, game
        // time, second count and score exactly equal.
        var belt = Belt;
        float gameTime = host.Runtime.Time.TimeSinceStart;
        int seconds = Levels.count;
        double score = ScoreManager.score;
        host.RunSeconds(3f);
        Assert.Equal(belt, Belt);
        Assert.Equal(gameTime, host.Runtime.Time.TimeSinceStart);
        Assert.Equal(seconds, Levels.count);
        Assert.Equal(score, ScoreManager.score);

        Press(Key.P);
        AssertRunning();
        // The frame that resumes must not move the belt by the time spent paused; movement shows
        // only in the half second after it.
        Assert.Equal(belt, Belt);
        host.RunSeconds(0.5f);
        Assert.NotEqual(belt, Belt);
        Assert.True(GlobalData.isToMove);
    }

    [Fact]
    public void A_press_on_the_world_while_paused_strikes_nothing_and_the_back_key_resumes_without_asking_to_quit()
    {
        host.StartLevel();
        Press(Key.P);
        int taps = Levels.tapCount;
        // Pointer and button are both held on the character for five frames, which would count as
        // a tap if the pause let input through to the world.
        host.PointerDown(host.CharacterPoint());
        host.Input.ButtonDown();
        host.Step(5);
        Assert.Equal(taps, Levels.tapCount);
        Assert.False(Meter.isTwerking);
        host.PointerUp();
        host.Input.ButtonUp();
        host.Step();

        Press(Key.Escape);
        AssertRunning();
        // Longer than the 0.2 s a popup takes to open, so a quit prompt started by the same key
        // would be open by now.
        host.RunSeconds(0.3f);
        Assert.False(PopUp.Instance!.isOpen);
        Assert.Equal(HudPage.Name, PageName);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_once_and_only_a_new_loss_pauses_again()
    {
        host.StartLevel();
        host.Input.LoseFocus();
        host.Step();
        Assert.True(Pause.IsPaused);

        // Resumed while the window is still in the background: it stays resumed.
        host.Tap(PanelButton(PausePanel.ResumeButton));
        AssertRunning();
        host.Step(10);
        AssertRunning();

        // Getting the focus back leaves things as they are; losing it again pauses again.
        host.Input.GainFocus();
        host.Step(10);
        AssertRunning();
        host.Input.LoseFocus();
        host.Step();
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void Outside_a_run_neither_P_nor_a_lost_focus_pauses()
    {
        // The menu is up here, so there is no run to pause; the second half repeats the check once
        // a run has ended.
        Press(Key.P);
        AssertRunning();

        host.PressPlay();
        host.EndRun(won: false);
        Press(Key.P);
        host.Input.LoseFocus();
        host.Step();
        AssertRunning();
        Assert.Equal(ResultPage.Name, PageName);
    }

    [Fact]
    public void Badge_time_waits_while_paused_and_after_resume_ends_as_it_would_have()
    {
        host.StartLevel();
        // A win needs a third of the level's objects, and a third of zero is zero, so this run can
        // win whatever it took. It has to be set before the finish is reported.
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 5f));
        host.RunSeconds(1f);
        Press(Key.P);
        // Badge time has at most 2.2 s left at this point, as the wait after the resume shows.
        // Five paused seconds would use that up if the pause did not hold it.
        host.RunSeconds(5f);
        Assert.True(Levels.isStartBadgeBreaking);
        Assert.False(GlobalData.isGameOver);

        Press(Key.P);
        Assert.True(host.RunUntil(() => !Levels.isStartBadgeBreaking, maxSeconds: 2.2f));
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, maxSeconds: 10f));
        Assert.True(Levels.isSuccess);
        Assert.Equal(LevelController.WinReward, StoreManager.GetBalance(Coins));
    }

    [Fact]
    public void Home_from_badge_time_reloads_into_a_fresh_menu_with_nothing_of_the_run_stored()
    {
        var store = host.Runtime.Settings;
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 5f));
        Press(Key.P);
        // Keeps the run's page, so that the wait after the tap can tell the fresh menu from what
        // was up before.
        var hud = Page;

        host.Tap(PanelButton(PausePanel.HomeButton));
        // The run stays frozen under the fade.
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.True(Navigation.Instance!.canvas.GameObject.ActiveSelf);
        host.WaitForFreshMenu(hud);

        // Static state outlives a scene reload, so time scale and flags have to be reset on the
        // way home or the next run would start paused or already over.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.False(GlobalData.isInPause);
        Assert.False(GlobalData.isInGamePlay);
        Assert.False(GlobalData.isGameOver);
        Assert.False(GlobalData.isBadgeTime);
        Assert.False(UIPause.Instance!.panel.ActiveSelf);
        Assert.Equal(0, StoreManager.GetBalance(Coins));
        // The defaults passed here equal the values of a fresh install, so the checks hold whether
        // the keys were never written or still have their first values.
        Assert.Equal(0, store.GetInt(LevelController.PROGRESS_KEY, 0));
        Assert.Equal(1, store.GetInt(LevelController.LEVEL_COUNT, 1));

        // The reloaded menu starts the next run as after any result screen.
        host.PressPlay();
        Assert.True(GlobalData.isInGamePlay);
        Assert.Equal(HudPage.Name, PageName);
    }

    [Fact]
    public void The_back_key_during_the_way_home_changes_nothing()
    {
        host.StartLevel();
        Press(Key.P);
        host.Tap(PanelButton(PausePanel.HomeButton));
        // The back key resumes a paused run, but not once Home has been tapped: the game has to
        // stay frozen until the reload.
        Press(Key.Escape);
        Assert.True(Pause.isLeaving);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.False(PopUp.Instance!.isOpen);
    }
}
