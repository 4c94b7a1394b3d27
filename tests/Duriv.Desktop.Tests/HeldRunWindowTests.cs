using Duriv.Desktop.Tests.Support;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;

namespace Duriv.Desktop.Tests;

/// <summary>
/// In the window the pieces of every smash fly; replay-check and the server play headless,
/// where they stand still. The run comes to the same outcome, to the last bit of every pose.
/// </summary>
[StartsFirst]
public class HeldRunWindowTests(VirtualScreen screen) : IClassFixture<VirtualScreen>
{
    [Fact]
    public void A_run_held_in_the_window_with_its_pieces_flying_checks_headless()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var result = WatchedRuns.Run(screen.Display, "watch-held", folder.File("shot.png"), data);
        Assert.True(result.ExitCode == ExitCodes.Success, result.Error);

        var check = GameProcess.Run(display: null, WatchedRuns.Timeout, "replay-check", RunRecorder.KeptPath(data, 0, best: false));
        Assert.True(check.ExitCode == ExitCodes.Success, check.Output + check.Error);
        Assert.Contains(": matches: level record 1, won, ", check.Output);
    }
}
