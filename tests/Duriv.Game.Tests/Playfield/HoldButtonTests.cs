/*
 * Drives the hold button through the headless host in the menu, in the level, in badge time and on
 * the result screen. Where the character can be pressed, the button has to act like the pointer;
 * over panels and results it must do nothing. Tests send input, step the host so that a frame
 * handles it, then read the game's flags, counters and current page.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Playfield;

/// <summary>The hold button (Space, Enter, a gamepad's A on the desktop) plays as the pointer does, pressing on the character.</summary>
public class HoldButtonTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own host,
    /// which Dispose ends.
    /// </summary>
    private readonly HeadlessHost host = GameHost.Launch();

    public void Dispose() => host.Dispose();

    private void TapButton()
    {
        host.Input.TapButton();
        host.Step();
    }

    [Fact]
    public void A_tap_of_the_button_in_the_menu_starts_play_as_a_tap_on_the_character_does()
    {
        host.Step();
        TapButton();
        host.Step();
        Assert.True(GlobalData.isInGamePlay);
        Assert.Equal(HudPage.Name, PageName);
    }

    [Theory]
    [InlineData(MenuPage.SettingsButton)]
    [InlineData(MenuPage.StoreButton)]
    public void With_a_panel_over_the_character_the_button_starts_nothing_and_clicks_nothing(string opener)
    {
        host.Step();
        host.Tap(OnPage(opener));
        host.RunSeconds(1f);
        // Taken once the panel has opened, so an unchanged name later shows that the tap neither
        // closed it nor clicked through it.
        var page = PageName;
        TapButton();
        host.RunSeconds(0.5f);
        Assert.False(GlobalData.isInGamePlay);
        Assert.Equal(page, PageName);
    }

    [Fact]
    public void Held_during_the_level_it_strikes_and_puts_the_hint_away_like_a_held_pointer()
    {
        host.StartLevel();
        Assert.False(Levels.isStartTouch);
        host.Input.ButtonDown();
        host.Step();
        Assert.True(Levels.isStartTouch);
        Assert.Equal(1, Levels.tapCount);
        Assert.True(Meter.isTwerking);
        // Held, it goes on being one press: the tutorial's count does not climb.
        host.RunSeconds(1f);
        Assert.Equal(1, Levels.tapCount);
        host.Input.ButtonUp();
        // The release needs a frame of its own; otherwise the next tap could merge with the held
        // press and the count would stay at 1.
        host.Step();
        TapButton();
        Assert.Equal(2, Levels.tapCount);
    }

    [Fact]
    public void In_badge_time_each_tap_of_the_button_lifts_the_badge()
    {
        host.StartLevel();
        // Finishing the level by hand reaches badge time without playing the run.
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 5f));
        var badge = Meter.playerView.badge.Transform;
        float before = badge.Position.Y;
        TapButton();
        // The lift takes BadgeLiftSeconds, so the height is read a little after it has ended.
        host.RunSeconds(PlayerView.BadgeLiftSeconds + 0.1f);
        Assert.Equal(before + PlayerView.BadgeLift.Y, badge.Position.Y, 0.02f);
    }

    [Fact]
    public void On_the_result_screen_the_button_presses_none_of_its_buttons()
    {
        host.PressPlay();
        host.EndRun(won: false);
        // Keeping the page object itself lets the test see whether that very page was destroyed.
        var result = Page;
        host.WaitForResultButton();
        TapButton();
        host.RunSeconds(1f);
        Assert.False(result.IsDestroyed);
        Assert.False(Navigation.Instance!.isLoading);
        Assert.True(GlobalData.isGameOver);
    }
}
