/*
 * Build lays out a demo scene: it registers the two layers, places camera and ground, then makes a
 * stack, a striker and a figure. From there the components carry it on. StrikerRun tweens the
 * striker into the stack's collider, and StackSmash answers the contact by freeing the pieces,
 * playing the burst and setting the figure's cheer trigger. They hold no references to each other
 * but meet through object names, a layer name and a trigger name, so a rename must be made on both
 * sides.
 */
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// A small scene that shows the play services working together: a box slides into a stack of
/// pieces, which fly apart under physics while particles burst, and a figure dances a keyframed
/// clip and cheers at the smash. The desktop host gives the objects their looks by name.
/// </summary>
public static class PlayServicesDemo
{
    /// <summary>
    /// StackSmash compares the other object's layer name with this, so only an object on this layer
    /// can break the stack.
    /// </summary>
    public const string StrikerLayer = "Striker";
    public const string PieceLayer = "Piece";

    // Content numbers, kept with the content that uses them.
    private const float StrikeSeconds = 1.2f;
    /// <summary>
    /// Edge of a piece's cell and the step between neighbours; the collider, the lift and the grid
    /// offsets are all worked out from it.
    /// </summary>
    private const float PieceSize = 0.45f;
    private const int StackColumns = 3;
    private const int StackRows = 3;
    private static readonly Vector3 StackCentre = new(0, 0, 0);
    private static readonly Color PieceColor = Color.FromHex("#F2A03D");

    public static void Build(Runtime rt)
    {
        rt.Layers.Register(StrikerLayer);
        rt.Layers.Register(PieceLayer);

        var camera = rt.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 3.5f, -7.5f);
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0.5f));
        camera.AddComponent<Camera>().ClearColor = Color.FromHex("#8FD3FF");

        var ground = rt.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit high and centred at y = -0.5, so its top face lies at y = 0, where the stack
        // stands.
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        BuildStack(rt);
        BuildStriker(rt);
        BuildFigure(rt);
    }

    private static void BuildStack(Runtime rt)
    {
        var stack = rt.CreateObject("Stack");
        stack.Transform.Position = StackCentre;
        // The whole stack is one target until it is struck, as the conveyor's objects are.
        var whole = stack.AddComponent<BoxCollider>();
        // Three cells of 0.45 each way make a box 1.35 wide and high, and one cell, 0.45, deep.
        whole.Size = new Vector3(StackColumns * PieceSize, StackRows * PieceSize, PieceSize);
        // Lifts the centre by half the height, 3 * 0.45 / 2 = 0.675, so the bottom row rests on
        // the ground.
        stack.Transform.Position += new Vector3(0, StackRows * PieceSize / 2f, 0);
        stack.AddComponent<StackSmash>();

        // StackSmash looks up "Pieces" and "Burst" by name under the stack and requires both, so
        // keep the names and the parent.
        var pieces = rt.CreateObject("Pieces", stack.Transform);
        for (int row = 0; row < StackRows; row++)
        {
            for (int column = 0; column < StackColumns; column++)
            {
                var piece = rt.CreateObject($"Piece_{row}_{column}", pieces.Transform);
                // Centres the grid on its parent: columns 0, 1 and 2 land at -0.45, 0 and 0.45,
                // and rows likewise, which leaves the middle piece exactly at the origin.
                piece.Transform.LocalPosition = new Vector3(
                    (column - (StackColumns - 1) / 2f) * PieceSize,
                    (row - (StackRows - 1) / 2f) * PieceSize,
                    0);
                piece.LayerName = PieceLayer;
                // Kinematic bodies hold the grid in place until StackSmash hands them to the
                // physics.
                piece.AddComponent<PhysicsBody>().IsKinematic = true;
                // Boxes of 0.441 in cells of 0.45 leave a gap of 0.009, so neighbours don't press
                // on each other when released.
                piece.AddComponent<BoxCollider>().Size = new Vector3(PieceSize * 0.98f);
            }
        }

        var burst = rt.CreateObject("Burst", stack.Transform);
        var particles = burst.AddComponent<ParticleSystem>();
        // The burst waits for StackSmash to call Play.
        particles.PlayOnEnable = false;
        particles.MaxParticles = 60;
        particles.Duration = 0.5f;
        // All 48 particles leave at time zero, within the limit of 60 set above.
        particles.AddBurst(0f, 48);
        particles.Lifetime = new FloatRange(0.5f, 0.9f);
        particles.StartSpeed = new FloatRange(3f, 6f);
        particles.StartSize = new FloatRange(0.08f, 0.16f);
        particles.StartColor = PieceColor;
        particles.SpreadAngle = 70f;
        particles.GravityScale = 1f;
        particles.SizeOverLifetime = Curve.Linear(1f, 0f);
    }

    private static void BuildStriker(Runtime rt)
    {
        var striker = rt.CreateObject("Striker");
        striker.LayerName = StrikerLayer;
        striker.Transform.Position = new Vector3(-5, 0.6f, 0);
        striker.AddComponent<PhysicsBody>().IsKinematic = true;
        striker.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        striker.AddComponent<StrikerRun>();
    }

    /// <summary>
    /// The clips address these parts by path from the figure, such as "Body/ArmL", so names and
    /// nesting must match the keys. The head has no keys of its own and follows the body.
    /// </summary>
    private static void BuildFigure(Runtime rt)
    {
        var figure = rt.CreateObject("Figure");
        figure.Transform.Position = new Vector3(2.6f, 0, 1.5f);
        var body = rt.CreateObject("Body", figure.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        rt.CreateObject("Head", body.Transform).Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        rt.CreateObject("ArmL", body.Transform).Transform.LocalPosition = new Vector3(-0.4f, 0.3f, 0);
        rt.CreateObject("ArmR", body.Transform).Transform.LocalPosition = new Vector3(0.4f, 0.3f, 0);
        figure.AddComponent<FigureBeat>();
        figure.AddComponent<Animator>().Controller = FigureController();
    }

    /// <summary>A looping dance with a beat at each pass, and a cheer that the smash triggers.</summary>
    public static AnimatorController FigureController()
    {
        // The keys at 0 and 0.8 are equal, so the loop closes without a jump. Both arms turn by
        // +40 degrees and back, which makes them sway the same way instead of mirroring each
        // other.
        var dance = new AnimationClip("Dance", 0.8f, frameRate: 30, loop: true)
            .Position("Body", 0f, new Vector3(0, 0.9f, 0))
            .Position("Body", 0.4f, new Vector3(0, 1.0f, 0))
            .Position("Body", 0.8f, new Vector3(0, 0.9f, 0))
            .Rotation("Body", 0f, new Vector3(0, -15, 0))
            .Rotation("Body", 0.4f, new Vector3(0, 15, 0))
            .Rotation("Body", 0.8f, new Vector3(0, -15, 0))
            .Rotation("Body/ArmL", 0f, new Vector3(0, 0, 20))
            .Rotation("Body/ArmL", 0.4f, new Vector3(0, 0, 60))
            .Rotation("Body/ArmL", 0.8f, new Vector3(0, 0, 20))
            .Rotation("Body/ArmR", 0f, new Vector3(0, 0, -60))
            .Rotation("Body/ArmR", 0.4f, new Vector3(0, 0, -20))
            .Rotation("Body/ArmR", 0.8f, new Vector3(0, 0, -60))
            .Event(0f, nameof(FigureBeat.Beat));
        // The arms have their last key at 0.3, while the body comes down to 0.9 by the end, the
        // height at which the dance begins.
        var cheer = new AnimationClip("Cheer", 0.6f, frameRate: 30)
            .Rotation("Body/ArmL", 0f, new Vector3(0, 0, 20))
            .Rotation("Body/ArmL", 0.3f, new Vector3(0, 0, 160))
            .Rotation("Body/ArmR", 0f, new Vector3(0, 0, -20))
            .Rotation("Body/ArmR", 0.3f, new Vector3(0, 0, -160))
            .Position("Body", 0.3f, new Vector3(0, 1.3f, 0))
            .Position("Body", 0.6f, new Vector3(0, 0.9f, 0))
            .Event(0.6f, nameof(FigureBeat.Cheered));

        var controller = new AnimatorController("DemoFigure").AddTrigger("isCheering");
        controller.AddState("Dance", dance);
        controller.AddState("Cheer", cheer);
        controller.AddAnyStateTransition("Cheer").OnTrigger("isCheering");
        // An exit time of 1 is one full pass, so the dance returns after the whole 0.6 second
        // cheer.
        controller.AddTransition("Cheer", "Dance").AfterExitTime(1f);
        return controller;
    }

    /// <summary>Slides the striker into the stack once the scene has settled.</summary>
    private sealed class StrikerRun : Component
    {
        /// <summary>
        /// Covers 4.1 units in 1.2 seconds. The striker's front face ends at -0.9 + 0.4 = -0.5,
        /// past the stack's left face at -0.675, so the boxes are sure to meet.
        /// </summary>
        protected override void Start() =>
            // It stops just inside the stack: the pieces fly from the blow, not from being rammed.
            Runtime.Tweens.Move(Transform, new Vector3(-0.9f, 0.6f, 0), StrikeSeconds).SetEase(Ease.Linear);
    }

    /// <summary>The stack's answer to the striker: let the pieces go, throw them outward, burst, and cheer.</summary>
    private sealed class StackSmash : Component, IContactHandler
    {
        /// <summary>
        /// Base speed of a thrown piece; the random factor below runs from 5/5 up to at most 8/5,
        /// giving 2.5 to 4.
        /// </summary>
        private const float ShatterSpeed = 2.5f;

        public void OnContactEnter(Contact contact)
        {
            if (contact.IsTrigger || contact.OtherObject.LayerName != StrikerLayer) return;
            // Removes the single box around the stack, so the pieces aren't released inside a
            // solid collider and the striker can't set off the smash again through it.
            GetComponent<BoxCollider>()!.Enabled = false;

            var pieces = Transform.Find("Pieces")!;
            var centre = pieces.Position;
            for (int i = 0; i < pieces.ChildCount; i++)
            {
                var piece = pieces.GetChild(i);
                var body = piece.GameObject.GetComponent<PhysicsBody>()!;
                var away = piece.Position - centre;
                // The middle piece sits at the centre, and normalizing a zero vector would give
                // NaN, so it is sent along +X.
                var d = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
                float speed = ShatterSpeed * Runtime.Random.Range(5, 8) / 5f;
                // Must come before the impulses, since a kinematic body doesn't respond to them.
                body.IsKinematic = false;
                // Adds a push along the striker's path and a lift to the outward throw: a piece
                // straight right gets (2.1, 1, 0) times speed, one straight left (-0.9, 1, 0). The
                // grid is flat in z, so height sets the depth spread. Multiplying by mass makes
                // the speed gained independent of it.
                body.AddImpulse(new Vector3(1.5f * d.X + 0.6f, 1f, 0.5f * d.Y) * speed * body.Mass);
                body.AddTorqueImpulse(new Vector3(0.05f, 0.08f, 0.03f) * speed);
            }
            Transform.Find("Burst")!.GameObject.GetComponent<ParticleSystem>()!.Play();
            // The figure is optional here: without it, or without its Animator, the stack still
            // breaks.
            Runtime.Find("Figure")?.GetComponent<Animator>()?.SetTrigger("isCheering");
        }
    }
}
