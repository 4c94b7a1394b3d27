/*
 * Checks how Runtime.Instantiate turns a Template into a live object: the pose it gets, and the
 * moment its components wake. The two pose tests share the static Crate template and differ in
 * what the caller passes, a parent or a position and rotation. The waking test builds a scene
 * whose first component instantiates another template from inside its own Awake, and reads the
 * resulting order from one shared Journal.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.SceneGraph;

public class TemplateTests
{
    /// <summary>
    /// The callback hangs Lid under the new root, so finding Lid as child 0 of an instance proves
    /// that the callback ran.
    /// </summary>
    private static readonly Template Crate = new("Crate", root => root.Runtime.CreateObject("Lid", root.Transform))
    {
        Position = new Vector3(1f, 2f, 3f),
        Rotation = Euler.FromDegrees(0f, 90f, 0f),
        Scale = new Vector3(2f, 1f, 0.5f),
    };

    [Fact]
    public void An_instance_takes_the_template_pose_under_its_parent()
    {
        using var host = Hosts.WithScene(_ => { });
        var parent = host.Runtime.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        var crate = host.Runtime.Instantiate(Crate, parent.Transform);

        Assert.Equal("Crate", crate.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), crate.Transform.LocalPosition);
        // Shelf is neither turned nor scaled, so the world position is the plain sum: 10 + 1, 2,
        // 3.
        Assert.Equal(new Vector3(11f, 2f, 3f), crate.Transform.Position);
        Assert.True(Quaternion.Dot(Crate.Rotation, crate.Transform.LocalRotation) > 0.99999f);
        Assert.Equal(Crate.Scale, crate.Transform.LocalScale);
        Assert.Equal("Lid", crate.Transform.GetChild(0).Name);
    }

    [Fact]
    public void An_instance_placed_by_the_caller_keeps_the_template_scale()
    {
        using var host = Hosts.WithScene(_ => { });

        var crate = host.Runtime.Instantiate(Crate, new Vector3(0f, 0f, 5f), Quaternion.Identity);

        Assert.Equal(new Vector3(0f, 0f, 5f), crate.Transform.Position);
        Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        Assert.Equal(Crate.Scale, crate.Transform.LocalScale);
    }

    private sealed class Spawner : Recorder
    {
        public Template? Child;

        protected internal override void Awake()
        {
            // Must come before Instantiate, so that the spawner's own awake entry precedes the
            // child's.
            base.Awake();
            var spawned = Runtime.Instantiate(Child!);
            Journal.Add($"spawned {spawned.GetComponent<Recorder>()!.Awoken}");
        }
    }

    [Fact]
    public void An_instance_made_while_a_scene_wakes_is_awake_on_return_and_the_rest_of_the_scene_waits_its_turn()
    {
        var journal = new Journal();
        var child = new Template("Child", root => root.AddComponent<Recorder>().Set(journal, "child"));
        using var host = Hosts.WithScene(rt =>
        {
            var s = rt.CreateObject("spawner").AddComponent<Spawner>();
            s.Set(journal, "spawner");
            s.Child = child;
            rt.CreateObject("later").AddComponent<Recorder>().Set(journal, "later");
        });

        // The child's awake and enable both fall inside the spawner's Awake, ahead of the
        // spawner's own enable; "later" starts only after that.
        Assert.Equal(
            "spawner:awake, child:awake, child:enable, spawned True, spawner:enable, later:awake, later:enable",
            journal.ToString());
    }
}
