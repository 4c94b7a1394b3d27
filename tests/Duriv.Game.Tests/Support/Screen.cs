using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Controllers;
using Duriv.Game.Screens;

namespace Duriv.Game.Tests.Support;

/// <summary>Drives the game's screens as a player would: by taps on what is drawn, and by the run's end.</summary>
public static class Screen
{
    public static string PageName => UI.Instance!.currentActivePage!.Name;

    public static GameObject Page => UI.Instance!.currentActivePage!;

    /// <summary>The object of that name on the page up now, shown or not.</summary>
    public static GameObject OnPage(string name) => Find(Page.Transform, name) ?? throw new InvalidOperationException($"{PageName} has no {name}.");

    public static GameObject? Find(Transform root, string name) => root.FindInTree(name)?.GameObject;

    /// <summary>The centre of an element on the screen, in pixels.</summary>
    public static Vector2 Centre(GameObject element)
    {
        Assert.True(element.GetComponent<RectTransform>()!.TryGetScreenCentre(out var centre), $"{element.Name} is not on a canvas.");
        return centre;
    }

    /// <summary>The box an element covers on the screen, in pixels, y down: its corners' least and greatest.</summary>
    public static (Vector2 Min, Vector2 Max) Box(GameObject element)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Assert.True(element.GetComponent<RectTransform>()!.GetScreenCorners(corners), $"{element.Name} is not on a canvas.");
        return (Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
            Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
    }

    /// <summary>A tap on the element's centre, in the next frame.</summary>
    public static void Tap(this HeadlessHost host, GameObject element)
    {
        host.Tap(Centre(element));
        host.Step();
    }

    /// <summary>Taps the play button and waits the frame the game flow takes to switch to the HUD.</summary>
    public static void PressPlay(this HeadlessHost host)
    {
        host.Tap(OnPage("PlayButton"));
        host.Step();
    }

    /// <summary>
    /// Ends the run as the level end does: the outcome recorded and the game over, then the half
    /// second until the result screen is up.
    /// </summary>
    public static void EndRun(this HeadlessHost host, bool won)
    {
        Controller.self.levelController.isSuccess = won;
        Controller.self.gameController.DoGameOver();
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 1f), "The result screen did not come up.");
    }

    /// <summary>Waits for one of the result screen's buttons to show and returns it.</summary>
    public static GameObject WaitForResultButton(this HeadlessHost host)
    {
        GameObject? shown = null;
        Assert.True(host.RunUntil(() => (shown = ShownResultButton()) != null, 3f), "No result button came up.");
        return shown!;
    }

    private static GameObject? ShownResultButton()
    {
        var result = UIGameOver.Instance!;
        foreach (var button in new[] { result.TryAgainBTN, result.NextLevelBTN, result.CollectBTN })
            if (button.ActiveInHierarchy) return button;
        return null;
    }

    /// <summary>Waits until the scene has been built again and its menu is up and uncovered, so it can be pressed.</summary>
    public static void WaitForFreshMenu(this HeadlessHost host, GameObject oldPage)
    {
        Assert.True(host.RunUntil(() => oldPage.IsDestroyed && UI.Instance?.currentActivePage?.Name == MenuPage.Name, 2f), "The scene did not reload into the menu.");
        Assert.True(host.RunUntil(() => !Navigation.Instance!.isLoading, 1f), "The fade did not uncover the menu.");
    }
}
