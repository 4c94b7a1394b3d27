/*
 * Plays the game on a headless host and checks that objects on the belt are on inside the
 * activation window and off behind it. AssertWindow holds that rule and is called after a
 * host.Step, because the switching happens during a frame. One test follows a held run, the other
 * a conveyor replaced in mid-run.
 */
using Duriv.Engine.Core;
using Duriv.Game.Content;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class ActivationPassTests
{
    /// <summary>What the pass promises after every frame, object by object, from where each one is.</summary>
    private static void AssertWindow(int frame)
    {
        // An object exactly on a bound, or beyond ActivateAhead, meets neither condition and goes
        // unchecked.
        foreach (var obj in Playing.Spawner.objects)
        {
            float z = obj.Transform.Position.Z;
            if (z > ObjectController.DeactivateBehind && z < ObjectController.ActivateAhead)
                Assert.True(obj.ActiveSelf, $"frame {frame}: {obj.Name} at {z} is in the window but off");
            else if (z < ObjectController.DeactivateBehind)
                Assert.False(obj.ActiveSelf, $"frame {frame}: {obj.Name} at {z} is behind but on");
        }
    }

    [Fact]
    public void Every_frame_of_a_held_run_shows_what_is_in_the_window_and_puts_away_what_is_behind()
    {
        using var host = GameHost.Launch();
        host.Step();
        host.StartLevel();
        host.Input.PointerDown(host.CharacterPoint());
        int frame = 0;
        while (GlobalData.isToMove && frame < 6000)
        {
            host.Step();
            AssertWindow(++frame);
        }
        // Without enough objects behind the character, the loop could pass having hardly tested
        // the switching off.
        Assert.True(Playing.Spawner.objects.Count(o => o.Transform.Position.Z < ObjectController.DeactivateBehind) > 10);
    }

    [Fact]
    public void A_conveyor_laid_anew_in_the_middle_of_a_run_is_passed_over_whole()
    {
        using var host = GameHost.Launch();
        host.Step();
        host.StartLevel();
        // With three objects already behind, the pass is well into the list when the conveyor is
        // replaced.
        Assert.True(host.RunUntil(() => Playing.Spawner.objects[2].Transform.Position.Z < ObjectController.DeactivateBehind, maxSeconds: 30f));
        host.Step();

        var lone = Playing.Alone(PropCatalogue.Orange, Side.Center, 6f);
        lone.SetActive(false);
        host.Step();
        Assert.True(lone.ActiveSelf);
        AssertWindow(0);
    }
}
