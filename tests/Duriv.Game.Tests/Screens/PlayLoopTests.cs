/*
 * Plays whole runs on one host and checks what is stored between them. Run takes the game from the
 * menu through a run and its result screen back to a fresh menu, and returns the stored progress.
 * As it ends in the state it starts from, calls can be chained, and a flag left over from one run
 * fails the checks at the start or end of a later one.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

/// <summary>The whole loop a player repeats: menu, run, result screen, the button, the fade, and the menu again.</summary>
public class PlayLoopTests
{
    /// <summary>One run from the menu to the menu; the stored progress after it.</summary>
    private static int Run(HeadlessHost host, bool won)
    {
        Assert.Equal(MenuPage.Name, PageName);
        Assert.False(GlobalData.isGameOver);
        host.PressPlay();
        Assert.Equal(HudPage.Name, PageName);
        Assert.True(GlobalData.isInGamePlay);
        host.RunSeconds(0.5f);
        host.EndRun(won);
        // Held before the tap, because the wait below needs the old page to know when it has been
        // replaced.
        var result = Page;
        host.Tap(host.WaitForResultButton());
        host.WaitForFreshMenu(result);
        Assert.False(GlobalData.isGameOver);
        Assert.False(GlobalData.isInGamePlay);
        return host.Runtime.Settings.GetInt(LevelController.PROGRESS_KEY, 0);
    }

    [Fact]
    public void Five_won_runs_from_a_fresh_install_fill_the_level_and_unlock_the_next_each_one_starting_anew()
    {
        using var host = GameHost.Launch();
        host.Step();
        var store = host.Runtime.Settings;
        var progress = new List<int>();
        for (int i = 0; i < 5; i++) progress.Add(Run(host, won: true));

        // A win adds 20. The fifth brings 80 to 100, which fills the level, so progress goes back
        // to 0 and the next level is unlocked.
        Assert.Equal([20, 40, 60, 80, 0], progress);
        // The level index counts from 0, so 1 is the second level. The run count starts at 1 and
        // gains one for each win: 1 + 5 = 6.
        Assert.Equal(1, store.GetInt(LevelController.LEVEL_KEY, 0));
        Assert.Equal(2, store.GetInt(LevelController.NEXT_LEVEL_KEY, 1));
        Assert.Equal(6, store.GetInt(LevelController.LEVEL_COUNT, 1));
        Assert.Equal("Level 6", UIMenu.Instance!.level.Value);
        // The sixth run starts on the level just unlocked.
        Assert.Equal(1, Controller.self.levelController.currentLevel);
        host.PressPlay();
        Assert.True(GlobalData.isInGamePlay);
    }

    [Fact]
    public void After_a_loss_try_again_brings_the_menu_back_with_nothing_stored_and_the_next_run_starts()
    {
        using var host = GameHost.Launch();
        host.Step();
        Assert.Equal(0, Run(host, won: false));
        Assert.Equal(20, Run(host, won: true));
        // One loss and one win leave the count at 2, so the loss did not raise it.
        Assert.Equal(2, host.Runtime.Settings.GetInt(LevelController.LEVEL_COUNT, 1));
    }
}
