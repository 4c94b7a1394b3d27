using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;

namespace Duriv.Desktop.Tests;

/// <summary>
/// The store in a real window, tapped through by a script of taps: what is bought and picked there plays the next
/// run, and a landscape window shows its shelves no wider than they are.
/// </summary>
public class StoreTapsWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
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
        GameProcess.Visit(screen.Display, StoreWindow.Timeout, "taps", $"{StoreWindow.Width}x{StoreWindow.Height}", shot, data,
            "30:StoreButton", "90:char1", "130:stick1", "200:BackButton", "330:PlayButton");
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains("\"SKIN_PREFAB_KEY\":\"char1\"", settings);
        Assert.Contains("\"STICK_PREFAB_KEY\":\"stick1\"", settings);

        var p = Picture.Load(shot);
        // The character on the belt, in the lower middle of the picture, is the pink one just bought.
        Assert.True(StoreWindow.Near(p, StoreWindow.Taffy, 170, 500, 370, 800) > 150, "The character bought does not play.");
    }

    [Fact]
    public void In_a_landscape_window_no_card_shows_beyond_the_end_of_its_shelf()
    {
        const int Wide = 960, Low = 540;
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var shot = folder.File("shot.png");
        GameProcess.Visit(screen.Display, StoreWindow.Timeout, "taps", $"{Wide}x{Low}", shot, data, "10:StoreButton");
        var p = Picture.Load(shot);

        // The layout fits the window by its height: a shelf 1040 units wide ends this far right of the middle.
        float scale = MathF.Min(Wide / 1080f, Low / 1920f);
        int shelfEnd = (int)MathF.Ceiling(Wide / 2f + 520f * scale);
        // Beside both shelves, below the coin button: locked cards' gold price tags are what would show there.
        int tags = StoreWindow.Near(p, Color.FromHex("#FFD166"), shelfEnd + 4, (int)(300f * scale), Wide - 4, (int)(1480f * scale));
        Assert.True(tags == 0, $"{tags} samples of price tags show beyond the shelves' end at x {shelfEnd}.");
        // Inside the shelf the locked card next to the middle still shows its tag.
        Assert.True(StoreWindow.Near(p, Color.FromHex("#FFD166"), Wide / 2, (int)(300f * scale), shelfEnd - 2, (int)(1480f * scale)) > 20, "No price tag shows in the shelves.");
    }
}
