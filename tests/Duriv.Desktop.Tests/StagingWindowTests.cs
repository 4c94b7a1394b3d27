using Duriv.Desktop.Tests.Support;
using Duriv.Engine.Core;

namespace Duriv.Desktop.Tests;

/// <summary>Badge time as the window draws it: the whole character on its stage, clear of the HUD.</summary>
public class StagingWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private const int Width = 540, Height = 960;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void In_badge_time_the_whole_character_stands_on_its_stage_clear_of_the_screens_edges_and_the_hud()
    {
        using var folder = new TempFolder();
        var shot = folder.File("badge.png");
        GameProcess.Visit(screen.Display, Timeout, "badge", $"{Width}x{Height}", shot, folder.File("data"));
        var picture = Picture.Load(shot);

        // The first world's character is mango orange; its lit body stays well apart from the gold bunting and the red curtain.
        // The HUD's top row (the coin is as orange) and the tap panel's band at the bottom (the gold medal rises from
        // there) are left out, and so are the confetti: a column or row of the body holds many such samples, a falling dot a few.
        int body = 0, curtain = 0;
        var columns = new int[Width];
        var rows = new int[Height];
        for (int y = Height / 8; y < Height * 3 / 4; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var c = picture.At(x, y);
                if (IsMango(c))
                {
                    body++;
                    columns[x]++;
                    rows[y]++;
                }
                else if (c.R > 0.55f && c.G < 0.3f && c.B < 0.35f) curtain++;
            }
        const int Dense = 8;
        int left = Array.FindIndex(columns, n => n >= Dense), right = Array.FindLastIndex(columns, n => n >= Dense);
        int top = Array.FindIndex(rows, n => n >= Dense), bottom = Array.FindLastIndex(rows, n => n >= Dense);
        Assert.True(body > 1500 && left >= 0 && top >= 0, $"Only {body} samples show the character.");
        Assert.InRange(left, Width * 0.05f, Width * 0.95f);
        Assert.InRange(right, Width * 0.05f, Width * 0.95f);
        // The head below the HUD's top row, the feet above the tap panel.
        Assert.InRange(top, Height * 0.2f, Height * 0.6f);
        Assert.InRange(bottom, Height * 0.4f, Height * 0.74f);
        Assert.True(curtain > Width * Height / 4 / 10, $"Only {curtain} samples of the stage's curtain: the character stands in empty space.");
    }

    private static bool IsMango(Color c) => c.R > 0.8f && c.G > 0.45f && c.G < 0.82f && c.B < 0.3f;
}
