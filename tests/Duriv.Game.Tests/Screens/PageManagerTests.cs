/*
 * Checks how UI.Show swaps pages, with and without the loading panel, when the old page is kept
 * and when there is no page to replace. Each test launches its own game and steps once so that the
 * menu is the current page, then calls Show with a page template, whether to remove the old page
 * and whether to use the panel. Without the panel the swap happens inside the call; with it the
 * swap waits for the panel to cover the screen, so that test counts frames.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content.Pages;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

public class PageManagerTests
{
    [Fact]
    public void A_switch_without_the_panel_is_done_when_Show_returns_and_the_panel_ends_faded_and_hidden()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ui = UI.Instance!;
        var menu = Page;

        ui.Show(ui.gamePlayPrefab, true, false);

        // No frame is stepped between Show and these checks, so they hold only if the swap is
        // finished inside the call.
        Assert.Equal(HudPage.Name, PageName);
        Assert.False(ui.isLoading);
        Assert.True(menu.IsDestroyed);
        host.RunSeconds(0.25f);
        Assert.False(ui.iLoadingPanel.GameObject.ActiveSelf);
        Assert.Equal(0f, ui.iLoadingPanel.Color.A);

        // That switch is over, so the next one goes ahead at once.
        ui.Show(ui.gameOverPrefab, true, false);
        Assert.Equal(ResultPage.Name, PageName);
    }

    [Fact]
    public void Under_the_panel_the_page_is_asked_to_go_only_once_the_panel_covers_it_and_requests_meanwhile_are_dropped()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ui = UI.Instance!;
        var menu = Page;
        ui.Show(ui.gamePlayPrefab, true, true);
        Assert.True(ui.iLoadingPanel.GameObject.ActiveSelf);
        // Six frames of 1/60 s, the number the count below starts from. The panel is then half way
        // to covering the menu, and the next request must not replace the pending one.
        host.RunSeconds(0.1f);
        ui.Show(ui.gameOverPrefab, true, false);
        Assert.Equal(MenuPage.Name, PageName);

        // The page is asked to go, and goes, once the panel covers the screen: 0.2 s, twelve frames
        // of 1/60 s, and one more where their sum falls a hair short of 0.2 in single precision.
        int frames = 6;
        float alphaWhenGone = -1f;
        while (!menu.IsDestroyed)
        {
            // Read before the step, so after the loop it holds the panel's alpha from just before
            // the frame in which the menu went. A value of 1 proves the player could not see the
            // swap.
            alphaWhenGone = ui.iLoadingPanel.Color.A;
            host.Step();
            frames++;
        }
        Assert.InRange(frames, 12, 13);
        Assert.Equal(1f, alphaWhenGone);
        Assert.Equal(HudPage.Name, PageName);
        host.RunSeconds(0.25f);
        Assert.False(ui.iLoadingPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pages_bear_their_templates_names_and_a_page_kept_on_stays_up_untracked()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ui = UI.Instance!;
        var menu = Page;

        // With false as second argument the menu stays alive and active, but UI follows the new
        // page alone, so IsShowing denies the menu although it is still up.
        ui.Show(ui.gameOverPrefab, false, false);

        Assert.False(menu.IsDestroyed);
        Assert.True(menu.ActiveInHierarchy);
        Assert.True(ui.IsShowing(ui.gameOverPrefab));
        Assert.False(ui.IsShowing(ui.menuPrefab));
        Assert.Equal(ui.gameOverPrefab.Name, Page.Name);
    }

    [Fact]
    public void With_no_page_up_a_switch_builds_its_page_at_once()
    {
        using var host = GameHost.Launch();
        host.Step();
        var ui = UI.Instance!;
        // Destroyed behind the back of UI, so Show finds no live page to send away and must not
        // wait for one.
        host.Runtime.Destroy(Page);

        ui.Show(ui.gamePlayPrefab, true, false);

        Assert.Equal(HudPage.Name, PageName);
        Assert.False(ui.isLoading);
    }
}
