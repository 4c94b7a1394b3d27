using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>How the game answers before it has a window: no display, or a command line it cannot use.</summary>
public class StartUpTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Without_a_display_it_exits_with_1_and_says_how_to_run_on_a_virtual_screen()
    {
        if (!OperatingSystem.IsLinux()) return;
        var result = GameProcess.Run(display: null, Timeout, "--frames", "1");
        Assert.Equal(ExitCodes.NoDisplay, result.ExitCode);
        Assert.Contains("needs a display", result.Error);
        Assert.Contains("xvfb-run", result.Error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "wide")]
    [InlineData("--screenshot", "x.png")]
    public void A_bad_option_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var result = GameProcess.Run(display: null, Timeout, args);
        Assert.Equal(ExitCodes.Usage, result.ExitCode);
        Assert.Contains("Usage: Duriv.Desktop", result.Error);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_0()
    {
        var result = GameProcess.Run(display: null, Timeout, "--help");
        Assert.Equal(ExitCodes.Success, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.Output);
    }
}
