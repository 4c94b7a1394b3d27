using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content.Showroom;
using Duriv.Game.Content;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Showroom;

/// <summary>Getting to the showroom and back the way a player does: the menu's button in, the back button or key out to the store, both through the fade.</summary>
public static class ShowroomVisit
{
    public static ShowroomController Showroom(this HeadlessHost host) =>
        host.Runtime.FindObjectOfType<ShowroomController>() ?? throw new InvalidOperationException("The showroom is not up.");

    /// <summary>Presses the route the menu offers into scene 1 and waits until the showroom is built and uncovered.</summary>
    public static ShowroomController EnterShowroom(this HeadlessHost host)
    {
        Screen.Page.GetComponent<UIButton>()!.DOJORoom();
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == GameScenes.Showroom, 1f), "The showroom did not load.");
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 1f), "The fade did not uncover the showroom.");
        return host.Showroom();
    }

    /// <summary>The object of that name anywhere in the showroom's screen.</summary>
    public static GameObject Element(this HeadlessHost host, string name) =>
        Screen.Find(host.Runtime.Find(ShowroomPage.Name)!.Transform, name) ?? throw new InvalidOperationException($"The showroom has no {name}.");

    /// <summary>
    /// Waits until scene 0 is back with the store up and uncovered (the showroom is reached from
    /// the store, so leaving it goes back there), then goes on to the menu by the store's back key.
    /// </summary>
    public static void WaitForStoreThenMenu(this HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == GameScenes.Game && UI.Instance?.currentActivePage?.Name == StorePage.Name, 3f), "The store did not come back.");
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 2f), "The fade did not uncover the store.");
        host.PressKey(Key.Escape);
        host.Step();
        Assert.True(host.RunUntil(() => UIPurchase.Instance == null && UI.Instance?.currentActivePage?.Name == MenuPage.Name, 3f), "The menu did not come back.");
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 2f), "The fade did not uncover the menu.");
    }
}
