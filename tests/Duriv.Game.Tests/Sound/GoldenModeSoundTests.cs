using Duriv.Game.Content.Audio;
using Duriv.Game.Controllers;
using Duriv.Game.Playfield;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class GoldenModeSoundTests
{
    [Fact]
    public void Turning_golden_plays_the_power_fanfare_and_turning_back_is_silent()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var speakers = Speakers.On(host);
        var meter = Controller.self.playerController;

        // The mode follows the value in the next frame: on at the cap, off again at 100.
        meter.playerEfficiencyCount = PlayerController.GoldenCap;
        host.Step();
        Assert.True(meter.isGoldenVizevActivated);
        meter.playerEfficiencyCount = 100f;
        host.Step();
        Assert.False(meter.isGoldenVizevActivated);

        Assert.Equal([SoundNames.ObjectPowerVizevActivated], speakers.Started);
    }
}
