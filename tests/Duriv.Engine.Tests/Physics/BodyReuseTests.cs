/*
 * Takes bodies and colliders out of the physics world, changes their objects meanwhile, and checks
 * what the world sees once they return. A small helper performs the leaving and returning in
 * either of two ways, so one test covers both. The last test reloads a scene several times and
 * compares the number of bodies held before and after, which exposes any that are left behind.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

/// <summary>
/// Bodies and colliders keep their Jitter bodies while they are out of the world; coming back must
/// look exactly like a first entry, and the bodies of destroyed objects serve the next ones instead of piling up.
/// </summary>
public class BodyReuseTests
{
    [Theory]
    [InlineData(Leave.DisableBody)]
    [InlineData(Leave.DeactivateObject)]
    public void A_body_that_comes_back_starts_at_rest_from_where_its_object_is_now(Leave how)
    {
        GameObject ground = null!, piece = null!;
        using var host = Hosts.WithScene(rt =>
        {
            ground = Ground(rt);
            piece = Box(rt, "piece", new Vector3(0, 3, 0), body: Body.Dynamic);
        });
        var body = piece.GetComponent<PhysicsBody>()!;
        host.RunSeconds(0.4f);
        // Makes sure there is speed to lose: 0.4 seconds of falling gives nearly 4 units a second.
        Assert.True(body.Velocity.Y < -2f);

        SetIn(piece, body, how, false);
        piece.Transform.Position = new Vector3(4, 2, 0);
        host.RunSeconds(0.5f);
        // Out of the world, neither gravity nor the old velocity may move the object from where it
        // was put.
        Assert.Equal(new Vector3(4, 2, 0), piece.Transform.Position);
        // Leaves only contacts made after the return, so the final check proves a single fresh
        // landing.
        ground.Probe().Lines.Clear();

        SetIn(piece, body, how, true);
        // Read before the next step, so the old speed must be gone on entry itself.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.RunSeconds(2f);
        Assert.Equal(0.5f, piece.Transform.Position.Y, 0.02f);
        Assert.Equal(4f, piece.Transform.Position.X, 0.02f);
        Assert.Equal(["ground>piece"], ground.Probe().Lines);
    }

    [Fact]
    public void A_collider_resized_or_rescaled_while_out_of_the_world_comes_back_at_its_new_size()
    {
        GameObject box = null!;
        using var host = Hosts.WithScene(rt => box = Box(rt, "box", Vector3.Zero));
        var collider = box.GetComponent<BoxCollider>()!;
        var physics = host.Runtime.Physics;
        host.Step();

        collider.Enabled = false;
        collider.Size = new Vector3(1, 1, 4);
        collider.Enabled = true;
        host.Step();
        Assert.True(physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out var hit));
        // A length of 4 puts the face at z = 2, 8 from the ray's start. Halving the scale
        // afterwards puts it at 1, hence 9.
        Assert.Equal(8f, hit.Distance, 1e-3f);

        box.SetActive(false);
        box.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        box.SetActive(true);
        host.Step();
        Assert.True(physics.Raycast(new Vector3(0, 0, 10), -Vector3.UnitZ, out hit));
        Assert.Equal(9f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Reloaded_scenes_reuse_the_bodies_of_the_destroyed_ones_and_hold_no_more()
    {
        using var host = Hosts.WithScene(rt =>
        {
            Ground(rt);
            for (int i = 0; i < 10; i++)
            {
                var piece = Box(rt, "piece" + i, new Vector3(i, 2, 0), body: i % 2 == 0 ? Body.Dynamic : Body.Kinematic);
                // Half of them wait out of the world, as a level's far objects and unbroken pieces do.
                if (i % 2 == 1) piece.SetActive(false);
            }
        });
        host.Step();
        var physics = host.Runtime.Physics;
        int held = physics.HeldBodyCount;
        // The ground and the five active pieces; the five inactive ones are held but not counted
        // as in the world.
        Assert.Equal(6, physics.BodyCount);
        Assert.True(held >= 11, $"{held} bodies held for 11 objects.");

        // Several reloads, so that even one body left over per load would raise the held count.
        for (int i = 0; i < 4; i++)
        {
            host.LoadScene(0);
            host.Step();
        }
        Assert.Equal(held, physics.HeldBodyCount);
    }

    public enum Leave { DisableBody, DeactivateObject }

    /// <summary>
    /// The collider is switched together with the body, because a collider whose body is disabled
    /// stays in the world on its own.
    /// </summary>
    private static void SetIn(GameObject obj, PhysicsBody body, Leave how, bool inWorld)
    {
        if (how == Leave.DisableBody)
        {
            body.Enabled = inWorld;
            obj.GetComponent<BoxCollider>()!.Enabled = inWorld;
        }
        else obj.SetActive(inWorld);
    }
}
