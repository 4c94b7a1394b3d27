using System.Globalization;
using Duriv.Desktop.Tests.Support;
using Duriv.Engine;
using Duriv.Game;

namespace Duriv.Desktop.Tests;

/// <summary>Badge time as the window draws it: the whole character on its stage, clear of the HUD.</summary>
[Collection(WindowCollection.Name)]
public class StagingWindowTests(VirtualScreen screen)
{
    private const int Width = 540, Height = 960;

    // With this seed the holding player wins the first level and is in badge time's tapping at this frame.
    private const int BadgeTimeFrame = 1150;
    private const string Seed = "7";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void In_badge_time_the_whole_character_stands_on_its_stage_clear_of_the_screens_edges_and_the_hud()
    {
        using var folder = new TempFolder();
        var shot = folder.File("badge.png");
        var result = GameProcess.Run(screen.Display, Timeout,
            "--autoplay", "hold", "--frames", BadgeTimeFrame.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--screenshot", shot, "--data-dir", folder.File("data"), "--seed", Seed);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        var picture = Picture.Load(shot);

        // The first world's character is mango orange; its lit body stays well apart from the gold bunting and the red curtain.
        // The HUD's top row (the coin is as orange) is left out.
        int body = 0, curtain = 0, left = Width, right = 0, top = Height, bottom = 0;
        for (int y = Height / 8; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = picture.At(x, y);
                if (IsMango(c))
                {
                    body++;
                    left = Math.Min(left, x); right = Math.Max(right, x);
                    top = Math.Min(top, y); bottom = Math.Max(bottom, y);
                }
                else if (c.R > 0.55f && c.G < 0.3f && c.B < 0.35f) curtain++;
            }
        Assert.True(body > 1500, $"Only {body} samples show the character.");
        Assert.InRange(left, Width * 0.05f, Width * 0.95f);
        Assert.InRange(right, Width * 0.05f, Width * 0.95f);
        // Below the HUD's top row, above the tap panel at the bottom.
        Assert.InRange(top, Height * 0.2f, Height * 0.75f);
        Assert.InRange(bottom, Height * 0.3f, Height * 0.8f);
        Assert.True(curtain > Width * Height / 4 / 10, $"Only {curtain} samples of the stage's curtain: the character stands in empty space.");
    }

    private static bool IsMango(Color c) => c.R > 0.8f && c.G > 0.45f && c.G < 0.82f && c.B < 0.3f;
}
