/*
 * Runs the game as a separate process on a virtual screen, has it save a screenshot, and checks
 * the pixels of that picture. Each test gives Shoot its own window arguments and hands the loaded
 * Picture to the Assert helpers, which compare it with the colours of DemoPalette and the boxes of
 * DemoLayout. The virtual screen is a class fixture, so the tests share one, while each test keeps
 * its shot and its data directory in a temporary folder of its own.
 */
using Duriv.Desktop.Tests.Support;
using Duriv.Showcase;

namespace Duriv.Desktop.Tests;

/// <summary>The game in a real window on a virtual screen: what a player would see in its first second.</summary>
public class WindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private Picture Shoot(TempFolder folder, params string[] args)
    {
        var shot = folder.File("shot.png");
        var result = GameProcess.Run(screen.Display, Timeout, [.. args, "--scene", "showcase", "--screenshot", shot, "--data-dir", folder.File("data")]);
        // Checked before the file, so a crash is reported with the game's own output and not as a
        // missing screenshot.
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        Assert.True(File.Exists(shot), $"No screenshot was written: {result.Output}{result.Error}");
        return Picture.Load(shot);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_demo_scene_shows_sky_conveyor_and_a_crisp_title(int width, int height)
    {
        using var folder = new TempFolder();
        var picture = Shoot(folder, "--size", $"{width}x{height}", "--frames", "30");
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 200, "The picture is nearly one flat colour.");
        AssertSkyOnTop(picture);
        AssertConveyorInLowerCentre(picture);
        AssertTitleWhereItStands(picture, DemoLayout.TitleBox(width, height));
    }

    [Fact]
    public void Resizing_minimising_and_full_screen_leave_the_canvas_as_laid_out()
    {
        using var folder = new TempFolder();
        var picture = Shoot(folder, "--exercise-window", "--frames", "90");
        // No size is passed here, so 540 x 960 is what the game chooses by itself.
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        AssertSkyOnTop(picture);
        AssertTitleWhereItStands(picture, DemoLayout.TitleBox(540, 960));
    }

    [Fact]
    public void Starting_in_full_screen_fills_the_screen_and_scales_the_canvas_to_it()
    {
        using var folder = new TempFolder();
        var picture = Shoot(folder, "--fullscreen", "--frames", "20");
        Assert.Equal((VirtualScreen.Width, VirtualScreen.Height), (picture.Width, picture.Height));
        AssertTitleWhereItStands(picture, DemoLayout.TitleBox(picture.Width, picture.Height));
    }

    private static void AssertSkyOnTop(Picture p)
    {
        // Takes the top three rows at steps of a sixteenth of the width: a width of 540 gives a
        // step of 33 and 17 points a row. The picture must be at least 16 pixels wide for the step
        // to be above zero.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < p.Width; x += p.Width / 16)
                Assert.True(Picture.Distance(p.At(x, y), DemoPalette.SkyTop) < 24f, $"({x}, {y}) is {p.At(x, y)}, not the sky's {DemoPalette.SkyTop}");
    }

    private static void AssertConveyorInLowerCentre(Picture p)
    {
        var (hue, _) = Picture.HueOf(DemoPalette.Conveyor);
        int matches = 0, samples = 0;
        // The float steps gather rounding error, so the last row or column may or may not be
        // reached. That is why the points are counted in samples and the pass mark is a share of
        // that count.
        for (float fy = 0.62f; fy <= 0.72f; fy += 0.02f)
            for (float fx = 0.42f; fx <= 0.58f; fx += 0.04f)
            {
                samples++;
                var (h, s) = Picture.HueOf(p.At((int)(fx * p.Width), (int)(fy * p.Height)));
                // Compares hue and not distance, so lighter or darker shading of the conveyor
                // still matches; the saturation floor keeps out greys, whose hue means little.
                if (Picture.HueGap(h, hue) < 15f && s > 0.45f) matches++;
            }
        Assert.True(matches >= samples * 0.9f, $"Only {matches} of {samples} points in the lower centre show the conveyor.");
    }

    private static void AssertTitleWhereItStands(Picture p, DemoLayout.Box box)
    {
        int near = 0, exact = 0;
        double sumX = 0, sumY = 0;
        for (int y = (int)box.MinY; y < (int)box.MaxY; y++)
            for (int x = (int)box.MinX; x < (int)box.MaxX; x++)
            {
                float d = Picture.Distance(p.At(x, y), DemoPalette.Label);
                // The wide threshold takes in the blended edges of the letters and feeds the
                // centroid; the narrow one below counts solid colour alone.
                if (d < 60f) { near++; sumX += x; sumY += y; }
                if (d < 12f) exact++;
            }
        float area = box.Width * box.Height;
        // Must come before the centroid: it fails when no pixel matched, so the divisions by near
        // never see zero.
        Assert.True(near > area * 0.05f, $"The title's colour covers {near} of {area:0} pixels of its box.");
        // A crisp label is mostly solid colour, not a smear of blended edges.
        Assert.True(exact > near * 0.5f, $"Only {exact} of {near} title pixels are its solid colour: the text is blurred.");
        var centroid = new System.Numerics.Vector2((float)(sumX / near), (float)(sumY / near));
        // The text's centre may be off by 6 % of the box's width and 12 % of its height either
        // way, so a box 400 pixels wide allows 24 pixels.
        Assert.InRange(centroid.X, box.Center.X - box.Width * 0.06f, box.Center.X + box.Width * 0.06f);
        Assert.InRange(centroid.Y, box.Center.Y - box.Height * 0.12f, box.Center.Y + box.Height * 0.12f);
        // Nothing of the title's colour spills above its panel.
        int above = 0;
        // Scans from 20 down to 4 pixels above the box and leaves out the rows right next to it. A
        // box near the top edge shortens the band, as rows start at 0.
        for (int y = Math.Max(0, (int)box.MinY - 20); y < (int)box.MinY - 4; y++)
            for (int x = (int)box.MinX; x < (int)box.MaxX; x++)
                if (Picture.Distance(p.At(x, y), DemoPalette.Label) < 60f) above++;
        Assert.Equal(0, above);
    }
}
