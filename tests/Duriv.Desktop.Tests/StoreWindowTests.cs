using System.Globalization;
using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>
/// The store in a real window, visited by the scripted shopper: the characters and sticks in 3D
/// on their cards, the locks on what is not owned, and the gift panel opening on a character.
/// </summary>
public class StoreWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    // The shopper opens the store from the menu and buys in its first couple of seconds; by then the carousels rest.
    private const int Frames = 240;

    private Picture Visit(TempFolder folder, string policy, int coins)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"int\":{\"VIRTUAL_CURRENCY\":" + coins.ToString(CultureInfo.InvariantCulture) + "}}");
        var shot = folder.File("shot.png");
        var result = GameProcess.Run(screen.Display, StoreWindow.Timeout,
            "--autoplay", policy, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--size", $"{StoreWindow.Width}x{StoreWindow.Height}",
            "--screenshot", shot, "--data-dir", data, "--seed", "3");
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        return Picture.Load(shot);
    }

    [Fact]
    public void The_store_shows_the_owned_and_the_bought_character_in_3D_and_locks_the_rest()
    {
        using var folder = new TempFolder();
        // 150 coins buy the second character; the rest stay locked.
        var p = Visit(folder, "store", 150);

        // The characters' row (the store's layout at half scale): the card just bought has come to the middle, in 3D.
        // (The shopper then taps a locked card short of coins, so the coin offer lies over the row.)
        Assert.True(StoreWindow.Near(p, StoreWindow.Taffy, 200, 220, 340, 380) > 40, "The card of the character just bought is not in the middle.");
        // The locked card at the right edge hides its character under the dim and the lock.
        Assert.True(StoreWindow.Near(p, StoreWindow.Taffy, 370, 240, 540, 360) == 0, "A locked card shows a character it should hide under its lock.");
    }

    [Fact]
    public void The_gift_panel_opens_its_box_on_a_character_it_bought()
    {
        using var folder = new TempFolder();
        var p = Visit(folder, "gift", 100);

        // The revealed card stands large in the middle of the dimmed panel, a character on it.
        int white = 0, coloured = 0;
        for (int y = 300; y < 540; y += 3)
            for (int x = 170; x < 370; x += 3)
            {
                var c = p.At(x, y);
                if (c is { R: > 0.9f, G: > 0.9f, B: > 0.9f }) white++;
                else if (Picture.HueOf(c).Saturation > 0.45f) coloured++;
            }
        Assert.True(white > 400, $"No card in the middle ({white} white samples).");
        Assert.True(coloured > 150, $"No character on the card ({coloured} coloured samples).");
        var settings = File.ReadAllText(folder.File("data/settings.json"));
        Assert.Contains("\"VIRTUAL_CURRENCY\":0", settings);
    }
}
