/*
 * Checks the object tree of a running scene: activation, templates, component search, messages,
 * layers and tags, and delayed destruction. Each test builds its objects in its own headless host,
 * so names, layers and tags don't carry over between tests. Listener and Deaf are the two ends of
 * the message test, and Recorder with a Journal shows in which order a template's components wake.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.SceneGraph;

public class ObjectTests
{
    /// <summary>
    /// One operation takes an argument and answers through it, the other is private, so between
    /// them they show that a message can carry a value and reach a non-public method.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void OnUIEnable(Action<bool> done) { Heard.Add("enable"); done(true); }
        private void Ping() => Heard.Add("ping");
    }

    /// <summary>
    /// Has no operation of its own: messages must pass it by without an error, and the search test
    /// uses it as a plain thing to find.
    /// </summary>
    private sealed class Deaf : Component { }

    [Fact]
    public void Effective_activation_follows_every_ancestor()
    {
        using var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("root");
        var mid = host.Runtime.CreateObject("mid", root.Transform);
        var leaf = host.Runtime.CreateObject("leaf", mid.Transform);

        // Switching the root off leaves mid's own flag true and changes only its effective state.
        // Later mid's own flag is off, which keeps leaf inactive though the root is on again, and
        // Find skips it until mid returns.
        root.SetActive(false);
        Assert.Equal((false, true, false), (root.ActiveInHierarchy, mid.ActiveSelf, mid.ActiveInHierarchy));
        mid.SetActive(false);
        root.SetActive(true);
        Assert.Equal((true, false, false), (root.ActiveInHierarchy, mid.ActiveInHierarchy, leaf.ActiveInHierarchy));
        Assert.Null(host.Runtime.Find("leaf"));
        mid.SetActive(true);
        Assert.Same(leaf, host.Runtime.Find("leaf"));
    }

    [Fact]
    public void A_template_builds_a_fresh_named_tree_that_wakes_after_it_is_whole()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var template = new Template("Crate", root =>
        {
            // The journal is assigned only after AddComponent returns. If Awake ran inside that
            // call, the recorder would wake without its journal, so waking has to wait until the
            // builder is done.
            root.AddComponent<Recorder>().Journal = journal;
            var lid = root.Runtime.CreateObject("lid", root.Transform);
            lid.AddComponent<Recorder>().Journal = journal;
            journal.Add("built");
        });

        var first = host.Runtime.Instantiate(template);
        var second = host.Runtime.Instantiate(template);

        Assert.Equal("Crate", first.Name);
        Assert.NotSame(first.Transform.GetChild(0), second.Transform.GetChild(0));
        // One instance writes five lines: "built", then awake and enable for each of its two
        // recorders. Taking five leaves out the second instance's lines.
        Assert.Equal("built, r:awake, r:enable, r:awake, r:enable", string.Join(", ", journal.Lines.Take(5)));
        Assert.NotNull(first.GetComponentInChildren<Recorder>());
        var all = new List<Recorder>();
        first.GetComponentsInChildren(all);
        Assert.Equal(2, all.Count);
    }

    [Fact]
    public void Components_inside_inactive_objects_are_found_only_when_asked()
    {
        using var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("root");
        var hidden = host.Runtime.CreateObject("hidden", root.Transform);
        hidden.AddComponent<Deaf>();
        hidden.SetActive(false);

        // The object that holds the component is itself inactive, so both the child search and the
        // runtime-wide search pass over it by default.
        Assert.Null(root.GetComponentInChildren<Deaf>());
        Assert.NotNull(root.GetComponentInChildren<Deaf>(includeInactive: true));
        Assert.Null(host.Runtime.FindObjectOfType<Deaf>());
    }

    [Fact]
    public void A_message_reaches_every_component_with_that_operation_and_the_rest_ignore_it()
    {
        using var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("page");
        var listener = obj.AddComponent<Listener>();
        obj.AddComponent<Deaf>();
        bool? answer = null;

        // The listener calls back during SendMessage, so the answer is already set when it is
        // checked below. A name that no component has is ignored without an exception.
        obj.SendMessage("OnUIEnable", new Action<bool>(ok => answer = ok));
        obj.SendMessage("Ping");
        obj.SendMessage("NobodyHasThis");

        Assert.Equal(["enable", "ping"], listener.Heard);
        Assert.True(answer);
    }

    [Fact]
    public void Layers_and_tags_are_registered_by_name_and_looked_up_by_number()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        rt.Layers.Register(8, "Player");
        // Without a given number, Register picks one and returns it, so the test compares with
        // that result instead of a fixed value.
        int bomb = rt.Layers.Register("Bomb");
        rt.Tags.Register("Left");
        var obj = rt.CreateObject("x");

        obj.LayerName = "Bomb";
        obj.Tag = "Left";

        Assert.Equal(bomb, obj.Layer);
        Assert.Equal(8, rt.Layers.NameToLayer("Player"));
        Assert.Equal(-1, rt.Layers.NameToLayer("Nope"));
        Assert.True(obj.CompareTag("Left"));
        // A lookup of an unknown layer name gives −1, but assigning an unknown tag throws. A layer
        // name keeps its first number: "Player" already has 8 and can't take 9.
        Assert.Throws<ArgumentException>(() => obj.Tag = "Unknown");
        Assert.Throws<InvalidOperationException>(() => rt.Layers.Register(9, "Player"));
    }

    [Fact]
    public void A_delayed_destroy_takes_effect_once_its_time_has_passed()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var obj = host.Runtime.CreateObject("fx");
        // At 0.1 seconds a frame, three steps reach 0.3, short of 0.35; the fourth reaches 0.4 and
        // destroys the object.
        host.Runtime.Destroy(obj, 0.35f);
        host.Step(3);
        Assert.True(obj.IsAlive);
        host.Step();
        Assert.True(obj.IsDestroyed);
    }
}
