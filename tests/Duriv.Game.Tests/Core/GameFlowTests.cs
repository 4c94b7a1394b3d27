/*
 * Drives the game controller through menu, play, game over and replay, and checks the global flags
 * and the active page after each request. Requests take effect partly at once and partly on later
 * frames, so each test steps or runs the headless host between a call and its assertions. The
 * flags live in static GlobalData and survive a scene reload, whereas Controller.self is replaced
 * by it.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Core;

public class GameFlowTests
{
    /// <summary>
    /// Read afresh on each use, because the active page object is replaced when the game changes
    /// screens.
    /// </summary>
    private static string PageName => UI.Instance!.currentActivePage!.Name;

    [Fact]
    public void Play_starts_one_frame_after_the_request_with_the_play_flags_and_the_gameplay_page()
    {
        var clock = new ManualClock(GameHost.Start);
        using var host = GameHost.Launch(clock: clock);
        host.Step();
        var menu = UI.Instance!.currentActivePage!;
        // Raised beforehand so that finding them false later proves that starting play cleared
        // them.
        GlobalData.isToMove = GlobalData.isBadgeTime = GlobalData.isInPause = true;

        Controller.self.gameController.DoPlay();
        Assert.False(GlobalData.isInGamePlay);
        Assert.Equal("UIMenu", PageName);

        // Moving the clock between request and frame separates the two moments: a start time taken
        // at the request would lack these three seconds.
        clock.Advance(TimeSpan.FromSeconds(3));
        host.Step();

        Assert.True(GlobalData.isInGamePlay);
        Assert.False(GlobalData.isToMove);
        Assert.False(GlobalData.isGameOver);
        Assert.False(GlobalData.isBadgeTime);
        Assert.False(GlobalData.isInPause);
        Assert.Equal("UIGamePlay", PageName);
        Assert.True(menu.IsDestroyed);
        // The play duration is measured from the frame after the request.
        Assert.Equal(GameHost.Start.AddSeconds(3), Controller.self.gameController.playStartTime);
    }

    [Fact]
    public void Game_over_sets_the_flags_at_once_and_shows_the_result_page_half_a_second_later()
    {
        using var host = GameHost.Launch();
        Controller.self.gameController.DoPlay();
        host.Step(2);
        GlobalData.isToMove = true;

        Controller.self.gameController.DoGameOver();

        Assert.False(GlobalData.isInGamePlay);
        Assert.True(GlobalData.isGameOver);
        Assert.False(GlobalData.isToMove);
        host.RunSeconds(0.45f);
        Assert.Equal("UIGamePlay", PageName);
        // Together with the 0.45 s above this makes 0.55 s, so the page change is pinned between
        // the two readings.
        host.RunSeconds(0.1f);
        Assert.Equal("UIGameOver", PageName);
    }

    [Fact]
    public void Replay_reloads_into_a_fresh_menu_with_the_flags_the_replay_button_left()
    {
        using var host = GameHost.Launch();
        Controller.self.gameController.DoPlay();
        host.Step(2);
        Controller.self.gameController.DoGameOver();
        host.RunSeconds(1f);
        // Kept because Controller.self points to a new object after the reload; this one being
        // destroyed is the sign that the reload happened.
        var before = Controller.self;

        // What the replay button does before it asks for the reload.
        GlobalData.isInGamePlay = GlobalData.isInPause = GlobalData.isGameOver = GlobalData.isBadgeTime = false;
        // Left true on purpose: it must outlast the reload and be cleared only by the next start
        // of play.
        GlobalData.isToMove = true;
        Controller.self.gameController.DoReplay();
        // The reload waits behind the fade-in.
        host.RunSeconds(0.5f);
        Assert.False(before.IsDestroyed);
        // Counted from the request, the reload has to come after 0.5 s and within about 0.8 s.
        Assert.True(host.RunUntil(() => before.IsDestroyed, 0.3f));
        Assert.Equal("UIMenu", PageName);
        Assert.True(GlobalData.isToMove);

        Controller.self.gameController.DoPlay();
        host.Step();
        Assert.True(GlobalData.isInGamePlay);
        Assert.False(GlobalData.isToMove);
    }

    [Fact]
    public void The_conveyor_stands_still_in_the_menu_and_after_game_over()
    {
        using var host = GameHost.Launch();
        var conveyor = Controller.self.platformController.platform;
        host.RunSeconds(1f);
        Assert.Equal(0f, conveyor.Position.Z);

        Controller.self.gameController.DoPlay();
        host.RunSeconds(0.5f);
        // The belt runs toward negative z; this position is kept to show that it stays exactly
        // there after game over.
        float moved = conveyor.Position.Z;
        Assert.True(moved < 0f);

        Controller.self.gameController.DoGameOver();
        host.RunSeconds(1f);
        Assert.Equal(moved, conveyor.Position.Z);
    }

    [Fact]
    public void The_clip_diagnostic_logs_each_clip_in_frames_and_the_reset_shows_the_balance_on_the_labels()
    {
        using var host = GameHost.Launch(s => s.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, 1234));
        host.Step();
        var game = Controller.self.gameController;
        var animator = Controller.self.playerController.playerView.playerAnimator;

        game.UpdateAnimClipTimes(animator);
        var idle = animator.Controller!.States.First(s => s.Name == "Idle").Clip;
        // Duration is expected in frames, length times frame rate: 2 s at 30 frames per second
        // would be logged as 60. The invariant culture keeps the decimal separator the same on
        // each machine.
        Assert.True(host.Runtime.Log.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Clip name {0}; clipduration {1}; ", idle.Name, idle.Length * idle.FrameRate)));

        // A text that is no balance, so 1234 can only appear if the reset rewrites the label.
        UIGamePlayCurrency.Instance!.currencyText.Value = "?";
        game.DoReset();
        Assert.Equal("1234", UIGamePlayCurrency.Instance.currencyText.Value);
    }
}
