/*
 * Checks the scene-wide objects that the rest of the game reaches through statics: the controller
 * registry, the flags in the global data, the object that survives reloads, and the shared wait.
 * Each test launches a headless game, and several reload it to tell what belongs to one scene from
 * what outlives it. The registry is replaced with its scene, while the flags and the first keeper
 * carry over. Layer and tag names used by contact handling are compared with what the runtime has
 * registered.
 */
using System.Collections;
using System.Reflection;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Core;

public class RegistryTests
{
    [Fact]
    public void Scene_0_registers_its_registry_with_the_six_controllers_of_the_scene()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;

        var registry = Controller.self;
        Assert.Same(rt.FindObjectOfType<Controller>(), registry);
        Assert.Same(rt.FindObjectOfType<CameraController>(), registry.cameraController);
        Assert.Same(rt.FindObjectOfType<PlayerController>(), registry.playerController);
        Assert.Same(rt.FindObjectOfType<GameController>(), registry.gameController);
        Assert.Same(rt.FindObjectOfType<LevelController>(), registry.levelController);
        Assert.Same(rt.FindObjectOfType<ObjectController>(), registry.objectController);
        Assert.Same(rt.FindObjectOfType<PlatformController>(), registry.platformController);
    }

    [Fact]
    public void A_second_registry_in_the_same_scene_does_not_replace_the_registered_one()
    {
        using var host = GameHost.Launch();
        var first = Controller.self;

        host.Runtime.Build(() => host.Runtime.CreateObject("Second Controller").AddComponent<Controller>());
        // Gives the new component a frame to run before the check that it did not take over.
        host.Step();

        Assert.Same(first, Controller.self);
    }

    [Fact]
    public void A_reload_keeps_every_flag_and_the_reloaded_scene_registers_its_own_registry()
    {
        using var host = GameHost.Launch();
        host.Step();
        var flags = typeof(GlobalData).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(bool)).ToArray();
        // Pins the number of flags found by reflection, so a filter that matches nothing cannot
        // pass the test, and adding or removing a flag calls for a look here.
        Assert.Equal(19, flags.Length);
        foreach (var flag in flags) flag.SetValue(null, true);
        // Held across the reload on purpose, to show that the old registry is destroyed and not
        // reused.
        var before = Controller.self;

        host.Reload();

        Assert.All(flags, flag => Assert.True((bool)flag.GetValue(null)!, flag.Name));
        Assert.True(before.IsDestroyed);
        Assert.NotSame(before, Controller.self);
        Assert.False(Controller.self.IsDestroyed);
    }

    [Fact]
    public void Without_a_loaded_game_scene_the_registry_says_so()
    {
        // Disposed by hand rather than with a using declaration, because the state after disposal
        // is what is tested.
        var host = GameHost.Launch();
        host.Dispose();

        var error = Assert.Throws<InvalidOperationException>(() => Controller.self);
        Assert.Contains("game scene is not loaded", error.Message);
    }

    [Fact]
    public void The_keeper_that_arrives_with_a_reload_removes_itself_and_the_first_survives()
    {
        using var host = GameHost.Launch();
        var first = DontDestroy.Instance;
        Assert.NotNull(first);

        host.Reload();
        host.Reload();

        Assert.Same(first, DontDestroy.Instance);
        Assert.False(first!.IsDestroyed);
        // The unchanged instance alone would not reveal a duplicate left standing in the scene, so
        // the live roots of that name are counted as well.
        int keepers = 0;
        foreach (var root in host.Runtime.Roots)
            if (root.Name == "DontDestroy" && root.IsAlive) keepers++;
        Assert.Equal(1, keepers);
    }

    [Fact]
    public void The_scene_sets_the_target_frame_rate()
    {
        using var host = GameHost.Launch();
        Assert.Equal(60, host.Runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void Every_layer_and_tag_that_contact_handling_names_is_registered()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;

        // The enum names double as layer names, so a member added to the enum without a registered
        // layer fails here.
        string[] layers = [LayerNames.Bum, LayerNames.BumForBadge, LayerNames.Flag1, LayerNames.Flag2, .. Enum.GetNames<Props>()];
        Assert.All(layers, name => Assert.True(rt.Layers.NameToLayer(name) >= 0, name));
        Assert.All(Enum.GetNames<Side>(), tag => Assert.True(rt.Tags.IsDefined(tag), tag));
        // These constants are layer numbers written out in code; they must agree with the numbers
        // the runtime assigned to the names.
        Assert.Equal(CONSTANT.OBSTACLE_LAYER, rt.Layers.NameToLayer(nameof(Props.Obstacle)));
        Assert.Equal(CONSTANT.PLAYER_LAYER, rt.Layers.NameToLayer(LayerNames.Player));
    }

    [Fact]
    public void The_wait_named_three_seconds_waits_two()
    {
        using var host = GameHost.Launch();
        host.Step();
        bool done = false;
        Controller.self.gameController.StartCoroutine(WaitOn(PV.wait_3s, () => done = true));

        // The two checks bracket the wait: still pending after 1.95 s, finished by 2.05 s.
        host.RunSeconds(1.95f);
        Assert.False(done);
        host.RunSeconds(0.1f);
        Assert.True(done);
    }

    /// <summary>
    /// The callback runs only once the scheduler resumes the routine, so it marks the moment the
    /// wait ended.
    /// </summary>
    private static IEnumerator WaitOn(WaitForSeconds wait, Action then)
    {
        yield return wait;
        then();
    }
}
