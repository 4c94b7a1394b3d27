/*
 * Checks what a scene load destroys, what it keeps and when it takes effect. A scene is a builder
 * registered under an index and run on each load; a requested load waits until the end of the
 * frame, so the tests step the host before they look at the result.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.SceneGraph;

public class SceneLoadTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so it outlives each scene and host; the test therefore compares it with an
        /// earlier reading, not with a fixed number.
        /// </summary>
        public static int Built;
        protected internal override void Awake() => Built++;
    }

    [Fact]
    public void A_reload_destroys_the_scene_keeps_survivors_and_process_state_and_announces_itself()
    {
        var journal = new Journal();
        GameObject? survivor = null;
        using var host = new HeadlessHost(rt =>
        {
            rt.Scenes.Register(0, r =>
            {
                r.CreateObject("level").AddComponent<Counter>();
                // The builder runs again on reload, so without this check a second keeper would be
                // made beside the surviving one.
                if (survivor.Alive() == null)
                {
                    survivor = r.CreateObject("keeper");
                    var child = r.CreateObject("child", survivor.Transform);
                    // Marking the child is enough to keep its root: the keeper itself must
                    // survive, though it was never passed in.
                    r.DontDestroyOnLoad(child);
                }
            });
        });
        host.Runtime.Scenes.SceneLoaded += i => journal.Add($"loaded {i}");
        host.LoadScene(0);
        var firstLevel = host.Runtime.Find("level");
        int builtBefore = Counter.Built;
        host.Runtime.Settings.SetInt("kept", 7);

        host.Runtime.Scenes.LoadScene(0);
        Assert.False(firstLevel!.IsDestroyed); // carried out at the end of the frame
        host.Step();

        Assert.True(firstLevel.IsDestroyed);
        Assert.True(survivor!.IsAlive);
        // On the first load the level was created before the keeper. The order is now reversed,
        // because the survivor stays and the level is built anew after it.
        Assert.Equal(["keeper", "level"], host.Runtime.Roots.Select(r => r.Name));
        Assert.Equal(builtBefore + 1, Counter.Built);
        Assert.Equal(7, host.Runtime.Settings.GetInt("kept"));
        // The handler was attached before the first load, so both loads are heard.
        Assert.Equal(["loaded 0", "loaded 0"], journal.Lines);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused_with_a_logged_error_and_the_scene_goes_on()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, rt => rt.CreateObject("level"));
        host.LoadScene(0);

        Assert.False(host.Runtime.Scenes.LoadScene(3));
        // A step gives a wrongly queued load the chance to run; the old level must still be the
        // only root afterwards.
        host.Step();

        Assert.True(host.Runtime.Log.Contains("There is no scene 3 to load"));
        Assert.False(host.Runtime.Scenes.IsLoadPending);
        Assert.Equal(0, host.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(["level"], host.Runtime.Roots.Select(r => r.Name));
    }
}
