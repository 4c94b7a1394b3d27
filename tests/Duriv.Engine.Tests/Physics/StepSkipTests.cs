using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

/// <summary>
/// Jitter's step is taken only while a dynamic body is in the world; without one, the kinematic
/// bodies are carried as the step would have carried them. Nothing a listener hears may change.
/// </summary>
public class StepSkipTests
{
    /// <summary>A box sliding and a bar turning, each into a trigger; the frame of every enter, in order.</summary>
    private static List<string> Sweep(bool withDynamicBystander)
    {
        GameObject slider = null!, bar = null!, gate = null!, post = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            slider = Box(rt, "slider", new Vector3(-3, 1, 0), body: Body.Kinematic);
            gate = Box(rt, "gate", new Vector3(0, 1, 0), size: new Vector3(0.2f, 1, 1), trigger: true);
            bar = Box(rt, "bar", new Vector3(0, 1, 6), size: new Vector3(3, 0.2f, 0.2f), body: Body.Kinematic);
            post = Box(rt, "post", new Vector3(0.9f, 1, 6.9f), size: new Vector3(0.3f, 1, 0.3f), trigger: true);
            // Far from everything and drifting, so it neither touches anything nor falls asleep.
            if (withDynamicBystander) Box(rt, "bystander", new Vector3(50, 1, 50), body: Body.Dynamic).GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, 0, 0.5f);
        });
        var heard = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            slider.Transform.Position += new Vector3(0.037f, 0, 0);
            bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.03f * frame);
            host.Step();
            foreach (var obj in new[] { gate, post })
            {
                foreach (var line in obj.Probe().Lines) heard.Add($"{frame} {line}");
                obj.Probe().Lines.Clear();
            }
        }
        return heard;
    }

    [Fact]
    public void Kinematic_bodies_meet_triggers_on_the_same_frames_whether_or_not_jitter_steps()
    {
        var skipped = Sweep(withDynamicBystander: false);
        Assert.Equal(["19 post>bar (trigger)", "65 gate>slider (trigger)", "124 post>bar (trigger)"], skipped);
        Assert.Equal(Sweep(withDynamicBystander: true), skipped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_carried_far_is_found_by_rays_where_it_is_and_no_longer_where_it_was(bool withDynamicBystander)
    {
        GameObject slider = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            slider = Box(rt, "slider", new Vector3(0, 1, 0), body: Body.Kinematic);
            // A row of posts beside its path, so that the tree has branches whose bounds a ray is checked against.
            for (int i = 0; i < 8; i++) Box(rt, "post " + i, new Vector3(i, 1, 4));
            if (withDynamicBystander) Box(rt, "bystander", new Vector3(50, 1, 50), body: Body.Dynamic).GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, 0, 0.5f);
        });
        var physics = host.Runtime.Physics;
        for (int frame = 0; frame < 120; frame++)
        {
            // The body trails its object by a step or so, a fraction of its metre's width.
            slider.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
            float x = slider.Transform.Position.X;
            Assert.True(physics.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out var hit), $"frame {frame}: nothing under the body at x = {x}");
            Assert.Equal("slider", hit.GameObject.Name);
            if (x > 1.5f) Assert.False(physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _), $"frame {frame}: the body is still found where it started");
        }
    }
}
