using Duriv.Desktop.Tests.Support;

namespace Duriv.Desktop.Tests;

/// <summary>How the game answers a command line it cannot use, or a request for help, before it looks for a window.</summary>
public class StartUpTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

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
