using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;
using Duriv.Engine.Particles;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tweening;

namespace Duriv.Showcase;

/// <summary>
/// A small scene that shows the play services working together: a box slides into a stack of
/// pieces, which fly apart under physics while particles burst, and a figure dances a keyframed
/// clip and cheers at the smash. Everything is built with the engine's low-poly modeller.
/// </summary>
public static class PlayServicesDemo
{
    public const string StrikerLayer = "Striker";
    public const string PieceLayer = "Piece";

    // Content numbers, kept with the content that uses them.
    private const float StrikeSeconds = 1.2f;
    private const float PieceSize = 0.45f;
    private const int StackColumns = 3;
    private const int StackRows = 3;
    private static readonly Vector3 StackCentre = new(0, 0, 0);
    private static readonly Color PieceColor = Color.FromHex("#F2A03D");

    /// <summary>The burst's confetti: a colour nothing else in the scene has, so it reads apart from the pieces.</summary>
    public static readonly Color ConfettiColor = Color.FromHex("#FF4FCF");
    private static readonly Color StrikerColor = Color.FromHex("#3185FC");
    private static readonly Color GroundColor = Color.FromHex("#7CC35A");
    private static readonly Color ShirtColor = Color.FromHex("#E84855");
    private static readonly Color SkinColor = Color.FromHex("#F2C29B");

    public static void Build(Runtime rt)
    {
        rt.Layers.Register(StrikerLayer);
        rt.Layers.Register(PieceLayer);

        // Far enough back that a portrait window sees the end of the striker's run, the stack, the figure and where the pieces land.
        var camera = rt.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0.7f, 3.2f, -7.8f);
        camera.Transform.LookAt(new Vector3(0.7f, 0.5f, 1.2f));
        camera.AddComponent<Camera>().ClearColor = Color.FromHex("#8FD3FF");
        var sky = new Material("Sky", Color.FromHex("#4FA3F7"));
        sky.SetColor(Material.TopColorProperty, Color.FromHex("#4FA3F7"));
        sky.SetColor(Material.BottomColorProperty, Color.FromHex("#D8F0FF"));
        rt.Graphics.Skybox = sky;
        rt.Graphics.AmbientColor = Color.FromHex("#7D8A9C");
        var sun = rt.CreateObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(40f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 0.75f;

        // Every part is one mesh whose colours ride in its vertex colours, drawn in this one white material.
        var painted = new Material("Painted", Color.White);
        var ground = rt.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        Show(ground, painted, Painted(sketch => Ground(sketch)));

        BuildStack(rt, painted);
        BuildStriker(rt, painted);
        BuildFigure(rt, painted);
    }

    private static void BuildStack(Runtime rt, Material painted)
    {
        var stack = rt.CreateObject("Stack");
        stack.Transform.Position = StackCentre;
        // The whole stack is one target until it is struck, as the conveyor's objects are.
        var whole = stack.AddComponent<BoxCollider>();
        whole.Size = new Vector3(StackColumns * PieceSize, StackRows * PieceSize, PieceSize);
        stack.Transform.Position += new Vector3(0, StackRows * PieceSize / 2f, 0);
        stack.AddComponent<StackSmash>();

        var pieces = rt.CreateObject("Pieces", stack.Transform);
        for (int row = 0; row < StackRows; row++)
        {
            for (int column = 0; column < StackColumns; column++)
            {
                var piece = rt.CreateObject($"Piece_{row}_{column}", pieces.Transform);
                piece.Transform.LocalPosition = new Vector3(
                    (column - (StackColumns - 1) / 2f) * PieceSize,
                    (row - (StackRows - 1) / 2f) * PieceSize,
                    0);
                piece.LayerName = PieceLayer;
                piece.AddComponent<PhysicsBody>().IsKinematic = true;
                piece.AddComponent<BoxCollider>().Size = new Vector3(PieceSize * 0.98f);
                var shade = (row + column) % 2 == 0 ? PieceColor : Palette.Shade(PieceColor, 0.82f);
                Show(piece, painted, Painted(sketch => sketch.Add(Solids.RoundedBox(Vector3.Zero, new Vector3(PieceSize * 0.98f), 0.05f, shade))));
            }
        }

        var burst = rt.CreateObject("Burst", stack.Transform);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.MaxParticles = 60;
        particles.Duration = 0.5f;
        particles.AddBurst(0f, 48);
        particles.Lifetime = new FloatRange(0.5f, 0.9f);
        particles.StartSpeed = new FloatRange(3f, 6f);
        particles.StartSize = new FloatRange(0.08f, 0.16f);
        particles.StartColor = ConfettiColor;
        particles.SpreadAngle = 70f;
        particles.GravityScale = 1f;
        particles.SizeOverLifetime = Curve.Linear(1f, 0f);
    }

    private static void BuildStriker(Runtime rt, Material painted)
    {
        var striker = rt.CreateObject("Striker");
        striker.LayerName = StrikerLayer;
        striker.Transform.Position = new Vector3(-5, 0.6f, 0);
        striker.AddComponent<PhysicsBody>().IsKinematic = true;
        striker.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
        Show(striker, painted, Painted(sketch =>
        {
            sketch.Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.8f), 0.08f, StrikerColor));
            sketch.Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.82f, 0.16f, 0.82f), 0.04f, Color.White));
        }));
        striker.AddComponent<StrikerRun>();
    }

    private static void BuildFigure(Runtime rt, Material painted)
    {
        var figure = rt.CreateObject("Figure");
        figure.Transform.Position = new Vector3(2.6f, 0, 1.5f);
        var body = rt.CreateObject("Body", figure.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var head = rt.CreateObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.65f, 0);
        var armL = rt.CreateObject("ArmL", body.Transform);
        armL.Transform.LocalPosition = new Vector3(-0.4f, 0.3f, 0);
        var armR = rt.CreateObject("ArmR", body.Transform);
        armR.Transform.LocalPosition = new Vector3(0.4f, 0.3f, 0);
        // The legs go with the body, so the cheer's jump lifts the whole figure; the arms hang from
        // their shoulders, where the clip turns them.
        Show(rt.CreateObject("Legs", body.Transform), painted, Painted(sketch =>
        {
            foreach (float x in (ReadOnlySpan<float>)[-0.14f, 0.14f])
                sketch.Add(Solids.Column(new Vector3(x, -0.5f, 0f), 0.11f, 0.09f, 0.8f, 6, Color.FromHex("#3B4252")));
        }));
        Show(body, painted, Painted(sketch => sketch.Add(Solids.RoundedBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.62f, 0.7f, 0.4f), 0.1f, ShirtColor))));
        Show(head, painted, Painted(sketch =>
        {
            sketch.Add(Solids.Ball(Vector3.Zero, 0.26f, 8, 6, SkinColor));
            sketch.Add(Solids.Ball(new Vector3(0f, 0.1f, 0.03f), new Vector3(0.28f, 0.2f, 0.28f), 8, 4, Color.FromHex("#5D3A1A")));
        }));
        foreach (var arm in new[] { armL, armR })
            Show(arm, painted, Painted(sketch => sketch.Add(Solids.Column(new Vector3(0f, -0.3f, 0f), 0.08f, 0.07f, 0.6f, 6, SkinColor))));
        figure.AddComponent<FigureBeat>();
        figure.AddComponent<Animator>().Controller = FigureController();
    }

    private static Mesh Painted(Action<MeshSketch> draw)
    {
        var sketch = new MeshSketch();
        draw(sketch);
        return sketch.Build("Showcase part");
    }

    private static void Show(GameObject obj, Material painted, Mesh mesh)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = painted;
    }

    // A meadow of two greens in a chequer, so the flying pieces' shadows of motion read against it.
    private static void Ground(MeshSketch sketch)
    {
        const int cells = 20;
        const float size = 40f / cells;
        for (int i = 0; i < cells; i++)
            for (int k = 0; k < cells; k++)
            {
                var centre = new Vector3(-20f + (i + 0.5f) * size, 0f, -20f + (k + 0.5f) * size);
                sketch.Add(Solids.Box(centre, new Vector3(size, 1f, size), (i + k) % 2 == 0 ? GroundColor : Palette.Shade(GroundColor, 0.9f)));
            }
    }

    /// <summary>A looping dance with a beat at each pass, and a cheer that the smash triggers.</summary>
    public static AnimatorController FigureController()
    {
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
        controller.AddTransition("Cheer", "Dance").AfterExitTime(1f);
        return controller;
    }

    /// <summary>Slides the striker into the stack once the scene has settled.</summary>
    private sealed class StrikerRun : Component
    {
        protected override void Start() =>
            // It stops just inside the stack: the pieces fly from the blow, not from being rammed.
            Runtime.Tweens.Move(Transform, new Vector3(-0.9f, 0.6f, 0), StrikeSeconds).SetEase(Ease.Linear);
    }

    /// <summary>The stack's answer to the striker: let the pieces go, throw them outward, burst, and cheer.</summary>
    private sealed class StackSmash : Component, IContactHandler
    {
        private const float ShatterSpeed = 2.5f;

        public void OnContactEnter(Contact contact)
        {
            if (contact.IsTrigger || contact.OtherObject.LayerName != StrikerLayer) return;
            GetComponent<BoxCollider>()!.Enabled = false;

            var pieces = Transform.Find("Pieces")!;
            var centre = pieces.Position;
            for (int i = 0; i < pieces.ChildCount; i++)
            {
                var piece = pieces.GetChild(i);
                var body = piece.GameObject.GetComponent<PhysicsBody>()!;
                var away = piece.Position - centre;
                var d = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitX;
                float speed = ShatterSpeed * Runtime.Random.Range(5, 8) / 5f;
                body.IsKinematic = false;
                body.AddImpulse(new Vector3(1.5f * d.X + 0.6f, 1f, 0.5f * d.Y) * speed * body.Mass);
                body.AddTorqueImpulse(new Vector3(0.05f, 0.08f, 0.03f) * speed);
            }
            Transform.Find("Burst")!.GameObject.GetComponent<ParticleSystem>()!.Play();
            Runtime.Find("Figure")?.GetComponent<Animator>()?.SetTrigger("isCheering");
        }
    }
}
