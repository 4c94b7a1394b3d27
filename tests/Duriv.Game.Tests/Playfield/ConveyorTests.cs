/*
 * Checks how long the conveyor strip is for a given stored progress, and how its speed behaves.
 * Progress goes into the settings through Launch, and the layout is read after one step. The speed
 * tests then change the platform's target speed or the meter and compare later frames with a
 * formula.
 */
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class ConveyorTests
{
    private static PlatformController Platform => Controller.self.platformController;

    /// <summary>
    /// Each 20 points of progress add three tiles: 40 gives 13 + 6 = 19. The strip has 11 tiles
    /// more than that, and the last z is 10 + 2 * 19 = 48, as tiles lie 2 apart.
    /// </summary>
    [Theory]
    [InlineData(0, 13, 24, 36f)]
    [InlineData(40, 19, 30, 48f)]
    [InlineData(80, 25, 36, 60f)]
    public void The_strip_grows_by_three_tiles_for_every_won_run_on_the_record(int progress, int withObjects, int length, float lastZ)
    {
        // Record 0 has ten object tiles; the tile is one spacing unit deep.
        using var host = GameHost.Launch(s => s.SetInt(LevelController.PROGRESS_KEY, progress));
        host.Step();
        var platform = Platform;
        var levels = Controller.self.levelController;
        Assert.Equal(10, levels.CurrentLevelDetails.noOfTiles);
        Assert.Equal(1f, platform.mutualDistance);

        Assert.Equal(withObjects, platform.numberOfTiles);
        Assert.Equal(length, platform.platformLength);
        var tiles = platform.platform.GetChild(0);
        Assert.Equal(length, tiles.ChildCount);
        for (int i = 0; i < length; i++)
        {
            var tile = tiles.GetChild(i);
            Assert.Equal($"Tiles_{i}", tile.Name);
            Assert.Equal(2f * i - 2f, tile.Position.Z);
            Assert.Equal(0f, tile.Position.X);
        }
        Assert.Equal(10f, levels.conveyorFirstTilesZPositon);
        Assert.Equal(lastZ, levels.conveyorLastTilesZPositon);
    }

    [Fact]
    public void After_the_target_changes_the_speed_closes_an_eighth_of_the_gap_every_frame()
    {
        using var host = GameHost.Launch();
        host.Step();
        var platform = Platform;
        Assert.Equal(PlatformController.ApproachSpeed, platform.MovementSpeed());

        platform.movementSpeedModifier = 1.75f;
        for (int frame = 1; frame <= 30; frame++)
        {
            host.Step();
            // The gap starts at 16 - 1.75 = 14.25 and keeps 0.875 of itself each frame, so frame 1
            // gives 14.21875.
            float expected = 1.75f + (16f - 1.75f) * MathF.Pow(0.875f, frame);
            Assert.Equal(expected, platform.MovementSpeed(), 3);
        }
    }

    /// <summary>
    /// The rows fit a gain of meter / 1425, held at 0.35: 285 gives 0.2, and 498.75 just reaches
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(285f, 1.2f)]
    [InlineData(498.75f, 1.35f)]
    [InlineData(500f, 1.35f)]
    [InlineData(550f, 1.35f)]
    public void The_power_meter_speeds_the_conveyor_up_by_at_most_35_per_cent(float meter, float factor)
    {
        using var host = GameHost.Launch();
        GlobalData.isInGamePlay = true;
        host.Step();
        var conveyor = Platform.platform;
        float before = conveyor.Position.Z;
        // Set after the position is read, so the difference covers exactly one frame at this meter
        // value.
        Controller.self.playerController.playerEfficiencyCount = meter;

        host.Step();

        Assert.Equal(-factor * 16f * GameHost.FrameTime, conveyor.Position.Z - before, 4);
    }
}
