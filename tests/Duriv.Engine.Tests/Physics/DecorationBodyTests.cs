using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Physics;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

/// <summary>
/// A decoration body flies where something draws it; where nothing does, it stands still, and
/// everything a listener hears stays as it was.
/// </summary>
public class DecorationBodyTests
{
    private sealed record Played(List<string> Heard, Vector3 PieceBody, Vector3 PieceSeen, Vector3 PieceOnCart, Vector3 PieceVelocity, int Bodies);

    /// <summary>
    /// A cart carries a piece along a floor that listens to nothing, through a gate that listens;
    /// at frame 10 the piece is thrown up and away. Returns what the gate and the cart heard, frame by frame.
    /// </summary>
    private static Played Play(bool decorationPhysics)
    {
        GameObject cart = null!, piece = null!, gate = null!;
        PhysicsBody pieceBody = null!;
        var options = new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false, Seed = 1, DecorationPhysics = decorationPhysics };
        using var host = new HeadlessHost(rt => rt.Scenes.Register(0, rt =>
        {
            var floor = rt.CreateObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            cart = Box(rt, "cart", new Vector3(-3, 0.6f, 0), body: Body.Kinematic);
            gate = Box(rt, "gate", new Vector3(0, 0.6f, 0), size: new Vector3(0.2f, 1, 1), trigger: true);
            piece = rt.CreateObject("piece", cart.Transform);
            piece.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            pieceBody = piece.AddComponent<PhysicsBody>();
            pieceBody.IsKinematic = true;
            pieceBody.IsDecoration = true;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        }), options);
        host.LoadScene(0);

        var heard = new List<string>();
        var thrownAt = Vector3.Zero;
        for (int frame = 0; frame < 120; frame++)
        {
            cart.Transform.Position += new Vector3(0.05f, 0, 0);
            if (frame == 10)
            {
                thrownAt = piece.Transform.Position;
                pieceBody.IsKinematic = false;
                pieceBody.AddImpulse(new Vector3(0, 6, 2));
                pieceBody.AddTorqueImpulse(new Vector3(1, 0, 0));
            }
            host.Step();
            foreach (var obj in new[] { gate, cart })
            {
                foreach (var line in obj.Probe().Lines) heard.Add($"{frame} {line}");
                obj.Probe().Lines.Clear();
            }
        }
        var physics = host.Runtime.Physics;
        return new Played(heard, thrownAt, piece.Transform.Position, cart.Transform.Position + new Vector3(0, 0.8f, 0), pieceBody.Velocity, physics.BodyCount);
    }

    [Fact]
    public void A_thrown_decoration_flies_where_it_is_drawn_and_stands_where_nothing_draws_it_while_the_rest_hears_the_same()
    {
        var drawn = Play(decorationPhysics: true);
        var undrawn = Play(decorationPhysics: false);

        Assert.Equal(["49 gate>cart (trigger)", "49 cart>gate (trigger)"], drawn.Heard);
        Assert.Equal(drawn.Heard, undrawn.Heard);
        Assert.Equal(drawn.Bodies, undrawn.Bodies);

        // Drawn: it left the cart, forward along the throw, and came down onto the floor.
        Assert.True(drawn.PieceSeen.Z > drawn.PieceBody.Z + 0.5f, $"the piece was not thrown: {drawn.PieceSeen}");
        Assert.InRange(drawn.PieceSeen.Y, 0f, 0.5f);

        // Undrawn: the push did nothing, and the piece rides on with its cart as it was.
        Assert.Equal(Vector3.Zero, undrawn.PieceVelocity);
        Assert.Equal(undrawn.PieceOnCart, undrawn.PieceSeen, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void A_body_in_the_world_cannot_be_made_decoration()
    {
        PhysicsBody body = null!;
        using var host = Hosts.WithScene(rt => body = Box(rt, "piece", Vector3.Zero, body: Body.Kinematic).GetComponent<PhysicsBody>()!);
        var refused = Assert.Throws<InvalidOperationException>(() => body.IsDecoration = true);
        Assert.Contains("before it enters the physics world", refused.Message);
        Assert.False(body.IsDecoration);
    }
}
