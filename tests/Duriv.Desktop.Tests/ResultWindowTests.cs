using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>The result screen after a loss in a real window, with the ad door as the desktop game has it: no video to offer.</summary>
public class ResultWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    // Small, so that the software-drawn window of the virtual screen keeps up.
    private const int Width = 360, Height = 640;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    [Fact]
    public void Without_a_video_a_loss_ends_on_try_again_and_watch_with_no_offer_beneath_them()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        var result = GameProcess.Visit(screen.Display, Timeout, "loss", $"{Width}x{Height}", shot, folder.File("data"));
        Assert.Contains("offer 0 tryagain 1 watch 1", result.Output);

        // Where the offer's white card would lie, under the buttons, only the dimmed belt shows.
        var picture = Picture.Load(shot);
        int white = 0;
        for (int y = (int)(Height * 0.89f); y < (int)(Height * 0.98f); y += 2)
            for (int x = Width / 6; x < Width * 5 / 6; x += 2)
                if (picture.At(x, y) is { R: > 0.9f, G: > 0.9f, B: > 0.9f }) white++;
        Assert.True(white == 0, $"{white} white samples beneath the buttons: the video offer's card is drawn.");
    }
}
