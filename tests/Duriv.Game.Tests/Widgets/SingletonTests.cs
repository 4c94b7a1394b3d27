/*
 * Checks how Singleton finds its one instance in a running game: it looks among active components,
 * keeps the one found while it lives, looks again once that is gone, and otherwise returns null
 * and logs a message. Each test launches its own host and reads that host's log.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Tests.Support;
using Duriv.Game.Widgets;

namespace Duriv.Game.Tests.Widgets;

/// <summary>
/// Empty on purpose: Singleton works per type argument, so the tests need only a distinct type.
/// </summary>
public sealed class Jukebox : Singleton<Jukebox>
{
}

/// <summary>Never woken by any test: its first question comes with no scene of its own to look in.</summary>
public sealed class Metronome : Singleton<Metronome>
{
}

public class SingletonTests
{
    /// <summary>
    /// Must match the logged wording, which carries the type's name.
    /// </summary>
    private const string Missing = "An instance of Jukebox is needed in the scene, but there is none.";

    [Fact]
    public void The_instance_is_found_in_the_scene_kept_while_alive_and_found_again_once_gone()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        var first = rt.CreateObject("First").AddComponent<Jukebox>();
        var second = rt.CreateObject("Second").AddComponent<Jukebox>();

        Assert.Same(first, Singleton<Jukebox>.Instance);
        Assert.Same(first, Jukebox.Instance);

        rt.Destroy(first.GameObject);
        // The frame lets the destruction take effect before the next question.
        host.Step();
        Assert.Same(second, Jukebox.Instance);
        Assert.False(rt.Log.Contains(Missing));
    }

    [Fact]
    public void Without_an_active_one_it_is_absent_and_says_so_in_the_log()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        var only = rt.CreateObject("Only").AddComponent<Jukebox>();
        Assert.Same(only, Jukebox.Instance);

        only.GameObject.SetActive(false);
        // Only the component is destroyed; its object stays, switched off.
        rt.Destroy(only);
        host.Step();
        Assert.Null(Jukebox.Instance);
        Assert.True(rt.Log.Contains(Missing));

        // An inactive one is not looked at.
        var sleeping = rt.CreateObject("Sleeping");
        sleeping.SetActive(false);
        sleeping.AddComponent<Jukebox>();
        Assert.Null(Jukebox.Instance);

        sleeping.SetActive(true);
        Assert.Same(sleeping.GetComponent<Jukebox>(), Jukebox.Instance);
    }

    /// <summary>
    /// Uses Metronome because Jukebox may already have been woken by another test in the same
    /// process, which would spoil the "never woken" condition.
    /// </summary>
    [Fact]
    public void Asked_for_before_any_one_ever_woke_it_is_absent_and_says_so_in_the_log_of_the_game()
    {
        using var host = GameHost.Launch();
        Assert.Null(Metronome.Instance);
        Assert.True(host.Runtime.Log.Contains("An instance of Metronome is needed in the scene, but there is none."));
    }
}
