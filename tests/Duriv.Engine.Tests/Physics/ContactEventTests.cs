/*
 * Checks when touching colliders raise a contact enter, which side hears it, and when both must
 * stay silent. Scenes are built mainly with PhysicsScene.Box, which gives its object a
 * ContactProbe; a test then moves transforms, sets velocities or switches things off, steps the
 * host, and reads the probe's lines. A line stands for one enter, so an expected list checks the
 * count and the order as well as the names. Contacts are found during steps, so a change needs
 * steps after it before the probes can tell anything.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

public class ContactEventTests
{
    // A mover slides along +X into a resting target; both sides must hear one enter, then nothing while they stay together.
    public static TheoryData<Body, Body> MotionPairs => new()
    {
        { Body.None, Body.None },            // two bare colliders: kinematic against kinematic, unseen by Jitter
        { Body.Kinematic, Body.None },
        { Body.Kinematic, Body.Kinematic },
        { Body.Kinematic, Body.Dynamic },    // Jitter's own contact
    };

    [Theory]
    [MemberData(nameof(MotionPairs))]
    public void A_collider_moved_into_another_raises_one_enter_on_each_side_and_none_while_they_touch(Body mover, Body target)
    {
        GameObject a = null!, b = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            a = Box(rt, "attack", new Vector3(-3, 1, 0), body: mover);
            b = Box(rt, "object", new Vector3(0, 1, 0), body: target);
        });
        host.Step(5);
        // The facing sides start 2 units apart (centres 3 apart, less half a unit for each box),
        // so silence here shows that the later enter comes from the motion.
        Assert.Empty(a.Probe().Lines);

        // 0.05 per frame, so the boxes meet after 40 frames and the mover then stays inside the target.
        for (int i = 0; i < 70; i++)
        {
            // The mover stops near x = -0.4, after about 52 moves. The frames left in the loop and
            // the 60 steps after it give a repeated enter time to show up.
            if (a.Transform.Position.X < -0.4f) a.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
        }
        host.Step(60);

        Assert.Equal(["attack>object"], a.Probe().Lines);
        Assert.Equal(["object>attack"], b.Probe().Lines);
        // The probe adds to Contacts and Lines together, so the single line checked above means
        // that index 0 exists.
        var contact = a.Probe().Contacts[0];
        Assert.Same(b, contact.OtherObject);
        Assert.False(contact.IsTrigger);
    }

    [Theory]
    [InlineData(Body.None, false)]
    [InlineData(Body.Kinematic, false)]
    [InlineData(Body.Dynamic, true)]  // a falling body meeting a trigger that nobody listens to
    public void Only_one_side_needs_to_listen_for_its_contacts_to_be_found(Body listenerBody, bool otherIsTrigger)
    {
        GameObject listener = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            listener = Box(rt, "listener", new Vector3(0, 3, 0), body: listenerBody);
            // Built by hand because Box would add a ContactProbe, and this side must have no
            // handler.
            var quiet = rt.CreateObject("quiet");
            var box = quiet.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 1, 4);
            box.IsTrigger = otherIsTrigger;
        });
        for (int i = 0; i < 60; i++)
        {
            // The velocity is set again each frame so that the body keeps coming down. The other
            // cases move the transform by 60 × 0.05 = 3 units, from y = 3 to y = 0, well into the
            // quiet box.
            if (listenerBody == Body.Dynamic) listener.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, -3, 0);
            else listener.Transform.Position -= new Vector3(0, 0.05f, 0);
            host.Step();
        }

        Assert.Equal([otherIsTrigger ? "listener>quiet (trigger)" : "listener>quiet"], listener.Probe().Lines);
    }

    [Fact]
    public void A_contact_reports_the_other_objects_layer_tag_and_name()
    {
        GameObject a = null!;
        using var host = Hosts.WithScene(rt =>
        {
            // The index registered here is the number the contact must give back as OtherLayer,
            // while the object itself is only ever given the name.
            rt.Layers.Register(8, "Bum");
            rt.Tags.Register("Left");
            a = Box(rt, "object", Vector3.Zero);
            // Half a unit apart, two unit boxes overlap from the start, so the steps find the
            // contact without any motion.
            var other = Box(rt, "bum", new Vector3(0.5f, 0, 0));
            other.LayerName = "Bum";
            other.Tag = "Left";
        });
        host.Step(3);

        var contact = Assert.Single(a.Probe().Contacts);
        Assert.Equal((8, "Left", "bum"), (contact.OtherLayer, contact.OtherTag, contact.OtherName));
    }

    [Fact]
    public void Touching_again_after_parting_raises_a_new_enter()
    {
        GameObject a = null!, b = null!;
        using var host = Hosts.WithScene(rt =>
        {
            a = Box(rt, "a", Vector3.Zero);
            b = Box(rt, "b", new Vector3(0.5f, 0, 0));
        });
        host.Step(3);
        b.Transform.Position = new Vector3(5, 0, 0);
        // These steps let the parting be seen. Without them b would be back in place before the
        // next step, and no second enter would be due.
        host.Step(3);
        b.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step(3);

        Assert.Equal(["a>b", "a>b"], a.Probe().Lines);
    }

    [Fact]
    public void A_trigger_reports_a_body_passing_through_and_pushes_nothing()
    {
        (Vector3 Position, Vector3 Velocity, List<string> Sensor, List<string> Flag) Run(bool withSensor)
        {
            GameObject flag = null!, sensor = null!;
            using var host = Hosts.WithScene(rt =>
            {
                rt.Physics.Gravity = Vector3.Zero;
                sensor = Box(rt, "sensor", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
                // The sensor is switched off rather than left out, so both runs build the same
                // objects and differ only in whether it takes part.
                sensor.SetActive(withSensor);
                flag = Box(rt, "flag", new Vector3(0, 0, 4), new Vector3(0.5f, 0.5f, 0.5f), Body.Dynamic);
                flag.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, 0, -4);
            });
            // At 4 units a second, 2.5 seconds of undamped flight cover 10 units, from z = 4 to z
            // = -6, right across the sensor's span of -1 to 1.
            host.RunSeconds(2.5f);
            // The tuple is filled before the host is disposed at the end of Run, so the caller
            // compares values and lists, not live objects.
            return (flag.Transform.Position, flag.GetComponent<PhysicsBody>()!.Velocity, sensor.Probe().Lines, flag.Probe().Lines);
        }

        var through = Run(withSensor: true);
        var free = Run(withSensor: false);

        Assert.Equal(["sensor>flag (trigger)"], through.Sensor);
        Assert.Equal(["flag>sensor (trigger)"], through.Flag);
        Assert.True(through.Position.Z < -4f, $"the flag went on through, z = {through.Position.Z}");
        // Exactly the flight it has with no sensor in the way.
        Assert.Equal(free.Position, through.Position);
        Assert.Equal(free.Velocity, through.Velocity);
    }

    [Fact]
    public void A_trigger_moved_by_its_transform_reports_a_kinematic_object_it_sweeps_over()
    {
        GameObject sensor = null!;
        using var host = Hosts.WithScene(rt =>
        {
            sensor = Box(rt, "sensor", new Vector3(0, 0, 5), trigger: true);
            Box(rt, "flag", Vector3.Zero, body: Body.Kinematic);
        });
        for (int i = 0; i < 60; i++)
        {
            // The sensor goes from z = 5 to z = -7 and overlaps the flag between z = 1 and z = -1,
            // about ten frames. It passes right over and out, yet only one enter may be heard.
            sensor.Transform.Position -= new Vector3(0, 0, 0.2f);
            host.Step();
        }

        Assert.Equal(["sensor>flag (trigger)"], sensor.Probe().Lines);
    }

    /// <summary>
    /// The first three act on a collider that has already been through two steps; the last switches
    /// it off before any step has run.
    /// </summary>
    public enum Leave { DisableCollider, DeactivateObject, DestroyObject, DisableBeforeFirstStep }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    [InlineData(Leave.DisableBeforeFirstStep)]
    public void A_collider_that_left_the_world_reports_nothing(Leave how)
    {
        GameObject mover = null!, target = null!;
        using var host = Hosts.WithScene(rt =>
        {
            mover = Box(rt, "mover", new Vector3(-3, 0, 0));
            target = Box(rt, "target", Vector3.Zero, body: Body.Kinematic);
        });
        // The collider and the probe are fetched now because they are read again at the end, when
        // the target may have been destroyed.
        var collider = target.GetComponent<BoxCollider>()!;
        var targetProbe = target.Probe();
        if (how != Leave.DisableBeforeFirstStep) host.Step(2);
        switch (how)
        {
            case Leave.DisableCollider:
            case Leave.DisableBeforeFirstStep: collider.Enabled = false; break;
            case Leave.DeactivateObject: target.SetActive(false); break;
            case Leave.DestroyObject: host.Runtime.Destroy(target); break;
        }
        // Forty moves of 0.1 take the mover from x = -3 to x = 1. It reaches the target's side
        // after 20 of them, at x = -1, so a collider left behind in the world would be heard.
        for (int i = 0; i < 40; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }

        Assert.Empty(mover.Probe().Lines);
        Assert.Empty(targetProbe.Lines);
        Assert.False(collider.IsInWorld);
    }

    [Fact]
    public void A_collider_switched_off_while_touching_and_on_again_reports_a_fresh_enter()
    {
        GameObject a = null!, b = null!;
        using var host = Hosts.WithScene(rt =>
        {
            a = Box(rt, "a", Vector3.Zero);
            b = Box(rt, "b", new Vector3(0.5f, 0, 0));
        });
        host.Step(3);
        // Neither box moves in this test, so the second enter can only come from the pair being
        // forgotten while b is inactive.
        b.SetActive(false);
        host.Step(3);
        b.SetActive(true);
        host.Step(3);

        Assert.Equal(["a>b", "a>b"], a.Probe().Lines);
    }

    [Fact]
    public void A_handler_that_switches_its_collider_off_stops_the_rest_of_the_step_reaching_it()
    {
        GameObject target = null!;
        using var host = Hosts.WithScene(rt =>
        {
            target = Box(rt, "target", Vector3.Zero);
            // The target now has two handlers: the probe from Box, which counts what arrives, and
            // this one, which reacts to it.
            target.AddComponent<SwitchOffOnContact>();
            // At 0.6 to either side, each neighbour overlaps the target by 0.4 while the two stay
            // 0.2 apart, so the target has exactly two contacts to hear of.
            Box(rt, "left", new Vector3(-0.6f, 0, 0));
            Box(rt, "right", new Vector3(0.6f, 0, 0));
        });
        host.Step(3);

        // Both hands touch in the same step; the first contact takes the object, the second finds it gone.
        Assert.Single(target.Probe().Lines);
    }

    [Fact]
    public void A_handler_that_destroys_its_object_stops_the_rest_of_the_step_reaching_it()
    {
        GameObject target = null!;
        using var host = Hosts.WithScene(rt =>
        {
            target = Box(rt, "target", Vector3.Zero);
            target.AddComponent<DestroyOnContact>();
            Box(rt, "left", new Vector3(-0.6f, 0, 0));
            Box(rt, "right", new Vector3(0.6f, 0, 0));
        });
        // Fetched before the steps, because the handler destroys the object that the probe would
        // be looked up on.
        var probe = target.Probe();
        host.Step(3);

        Assert.Single(probe.Lines);
    }

    private sealed class DestroyOnContact : Component, IContactHandler
    {
        public void OnContactEnter(Contact contact) => Destroy(GameObject);
    }

    /// <summary>
    /// Only the collider goes off. The object and its probe stay, so a second contact would still
    /// be recorded if it were delivered.
    /// </summary>
    private sealed class SwitchOffOnContact : Component, IContactHandler
    {
        public void OnContactEnter(Contact contact) => GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Theory]
    [InlineData(Body.None)]
    [InlineData(Body.Dynamic)]
    public void Layers_kept_apart_neither_push_nor_report(Body falling)
    {
        GameObject piece = null!, ground = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Layers.Register(9, "Piece");
            rt.Layers.Register(10, "Floor");
            rt.Physics.IgnoreLayerCollision("Piece", "Floor");
            ground = Ground(rt);
            ground.LayerName = "Floor";
            piece = Box(rt, "piece", new Vector3(0, 2, 0), body: Body.Dynamic);
            piece.LayerName = "Piece";
            // Box made the body dynamic; for Body.None it is turned kinematic here and the loop
            // below carries it down by 90 × 0.05 = 4.5 units, from y = 2 to y = -2.5. The other
            // case leaves the fall to gravity.
            if (falling == Body.None) piece.GetComponent<PhysicsBody>()!.IsKinematic = true;
        });
        for (int i = 0; i < 90; i++)
        {
            if (falling == Body.None) piece.Transform.Position -= new Vector3(0, 0.05f, 0);
            host.Step();
        }

        // The ground slab reaches from y = 0 down to y = -1, so a centre below -1 has passed
        // through all of it.
        Assert.True(piece.Transform.Position.Y < -1f, $"the piece went through the floor, y = {piece.Transform.Position.Y}");
        Assert.Empty(piece.Probe().Lines);
        Assert.Empty(ground.Probe().Lines);
        // Asked with the floor's index first, the reverse of the order in which the names were
        // given, so the rule has to hold both ways round.
        Assert.True(host.Runtime.Physics.GetIgnoreLayerCollision(10, 9));
    }

    /// <summary>
    /// Ways to lose the ground without moving either object: two change which layers meet, two take
    /// the ground's collider away. A sleeping body does not move until it is woken, so each of them
    /// has to wake the piece as well.
    /// </summary>
    public enum Drop { LayerChange, LayersIgnored, GroundDisabled, GroundDeactivated }

    [Theory]
    [InlineData(Drop.LayerChange)]
    [InlineData(Drop.LayersIgnored)]
    [InlineData(Drop.GroundDisabled)]
    [InlineData(Drop.GroundDeactivated)]
    public void A_body_asleep_on_the_ground_falls_once_the_ground_stops_holding_it(Drop how)
    {
        GameObject ground = null!;
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Layers.Register(9, "Piece");
            rt.Layers.Register(11, "Ghost");
            // Set before anything rests, so that LayerChange only has to relabel the piece. The
            // ground is given no layer name and counts as Default.
            rt.Physics.IgnoreLayerCollision("Ghost", "Default");
            ground = Ground(rt);
            piece = Box(rt, "piece", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
            piece.LayerName = "Piece";
        });
        host.RunSeconds(2f);
        // Resting height is half the unit box above the ground's top at y = 0. This shows that the
        // piece was really held before the support is taken away.
        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.02f);

        switch (how)
        {
            case Drop.LayerChange: piece.LayerName = "Ghost"; break;
            case Drop.LayersIgnored: host.Runtime.Physics.IgnoreLayerCollision("Piece", "Default"); break;
            case Drop.GroundDisabled: ground.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Drop.GroundDeactivated: ground.SetActive(false); break;
        }
        host.RunSeconds(1f);

        Assert.True(piece.Transform.Position.Y < -1f, $"still resting at y = {piece.Transform.Position.Y}");
    }

    [Fact]
    public void An_unknown_layer_name_is_refused_with_its_name()
    {
        using var host = Hosts.WithScene(_ => { });
        // The second name is a known layer, so the refusal can only be about the first.
        var e = Assert.Throws<ArgumentException>(() => host.Runtime.Physics.IgnoreLayerCollision("Nope", "Default"));
        Assert.Contains("Nope", e.Message);
    }
}
