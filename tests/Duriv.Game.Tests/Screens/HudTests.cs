/*
 * Drives the in-game HUD from a started run. The constructor launches a game with 1250 coins,
 * presses play and keeps the HUD instance; xUnit builds the class anew for each test case, so each
 * has its own host, which Dispose ends. Some tests change the controllers' or global state and
 * step a frame for the HUD to read it, others call the HUD's methods and check at once, and the
 * difference is part of what they assert.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

public class HudTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly UIGamePlay hud;

    /// <summary>
    /// The order matters: the HUD instance is there to be taken only after play has been pressed
    /// from the menu.
    /// </summary>
    public HudTests()
    {
        host = GameHost.Launch(s => s.SetInt(StoreManager.DEFAULT_VIRTUAL_CURENCY, 1250));
        host.Step();
        host.PressPlay();
        hud = UIGamePlay.Instance!;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The tests rely on the order of its children: the fill image is child 0 and the multiplier
    /// label child 1.
    /// </summary>
    private GameObject Meter => hud.playerEfficiencyCounter;

    [Fact]
    public void The_hud_opens_with_the_level_number_the_coins_and_everything_else_hidden()
    {
        Assert.Equal(HudPage.Name, PageName);
        Assert.Equal("Level 1", hud.level.Value);
        Assert.Equal("1250", UIGamePlayCurrency.Instance!.currencyText.Value);
        Assert.False(hud.badgeProgressBar.ActiveSelf);
        Assert.False(hud.tutorialBadge.ActiveSelf);
        Assert.False(hud.instructionBar.ActiveSelf);
        Assert.False(Meter.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.False(hud.tutorial.Transform.GetChild(i).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first band is 100 wide, as 0.01 fills 0.0001 of it, and 250 is half way through the
    /// third, X3. At 550 the fill is again a half, yet the label reads X5 and not X6. A value of 0
    /// hides the meter.
    /// </summary>
    [Theory]
    [InlineData(0f, false, null, 0f)]
    [InlineData(0.01f, true, "X1", 0.0001f)]
    [InlineData(250f, true, "X3", 0.5f)]
    [InlineData(550f, true, "X5", 0.5f)]
    public void The_meter_shows_the_multiplier_and_the_fill_within_its_band_while_the_level_runs(float value, bool shown, string? label, float fill)
    {
        GlobalData.isToMove = true;
        var meter = Controller.self.playerController;
        // Set just before the HUD reads it, past the frame's drain.
        meter.playerEfficiencyCount = value + PlayerController.DrainPerSecond * GameHost.FrameTime;
        host.Step();
        Assert.Equal(shown, Meter.ActiveSelf);
        // A hidden meter has no label or fill worth comparing, which is why that row passes null.
        if (!shown) return;
        Assert.Equal(label, Meter.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        Assert.Equal(fill, Meter.Transform.GetChild(0).GameObject.GetComponent<Image>()!.FillAmount, 3);
    }

    /// <summary>
    /// The meter is first shown at 300, so that it is the cleared flag and not an empty meter that
    /// hides it.
    /// </summary>
    [Fact]
    public void Leaving_the_moving_state_hides_the_meter_at_the_next_frame_whatever_its_value()
    {
        GlobalData.isToMove = true;
        Controller.self.playerController.playerEfficiencyCount = 300f;
        host.Step();
        Assert.True(Meter.ActiveSelf);
        GlobalData.isToMove = false;
        host.Step();
        Assert.False(Meter.ActiveSelf);
    }

    [Fact]
    public void The_hint_bar_shows_its_message_and_goes_one_frame_after_it_is_told_to()
    {
        // The character keeps the hint up until the player's first touch; this is after it.
        Controller.self.levelController.isStartTouch = true;
        hud.InstructionBarSetActive("HOLD TO DURIV");
        Assert.True(hud.instructionBar.ActiveSelf);
        Assert.Equal("HOLD TO DURIV", hud.instructionBar.GetComponentInChildren<Text>()!.Value);

        // Even with a delay of 0 the bar stays up for the rest of this frame and goes during the
        // next step.
        hud.InstructionBarSetInactive(0f);
        Assert.True(hud.instructionBar.ActiveSelf);
        host.Step();
        Assert.False(hud.instructionBar.ActiveSelf);

        hud.InstructionBarSetActive("HOLD TO DURIV");
        hud.StartCoroutine(hud.InstructionBarSetInactiveAt(0.5f));
        // 0.45 seconds falls just short of the half second asked for; the further 0.1 brings the
        // time to 0.55, just past it.
        host.RunSeconds(0.45f);
        Assert.True(hud.instructionBar.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(hud.instructionBar.ActiveSelf);
    }

    [Fact]
    public void The_badge_bar_comes_with_badge_breaking_starting_empty_fills_and_goes_when_breaking_ends()
    {
        var levels = Controller.self.levelController;
        var bar = hud.badgeProgressBar.GetComponent<Scrollbar>()!;
        // A leftover size is planted so that the 0 found later proves the bar was emptied when
        // breaking began. The three steps show that it stays hidden until then.
        bar.Size = 0.7f;
        host.Step(3);
        Assert.False(hud.badgeProgressBar.ActiveSelf);

        levels.isStartBadgeBreaking = true;
        hud.BadgeTutorialShows(true);
        host.Step();
        Assert.True(hud.badgeProgressBar.ActiveSelf);
        Assert.True(hud.tutorialBadge.ActiveSelf);
        Assert.Equal(0f, bar.Size);

        hud.UpdateBadgeTimeProgressBar(0.5f);
        Assert.Equal(0.5f, bar.Size);
        Assert.True(hud.badgeProgressBar.ActiveSelf);

        // No frame is stepped from here on, so the HUD calls themselves have to hide the bar and
        // the badge. The flag is cleared before them, and the bar still takes its final size.
        levels.isStartBadgeBreaking = false;
        hud.BadgeTutorialShows(false);
        hud.UpdateBadgeTimeProgressBar(1f);
        Assert.Equal(1f, bar.Size);
        Assert.False(hud.badgeProgressBar.ActiveSelf);
        Assert.False(hud.tutorialBadge.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_switches_its_three_parts_together()
    {
        hud.ShowTutorial(true);
        // Each child's own switch is read, so toggling only the parent would not pass.
        for (int i = 0; i < 3; i++) Assert.True(hud.tutorial.Transform.GetChild(i).GameObject.ActiveSelf);
        hud.ShowTutorial(false);
        for (int i = 0; i < 3; i++) Assert.False(hud.tutorial.Transform.GetChild(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void Score_updates_write_the_shortest_form_and_do_nothing_once_the_hud_is_gone()
    {
        // The updates are static and return the label they wrote: 10.0 becomes "10" without
        // decimals, while 12.5 keeps its half.
        Assert.Equal("10", UIGamePlayScore.UpdateCurrentScore(10.0)!.Value);
        Assert.Equal("12.5", UIGamePlayScore.UpdateCurrentScore(12.5)!.Value);
        Assert.Equal("7", UIGamePlayScore.UpdateBestScore(7)!.Value);

        // Ending the run takes the HUD away, after which the same static calls must return null
        // instead of throwing.
        host.EndRun(won: false);
        Assert.Null(UIGamePlayScore.UpdateCurrentScore(20.0));
        Assert.Null(UIGamePlayScore.UpdateBestScore(20));
    }
}
