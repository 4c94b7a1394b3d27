using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Platform;
using Duriv.Game.Core;

namespace Duriv.Desktop.Tests;

/// <summary>The desktop's own controls in a real window: a run played with the hold button, then paused, or saved with F12.</summary>
public class ControlsWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private GameProcess.Result Visit(string what, TempFolder folder, out string shot, out string data)
    {
        shot = folder.File("shot.png");
        data = folder.File("data");
        return GameProcess.Visit(screen.Display, Timeout, what, $"{Width}x{Height}", shot, data);
    }

    private static string[] Lines(GameProcess.Result result) =>
        result.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void P_puts_the_pause_panel_over_the_run_the_hold_button_started()
    {
        using var folder = new TempFolder();
        var result = Visit("pause", folder, out var shot, out _);
        Assert.Contains("paused 1", Lines(result));
        Assert.Contains("Analytics level start", result.Output);

        // The panel's white card fills the middle of the window, over the dimmed run.
        var picture = Picture.Load(shot);
        int white = 0, samples = 0;
        for (int y = Height * 3 / 10; y < Height * 6 / 10; y += 8)
            for (int x = Width / 4; x < Width * 3 / 4; x += 8)
            {
                samples++;
                if (picture.At(x, y) is { R: > 0.85f, G: > 0.85f, B: > 0.85f }) white++;
            }
        Assert.True(white > samples / 3, $"Only {white} of {samples} points in the middle are the card's white.");
    }

    [Fact]
    public void F12_saves_the_frame_as_drawn_into_the_pictures_folder_and_says_where()
    {
        using var folder = new TempFolder();
        var result = Visit("screenshot", folder, out _, out var data);
        var saved = Lines(result).Where(line => line.StartsWith("saved ", StringComparison.Ordinal)).Select(line => line["saved ".Length..]).ToArray();
        var file = Assert.Single(saved);
        Assert.Equal(Path.Combine(data, "Pictures", GameProduct.Identity.Name), Path.GetDirectoryName(file));
        Assert.Contains(PicturesFolderShare.SavedText + file, result.Output);
        var picture = Picture.Load(file);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
    }
}
