using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Content.Pages;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Screens;

/// <summary>
/// A rounded box's picture is only its corners, which only slicing lays out right: drawn whole
/// (or filled, which shows a share of the whole picture) it would smear the corners over the box.
/// </summary>
public sealed class BoxPictureTests
{
    private static void AssertCornersSliced(HeadlessHost host, string where)
    {
        var images = new List<Image>();
        host.Runtime.FindObjectsOfType(images, includeInactive: true);
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            if (image.Sprite is not { } sprite || sprite.Border == Vector4.Zero) continue;
            Assert.True(image.Type == ImageType.Sliced, $"{where}: \"{image.Name}\" shows the corners-only picture \"{sprite.Name}\" as {image.Type}");
        }
    }

    [Fact]
    public void Every_corners_only_picture_is_drawn_sliced_in_the_menu_the_store_and_a_run()
    {
        using var host = GameHost.Launch();
        host.Step();
        AssertCornersSliced(host, "menu");

        host.Tap(Screen.OnPage(MenuPage.StoreButton));
        Assert.True(host.RunUntil(() => UIPurchase.Instance != null && Screen.PageName == StorePage.Name, 1f), "The store did not open.");
        AssertCornersSliced(host, "store");
        host.PressKey(Key.Escape);
        Assert.True(host.RunUntil(() => Screen.PageName == MenuPage.Name, 2f), "The store did not close.");

        host.StartLevel();
        host.Step();
        AssertCornersSliced(host, "run");
        var meter = Screen.Find(UIGamePlay.Instance!.Transform, "Fill")!.GetComponent<Image>()!;
        Assert.Equal(ImageType.Filled, meter.Type);
    }
}
