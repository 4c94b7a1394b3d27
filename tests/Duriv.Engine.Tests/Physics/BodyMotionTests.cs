/*
 * Drives bodies and colliders through a headless physics scene and checks where they end up, how
 * fast they move and what they touch. Each test builds its objects with the shared scene helpers,
 * steps the host at sixty frames a second, and compares transforms and velocities with values
 * worked out from simple mechanics. Bounds are often lopsided, because damping makes a body fall
 * slightly short of the ideal result. The tests also change transforms, parents and scales between
 * steps, since the simulation has to pick such changes up at the next step.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_body_switched_from_kinematic_to_dynamic_falls_under_gravity_and_lands_on_the_ground()
    {
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            Ground(rt);
            piece = Box(rt, "piece", new Vector3(0, 3, 0), body: Body.Kinematic);
        });
        host.RunSeconds(1f);
        // Gravity is on, so staying at 3 for a second shows that a kinematic body is not pulled
        // down.
        Assert.Equal(3f, piece.Transform.Position.Y, 1e-4f);

        piece.GetComponent<PhysicsBody>()!.IsKinematic = false;
        host.RunSeconds(0.5f);
        float fallen = 3f - piece.Transform.Position.Y;
        // Free fall for half a second is g t^2 / 2 = 1.23; Jitter's damping takes a little off.
        Assert.InRange(fallen, 1.1f, 1.3f);

        host.RunSeconds(2f);
        // The box is one unit high and the ground's top is at 0, so its centre comes to rest at
        // 0.5. The fall of 2.5 takes about 0.7 seconds, which leaves the rest of the time to
        // settle.
        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_at_once()
    {
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            piece = Box(rt, "piece", Vector3.Zero, body: Body.Kinematic);
            piece.GetComponent<PhysicsBody>()!.Mass = 2f;
        });
        host.Step();
        var body = piece.GetComponent<PhysicsBody>()!;
        // Must come before the impulse, because a kinematic body ignores impulses.
        body.IsKinematic = false;
        body.AddImpulse(new Vector3(6, 10, 0));

        // Checked before any step: (6, 10, 0) divided by the mass of 2 is (3, 5, 0). The second
        // that follows would cover 3 and 5 units without damping, hence the ranges reaching mostly
        // downwards.
        Assert.Equal(new Vector3(3, 5, 0), body.Velocity, new Vector3Comparer(1e-4f));
        host.RunSeconds(1f);
        var p = piece.Transform.Position;
        Assert.InRange(p.X, 2.8f, 3.05f);
        Assert.InRange(p.Y, 4.7f, 5.05f);
    }

    [Fact]
    public void A_torque_impulse_spins_the_body_about_its_axis()
    {
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            piece = Box(rt, "piece", Vector3.Zero, body: Body.Dynamic);
        });
        var body = piece.GetComponent<PhysicsBody>()!;
        host.Step();
        // A unit cube of mass 1 has inertia 1/6 about each axis.
        body.AddTorqueImpulse(new Vector3(0, 0.5f, 0));

        // The spin is the torque impulse over the inertia: 0.5 / (1/6) = 3 radians a second.
        Assert.Equal(new Vector3(0, 3, 0), body.AngularVelocity, new Vector3Comparer(1e-3f));
        host.RunSeconds(0.5f);
        var forward = Vector3.Transform(Vector3.UnitX, piece.Transform.Rotation);
        // A turn purely about Y keeps the X axis level, so any height here would mean the body had
        // tilted.
        Assert.Equal(0f, forward.Y, 1e-3f);
        // A positive turn about Y carries +X towards -Z, so Z is negated to give a positive angle.
        // Half a second at 3 radians a second is 1.5, less a little damping.
        float turned = MathF.Atan2(-forward.Z, forward.X);
        Assert.InRange(turned, 1.4f, 1.52f);
    }

    [Fact]
    public void Impulses_on_a_kinematic_body_are_ignored_and_one_outside_the_world_is_logged()
    {
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt => piece = Box(rt, "piece", Vector3.Zero, body: Body.Kinematic));
        host.Step();
        var body = piece.GetComponent<PhysicsBody>()!;
        body.AddImpulse(new Vector3(0, 100, 0));
        host.Step(10);
        // Compared exactly: neither the large impulse nor gravity may move a kinematic body at
        // all.
        Assert.Equal(Vector3.Zero, piece.Transform.Position);

        // Deactivating the object takes its body out of the world, where an impulse has nothing to
        // act on; the call is logged and does not throw.
        piece.SetActive(false);
        body.AddImpulse(Vector3.UnitY);
        Assert.Contains(host.Runtime.Log.Recent, line => line.Contains("AddImpulse on piece ignored"));
    }

    [Fact]
    public void A_kinematic_tile_moved_by_its_parent_carries_the_piece_resting_on_it()
    {
        GameObject conveyor = null!, piece = null!, tile = null!;
        using var host = Hosts.WithScene(rt =>
        {
            conveyor = rt.CreateObject("conveyor");
            // Half a unit thick and centred at -0.25, so its top is at 0 and the piece starts in
            // contact with it.
            tile = Box(rt, "tile", new Vector3(0, -0.25f, 0), new Vector3(4, 0.5f, 4), parent: conveyor.Transform);
            piece = Box(rt, "piece", new Vector3(0, 0.5f, 0), body: Body.Dynamic);
        });
        // Lets the piece settle before the tile moves, so that landing does not disturb the
        // measured offset.
        host.RunSeconds(1f);

        // The conveyor slides toward -Z at 1.5 units a second, moved only through its transform.
        // Friction needs a moment to bring the piece up to speed; after that it rides without slipping.
        void Run(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                // Moves 0.025 units a frame, 1.5 a second. The tile's own transform is not
                // written, so its motion has to be derived from the parent's.
                conveyor.Transform.Position -= new Vector3(0, 0, 1.5f / 60f);
                host.Step();
            }
        }
        Run(1f);
        // Measured after the first second, when the early slipping is over; the second run must
        // then keep this offset.
        float offsetOnTile = piece.Transform.Position.Z - tile.Transform.Position.Z;
        Run(1f);

        Assert.Equal(-3f, tile.Transform.Position.Z, 1e-4f);
        Assert.Equal(offsetOnTile, piece.Transform.Position.Z - tile.Transform.Position.Z, 0.02f);
        // Carrying must show up as real velocity on the piece, matching the tile's, and not only
        // as a changed position.
        Assert.Equal(-1.5f, piece.GetComponent<PhysicsBody>()!.Velocity.Z, 0.05f);
        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_kinematic_body_teleported_far_jumps_there_without_sweeping_what_lies_between()
    {
        GameObject mover = null!, between = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            mover = Box(rt, "mover", Vector3.Zero, body: Body.Kinematic);
            between = Box(rt, "between", new Vector3(5, 0, 0), body: Body.Dynamic);
        });
        host.Step(2);
        // A jump of 10 in one step passes straight over the box at 5. Sweeping the path would
        // strike that box, which must neither move nor record a contact.
        mover.Transform.Position = new Vector3(10, 0, 0);
        host.Step(3);

        Assert.Equal(new Vector3(5, 0, 0), between.Transform.Position);
        Assert.Empty(between.Probe().Lines);
    }

    [Fact]
    public void A_dynamic_body_moved_by_game_code_continues_from_there_with_its_velocity()
    {
        GameObject piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            rt.Physics.Gravity = Vector3.Zero;
            piece = Box(rt, "piece", Vector3.Zero, body: Body.Dynamic);
            piece.GetComponent<PhysicsBody>()!.Velocity = new Vector3(1, 0, 0);
        });
        host.Step(3);
        // Sets X back to 0 as well as Y to 7, so the distance covered in the next second comes
        // from the kept velocity alone: about 1 unit.
        piece.Transform.Position = new Vector3(0, 7, 0);
        host.RunSeconds(1f);

        Assert.Equal(7f, piece.Transform.Position.Y, 1e-4f);
        Assert.InRange(piece.Transform.Position.X, 0.9f, 1.05f);
    }

    [Fact]
    public void A_falling_body_carried_by_its_moving_parent_is_seen_where_it_went()
    {
        // The parent carries the piece a little every frame, far from where it fell from: the
        // trigger there hears it, and the ledge there (nothing under its start) catches it.
        GameObject piece = null!, gate = null!, rider = null!;
        using var host = Hosts.WithScene(rt =>
        {
            // A slow fall, so the piece passes the gate in the air and is over the ledge when it comes down.
            rt.Physics.Gravity = new Vector3(0, -1, 0);
            rider = rt.CreateObject("rider");
            piece = Box(rt, "piece", new Vector3(0, 2.5f, 0), size: new Vector3(0.4f, 0.4f, 0.4f), body: Body.Dynamic, parent: rider.Transform);
            // Spans x from 5.9 to 6.1 and y from 0 to 4. The piece gets there after about 1.6
            // seconds, having fallen some 1.3 units, and so crosses it in the air.
            gate = Box(rt, "gate", new Vector3(6, 2, 0), size: new Vector3(0.2f, 4, 2), trigger: true);
            // Its top is at 0 and it reaches from x = 7 to 11. The piece needs to fall 2.3 units,
            // about 2.1 seconds at this gravity, by which time it has been carried to roughly 7.7.
            Box(rt, "ledge", new Vector3(9, -0.5f, 0), new Vector3(4, 1, 4));
        });
        for (int frame = 0; frame < 150; frame++)
        {
            // 150 frames of 0.06 add up to the 9 units expected below.
            rider.Transform.Position += new Vector3(0.06f, 0, 0);
            host.Step();
        }

        Assert.Contains("gate>piece (trigger)", gate.Probe().Lines);
        Assert.Equal(9f, piece.Transform.Position.X, 1e-3f);
        Assert.Equal(0.2f, piece.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Collider_sizes_follow_the_world_scale_of_their_object()
    {
        GameObject scaled = null!;
        using var host = Hosts.WithScene(rt =>
        {
            var parent = rt.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(1, 1, 4);
            scaled = Box(rt, "long", Vector3.Zero, parent: parent.Transform);
        });
        host.Step();
        var physics = host.Runtime.Physics;

        Assert.True(physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out var hit));
        // The parent's scale of 4 makes the unit box reach z = 2, so a ray from z = 10 travels 8.
        // With the scale back at 1 the face is at 0.5 and the distance is 9.5.
        Assert.Equal(8f, hit.Distance, 1e-3f);

        scaled.Transform.Parent!.LocalScale = Vector3.One;
        host.Step();
        Assert.True(physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out hit));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
    }

    /// <summary>
    /// NaN is listed because it compares false with any number, so a plain check for zero or less
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Sizes_and_masses_that_make_no_body_are_refused(float bad)
    {
        using var host = Hosts.WithScene(_ => { });
        var obj = host.Runtime.CreateObject("bad");
        // The component is added first and only the assignment throws, so the object gathers
        // components as the lines go on.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<SphereCollider>().Radius = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<CapsuleCollider>().Height = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<BoxCollider>().Size = new Vector3(1, bad, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<PhysicsBody>().Mass = bad);
    }

    [Fact]
    public void Colliders_that_woke_before_their_body_join_it_and_leave_it_when_it_goes()
    {
        GameObject obj = null!;
        using var host = Hosts.WithScene(rt =>
        {
            obj = rt.CreateObject("piece");
            obj.AddComponent<SphereCollider>();
            obj.AddComponent<PhysicsBody>();
        });
        var collider = obj.GetComponent<SphereCollider>()!;
        var body = obj.GetComponent<PhysicsBody>()!;
        Assert.Same(body, collider.AttachedBody);
        Assert.Equal(1, host.Runtime.Physics.BodyCount);

        body.Enabled = false;
        // Turning off the body does not take the collider with it: the collider stays in the world
        // unattached and still accounts for one body. Only deactivating the object brings the
        // count to 0.
        Assert.True(collider.IsInWorld);
        Assert.Null(collider.AttachedBody);
        Assert.Equal(1, host.Runtime.Physics.BodyCount);

        obj.SetActive(false);
        Assert.Equal(0, host.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void The_same_inputs_give_the_same_run()
    {
        // Builds and disposes its own host, so the two runs share no objects; state surviving from
        // the first would show up as a difference.
        static string Run()
        {
            var pieces = new List<GameObject>();
            using var host = Hosts.WithScene(rt =>
            {
                Ground(rt);
                // Three columns, four layers high, with 0.01 between layers. Integer division
                // picks the layer: i = 7 gives x = 0, y = 0.5 + 2 * 1.01 = 2.52 and z = 0.3.
                for (int i = 0; i < 12; i++)
                    pieces.Add(Box(rt, $"p{i}", new Vector3((i % 3) * 0.5f - 0.5f, 0.5f + i / 3 * 1.01f, (i % 2) * 0.3f), new Vector3(0.5f, 1, 0.5f), Body.Dynamic));
                var striker = Box(rt, "striker", new Vector3(-4, 1.5f, 0), body: Body.Dynamic);
                striker.GetComponent<PhysicsBody>()!.Velocity = new Vector3(12, 0, 0);
            });
            host.RunSeconds(3f);
            // The R format writes enough digits to tell neighbouring floats apart, so even a
            // difference in the last bit makes the strings unequal.
            return string.Join(";", pieces.Select(p => $"{p.Transform.Position.X:R},{p.Transform.Position.Y:R},{p.Transform.Position.Z:R},{p.Transform.Rotation.W:R}"));
        }

        Assert.Equal(Run(), Run());
    }
}
