using Duriv.Engine.Core;
using Duriv.Game.Core;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Physics;

/// <summary>
/// The physics step costs in proportion to the bodies it integrates. A level keeps a Jitter body for
/// every object and piece it has built, but only those within the character's reach are in the world;
/// the rest must sleep, or each step pays for all of them.
/// </summary>
public class AwakeBodiesTests
{
    // A body taken out of the world sleeps at the next step: a frame may end with the pieces of an object or two that just left still awake.
    private const int JustLeft = 12;

    // A scene load parks the old scene's bodies and wakes the new one's in one frame; the first steps of the new scene settle that.
    private const int SettlingFrames = 3;

    [Fact]
    public void Through_a_whole_held_run_and_the_reload_after_it_only_the_bodies_in_the_world_stay_awake()
    {
        using var host = GameHost.Launch();
        var physics = host.Runtime.Physics;
        int frame = 0, mostAwake = 0;
        void Check()
        {
            mostAwake = Math.Max(mostAwake, physics.ActiveBodyCount);
            Assert.True(physics.ActiveBodyCount <= physics.BodyCount + JustLeft,
                $"frame {frame}: {physics.ActiveBodyCount} bodies awake, {physics.BodyCount} in the world");
        }

        host.StartLevel();
        host.Input.PointerDown(host.CharacterPoint());
        while (!GlobalData.isGameOver)
        {
            Assert.True(++frame < 60 * 120, "the run never ended");
            host.Step();
            Check();
        }
        host.Input.PointerUp();
        for (int i = 0; i < 180; i++, frame++)
        {
            host.Step();
            Check();
        }
        Assert.True(Levels.objectsTakenInLevel > 0, "nothing was smashed, so no piece ever flew");

        host.Reload();
        for (int i = 0; i < SettlingFrames; i++) host.Step();
        for (int i = 0; i < 120; i++, frame++)
        {
            host.Step();
            Check();
        }
        Assert.True(mostAwake > 0);
    }
}
