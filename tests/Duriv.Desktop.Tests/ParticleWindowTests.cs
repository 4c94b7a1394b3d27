using System.Globalization;
using Duriv.Desktop.Tests.Support;
using Duriv.Showcase;

namespace Duriv.Desktop.Tests;

/// <summary>Particles in a real window: the play showcase's burst of confetti when the striker breaks the stack.</summary>
public class ParticleWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    private int ConfettiPixels(TempFolder folder, int frames)
    {
        var shot = folder.File($"shot-{frames}.png");
        var result = GameProcess.Run(screen.Display, Timeout, "--scene", "play-showcase", "--seed", "3",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", folder.File("data"));
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}: {result.Output}{result.Error}");
        var picture = Picture.Load(shot);
        int count = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (Picture.Distance(picture.At(x, y), PlayServicesDemo.ConfettiColor) < 30f) count++;
        return count;
    }

    [Fact]
    public void The_burst_shows_as_confetti_when_the_stack_breaks_and_not_before()
    {
        using var folder = new TempFolder();
        // The striker reaches the stack a little over a second in; a fifth of a second later the confetti is in the air.
        int before = ConfettiPixels(folder, 40);
        int during = ConfettiPixels(folder, 82);
        Assert.True(before < 5, $"{before} confetti-coloured pixels before the strike.");
        Assert.True(during > 150, $"Only {during} confetti-coloured pixels while the burst flies.");
    }
}
