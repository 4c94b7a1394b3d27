/*
 * Checks scene reloads through Navigation and what the back key does on the menu, during play, on
 * the result and store pages and with a popup open. The constructor launches a headless game,
 * counts scene loads from then on and steps one frame so that the menu is up. The tests then press
 * keys or call the screens directly, let simulated time pass and read the result from the screens'
 * static instances. xUnit builds a new instance of the class for each test, so the host and the
 * load count start anew each time, and Dispose ends that host.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Screens;

public class NavigationTests : IDisposable
{
    private readonly HeadlessHost host;
    private int loads;

    public NavigationTests()
    {
        host = GameHost.Launch();
        // Subscribed before the first step, yet the count is still 0 when a test begins; a count
        // of 1 therefore means one reload that the test itself caused.
        host.Runtime.Scenes.SceneLoaded += _ => loads++;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private Navigation Navigation => Navigation.Instance!;

    private void Back()
    {
        // The press takes effect in a frame, so a step has to follow before anything can be
        // checked.
        host.PressKey(Key.Escape);
        host.Step();
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_with_a_logged_error_and_the_menu_stays_usable()
    {
        var menu = Page;
        // No scene has the number 42. The second that follows gives a fade or a load time to show
        // up if the request were let through.
        Navigation.LoadScene(42, true);
        host.RunSeconds(1f);

        Assert.True(host.Runtime.Log.Contains("There is no scene 42"));
        Assert.False(Navigation.isLoading);
        Assert.False(Navigation.canvas.GameObject.ActiveSelf);
        Assert.Equal(0, loads);
        host.PressPlay();
        Assert.True(GlobalData.isInGamePlay);
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void A_reload_fades_in_loads_fades_out_and_drops_requests_meanwhile()
    {
        var menu = Page;
        var survivor = Navigation;
        var actions = menu.GetComponent<UIButton>()!;
        actions.Home();
        // This second request arrives while the first is under way. The load count of 1 further
        // down shows that it was dropped and not queued.
        actions.Home();
        Assert.True(Navigation.isLoading);
        Assert.True(Navigation.canvas.GameObject.ActiveSelf);
        host.RunSeconds(0.3f);
        // About half covered after 0.3 s puts the whole fade-in near 0.6 s, so the load has to
        // come within the 0.35 s allowed next.
        Assert.InRange(Navigation.panel.Color.A, 0.4f, 0.6f);
        actions.Home();
        Assert.True(host.RunUntil(() => menu.IsDestroyed, 0.35f));
        Assert.Equal(1, loads);
        Assert.Same(survivor, Navigation.Instance);
        Assert.Equal(MenuPage.Name, PageName);
        Assert.True(Navigation.isLoading);

        // The scene is loaded but the fade-out still runs, and isLoading holds until that ends.
        // Even a request for a different scene is dropped in this time, so the count stays at 1.
        Navigation.LoadScene(GameScenes.Game, false);
        Assert.True(host.RunUntil(() => !Navigation.isLoading, 0.7f));
        Assert.False(Navigation.canvas.GameObject.ActiveSelf);
        Assert.Equal(0f, Navigation.panel.Color.A);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void On_the_menu_the_back_key_asks_whether_to_quit_and_a_second_press_closes_the_prompt()
    {
        Back();
        var popUp = PopUp.Instance!;
        Assert.Equal(Messages.are_you_sure_you_want_to_exit, popUp.details.Value);
        Assert.Equal("YES", popUp.submitTextValue.Value);
        Assert.Equal("NO", popUp.cancelTextValue.Value);
        host.RunSeconds(0.3f);
        Assert.True(popUp.isOpen);

        // The prompt's 0.2 s opening is over by now, so this press closes it; 0.5 s then covers
        // the 0.4 s closing.
        Back();
        host.RunSeconds(0.5f);
        Assert.False(popUp.isOpen);
        Assert.False(host.Runtime.QuitRequested);
    }

    [Fact]
    public void During_the_prompts_first_0_2_s_the_back_key_opens_it_again_instead_of_closing_it()
    {
        Back();
        host.RunSeconds(0.1f);
        Back();
        var popUp = PopUp.Instance!;
        // The new opening starts again from nothing and, stepped last, wins over the first.
        host.Step();
        Assert.True(popUp.popUpBox.Transform.LocalScale.X < 0.3f);
        host.RunSeconds(0.5f);
        Assert.True(popUp.isOpen);
    }

    [Fact]
    public void Yes_quits_after_the_closing_animation()
    {
        Back();
        var popUp = PopUp.Instance!;
        host.RunSeconds(0.5f);
        host.Tap(popUp.submit);
        // The closing takes 0.4 s and the quit waits for it: nothing at 0.35 s, then the request
        // within the next 0.1 s.
        host.RunSeconds(0.35f);
        Assert.False(host.Runtime.QuitRequested);
        Assert.True(host.RunUntil(() => host.Runtime.QuitRequested, 0.1f));
    }

    [Fact]
    public void During_play_the_back_key_does_nothing()
    {
        host.PressPlay();
        Back();
        host.RunSeconds(0.5f);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
        Assert.Equal(HudPage.Name, PageName);
    }

    [Fact]
    public void On_the_result_screen_the_back_key_asks_whether_to_quit()
    {
        host.PressPlay();
        host.EndRun(won: false);
        Back();
        host.RunSeconds(0.3f);
        Assert.True(PopUp.Instance!.isOpen);
        Assert.Equal(ResultPage.Name, PageName);
    }

    [Fact]
    public void On_the_store_page_the_back_key_reloads_into_the_menu()
    {
        var ui = UI.Instance!;
        // The second argument removes the page that was up, the third asks for the loading panel.
        // Without the panel the switch is done on return, so Page on the next line is already the
        // store.
        ui.Show(ui.purchasePrefab, true, false);
        var store = Page;
        Back();
        host.WaitForFreshMenu(store);
        Assert.False(PopUp.Instance!.canvas.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_open_popup_closes_on_the_back_key_without_either_callback()
    {
        var calls = new List<bool>();
        // Opened with its animation cancelled, the popup is open at once and the next press can
        // close it. Both callbacks add to the same list, so an empty list rules out either one.
        PopUp.Instance!.Open(null, "Hello", "A", "B", true, calls.Add, calls.Add);
        Back();
        host.RunSeconds(0.5f);
        Assert.False(PopUp.Instance!.isOpen);
        Assert.Empty(calls);
    }
}
