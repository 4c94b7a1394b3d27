using System.Globalization;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;

namespace Duriv.Desktop.Tests;

/// <summary>
/// The store in a real window, visited by the scripted shopper: the characters and sticks in 3D
/// on their cards, the locks on what is not owned, and the gift panel opening on a character.
/// </summary>
public class StoreWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const int Width = 540, Height = 960;

    // The shopper opens the store from the menu and buys in its first couple of seconds; by then the carousels rest.
    private const int Frames = 240;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    // The body colour of the second character, as lit cards show it.
    private static readonly Color Taffy = Color.FromHex("#FF6FA8");

    private Picture Visit(TempFolder folder, string policy, int coins)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\"int\":{\"VIRTUAL_CURRENCY\":" + coins.ToString(CultureInfo.InvariantCulture) + "}}");
        var shot = folder.File("shot.png");
        var result = GameProcess.Run(screen.Display, Timeout,
            "--autoplay", policy, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--data-dir", data, "--seed", "3");
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        return Picture.Load(shot);
    }

    /// <summary>How many sampled pixels of the box (in pixels from the top left) are near the colour in hue, lit or shaded.</summary>
    private static int Near(Picture p, Color colour, int left, int top, int right, int bottom)
    {
        var (hue, _) = Picture.HueOf(colour);
        int n = 0;
        for (int y = top; y < bottom; y += 2)
            for (int x = left; x < right; x += 2)
            {
                var (h, s) = Picture.HueOf(p.At(x, y));
                if (s > 0.45f && Picture.HueGap(h, hue) < 12f) n++;
            }
        return n;
    }

    [Fact]
    public void The_store_shows_the_owned_and_the_bought_character_in_3D_and_locks_the_rest()
    {
        using var folder = new TempFolder();
        // 150 coins buy the second character; the rest stay locked.
        var p = Visit(folder, "store", 150);

        // The characters' row (the store's layout at half scale): the card just bought has come to the middle, in 3D.
        // (The shopper then taps a locked card short of coins, so the coin offer lies over the row.)
        Assert.True(Near(p, Taffy, 200, 220, 340, 380) > 40, "The card of the character just bought is not in the middle.");
        // The locked card at the right edge hides its character under the dim and the lock.
        Assert.True(Near(p, Taffy, 370, 240, 540, 360) == 0, "A locked card shows a character it should hide under its lock.");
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
    [Fact]
    public void A_character_bought_and_a_stick_picked_in_the_store_play_the_next_run()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // 100 coins and a second stick owned; the third world, whose own character is Frost.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\":{\"VIRTUAL_CURRENCY\":100,\"stick1\":1,\"LEVEL_KEY\":2}}");
        var shot = folder.File("shot.png");
        // Into the store, a tap on the second character's card (bought) and on the second stick's (picked), back to the menu, play.
        GameProcess.Visit(screen.Display, Timeout, "taps", $"{Width}x{Height}", shot, data,
            "30:StoreButton", "90:char1", "130:stick1", "200:BackButton", "330:PlayButton");
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"SKIN_PREFAB_KEY\":\"char1\"", settings);
        Assert.Contains("\"STICK_PREFAB_KEY\":\"stick1\"", settings);

        var p = Picture.Load(shot);
        // The character on the belt, in the lower middle of the picture, is the pink one just bought.
        Assert.True(Near(p, Taffy, 170, 500, 370, 800) > 150, "The character bought does not play.");
    }

    [Fact]
    public void In_a_landscape_window_no_card_shows_beyond_the_end_of_its_shelf()
    {
        const int Wide = 960, Low = 540;
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var shot = folder.File("shot.png");
        GameProcess.Visit(screen.Display, Timeout, "taps", $"{Wide}x{Low}", shot, data, "10:StoreButton");
        var p = Picture.Load(shot);

        // The layout fits the window by its height: a shelf 1040 units wide ends this far right of the middle.
        float scale = MathF.Min(Wide / 1080f, Low / 1920f);
        int shelfEnd = (int)MathF.Ceiling(Wide / 2f + 520f * scale);
        // Beside both shelves, below the coin button: locked cards' gold price tags are what would show there.
        int tags = Near(p, Color.FromHex("#FFD166"), shelfEnd + 4, (int)(300f * scale), Wide - 4, (int)(1480f * scale));
        Assert.True(tags == 0, $"{tags} samples of price tags show beyond the shelves' end at x {shelfEnd}.");
        // Inside the shelf the locked card next to the middle still shows its tag.
        Assert.True(Near(p, Color.FromHex("#FFD166"), Wide / 2, (int)(300f * scale), shelfEnd - 2, (int)(1480f * scale)) > 20, "No price tag shows in the shelves.");
    }
}
