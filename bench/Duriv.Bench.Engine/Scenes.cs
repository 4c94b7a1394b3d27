/*
 * Builds headless scenes that each load one part of the engine and returns their per-frame
 * figures. Each public method passes a build callback to Host, which registers and loads it as
 * scene 0, then has Measure.Frames warm up and time the host before disposing it. The private
 * components make work while frames run: one moves the conveyor, one receives contacts and one
 * fires attack triggers. The build callbacks place objects by arithmetic on loop indices, so the
 * layout is the same on every run.
 */
using System.Numerics;

namespace Duriv.Bench.Engine;

/// <summary>The scenes measured: a busy conveyor, a row of animated figures, a thousand particles.</summary>
public static class Scenes
{
    /// <summary>
    /// Both the distance between tile origins and the tile length, so neighbouring tiles meet
    /// without a gap whatever its value.
    /// </summary>
    private const float Spacing = 2f;

    /// <summary>
    /// Registers the callback before loading, since scene 0 has to exist by then. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Host(Action<Runtime> build, float frameTime)
    {
        var host = new HeadlessHost(rt => rt.Scenes.Register(0, build), frameTime: frameTime);
        host.LoadScene(0);
        return host;
    }

    /// <summary>An empty scene: what a frame costs before any service has work, to read the others against.</summary>
    public static Measure.Result Empty(int frames)
    {
        var host = Host(_ => { }, frameTime: 1f / 60f);
        using (host)
            return Measure.Frames("empty frame (baseline)", host, warmup: 120, frames);
    }

    /// <summary>The frame loop itself: 1,000 objects of three components each.</summary>
    public static Measure.Result FrameLoop(int frames)
    {
        const int objects = 1000;
        var host = Host(LoopScene.Build(objects), frameTime: 1f / 60f);
        using (host)
        {
            var result = Measure.Frames($"frame loop, {objects} objects x {LoopScene.ComponentsPerObject} components", host, warmup: 600, frames);
            // Milliseconds times 1e6 gives nanoseconds: with three components per object, a 0.3 ms
            // median is 300,000 ns over 3,000 components, or 100 ns each.
            Console.WriteLine($"  frame loop: {result.MedianMs * 1e6 / (objects * LoopScene.ComponentsPerObject):0.0} ns per component per frame (median)");
            return result;
        }
    }

    /// <summary>
    /// 60 kinematic tiles and 300 kinematic objects riding a conveyor that moves every frame, and
    /// 200 dynamic pieces falling onto the tiles and riding them. With <paramref name="layered"/>
    /// the layers are set as the play field would set them: objects do not touch tiles, pieces do
    /// not touch each other.
    /// </summary>
    public static Measure.Result Physics(bool layered, int frames)
    {
        var host = Host(rt =>
        {
            // Equal to the frame time passed to Host below, so that one measured frame holds one
            // physics step.
            rt.Time.FixedDeltaTime = 0.02f;
            int tileLayer = rt.Layers.Register("Tile");
            int objectLayer = rt.Layers.Register("Object");
            int pieceLayer = rt.Layers.Register("Piece");
            if (layered)
            {
                rt.Physics.IgnoreLayerCollision(objectLayer, tileLayer);
                rt.Physics.IgnoreLayerCollision(pieceLayer, pieceLayer);
            }

            var conveyor = rt.CreateObject("conveyor");
            // Only this parent moves itself; tiles and objects hang below it and are carried
            // along, while the pieces have no parent and depend on physics.
            conveyor.AddComponent<ConveyorMover>();
            var tiles = rt.CreateObject("tiles", conveyor.Transform);
            var objects = rt.CreateObject("objects", conveyor.Transform);
            for (int i = 0; i < 60; i++)
            {
                var tile = rt.CreateObject($"Tiles_{i}", tiles.Transform);
                // Centred 0.25 below zero with a height of 0.5, each tile has its top at y = 0,
                // the level on which the objects' undersides also lie (0.3 minus half of 0.6).
                tile.Transform.LocalPosition = new Vector3(0, -0.25f, i * Spacing);
                tile.Layer = tileLayer;
                tile.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, Spacing);
            }
            for (int i = 0; i < 300; i++)
            {
                var obj = rt.CreateObject($"object_{i}", objects.Transform);
                // The remainder picks one of three lanes at x = -1, 0 or 1, and each object sits
                // 0.4 further along: i = 4 gives x = 0, z = 1.6.
                obj.Transform.LocalPosition = new Vector3((i % 3 - 1) * 1f, 0.3f, i * 0.4f);
                obj.Layer = objectLayer;
                obj.AddComponent<PhysicsBody>().IsKinematic = true;
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.3f);
                // Every conveyor object listens for strikes, as the play field's objects do.
                obj.AddComponent<StrikeListener>();
            }
            for (int i = 0; i < 200; i++)
            {
                var piece = rt.CreateObject($"piece_{i}");
                // i / 50 is an integer division, giving four levels of 50 pieces 0.6 apart in
                // height. For i = 123 the position is x = 0.5, y = 2.2, z = 38.4.
                piece.Transform.Position = new Vector3((i % 5 - 2) * 0.5f, 1f + i / 50 * 0.6f, 20f + i % 50 * 0.8f);
                piece.Layer = pieceLayer;
                piece.AddComponent<PhysicsBody>().Mass = 0.2f;
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 0.25f);
            }
        }, frameTime: 0.02f);
        // At 0.02 s a frame, the warm-up covers 6 simulated seconds, so the pieces' first fall is
        // not part of the measured frames.
        using (host)
            return Measure.Frames($"physics step, 60 tiles + 300 riders + 200 pieces{(layered ? ", layered" : "")}", host, warmup: 300, frames);
    }

    private sealed class StrikeListener : Component, IContactHandler
    {
        public int Strikes { get; private set; }

        public void OnContactEnter(Contact contact) => Strikes++;
    }

    private sealed class ConveyorMover : Component
    {
        /// <summary>
        /// Scaled by the frame's time, the speed is 1.75 units a second towards negative z, or
        /// 0.035 units in a 0.02 s frame.
        /// </summary>
        protected override void Update() => Transform.Position -= new Vector3(0, 0, 1.75f * Time.DeltaTime);
    }

    /// <summary>Ten figures of eleven nodes, idling in a loop and attacking on a trigger every half second.</summary>
    public static Measure.Result Animation(int frames)
    {
        var host = Host(rt =>
        {
            // Built once and assigned to all ten animators.
            var controller = FigureController();
            for (int f = 0; f < 10; f++)
            {
                var root = rt.CreateObject($"figure_{f}");
                root.Transform.Position = new Vector3(f * 2f, 0, 0);
                // Names and nesting must match the node paths in FigureController, which address
                // nodes relative to the figure's root. The root itself is not among the eleven
                // nodes.
                var body = rt.CreateObject("Body", root.Transform);
                rt.CreateObject("Head", body.Transform);
                foreach (var side in new[] { "L", "R" })
                {
                    var arm = rt.CreateObject("Arm" + side, body.Transform);
                    rt.CreateObject("Hand", arm.Transform);
                    var leg = rt.CreateObject("Leg" + side, root.Transform);
                    rt.CreateObject("Foot", leg.Transform);
                }
                // Comes after the loop because the right arm and its hand must exist before Find
                // can reach them.
                rt.CreateObject("Stick", body.Transform.Find("ArmR")!.Find("Hand"));
                // Offsets of 0, 3, up to 27 spread ten figures evenly over the 30-frame cycle, so
                // one attack is triggered every third frame instead of ten at once.
                root.AddComponent<AttackDriver>().Offset = f * 3;
                root.AddComponent<Animator>().Controller = controller;
            }
        }, frameTime: 1f / 60f);
        using (host)
            return Measure.Frames("animation update, 10 figures of 11 nodes", host, warmup: 300, frames);
    }

    private static AnimatorController FigureController()
    {
        string[] nodes = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "Body/ArmL/Hand", "Body/ArmR/Hand", "LegL", "LegR", "LegL/Foot", "LegR/Foot", "Body/ArmR/Hand/Stick"];
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var attack = new AnimationClip("Attack", 0.4f).Event(0.4f, "FinishedDuriv");
        for (int i = 0; i < nodes.Length; i++)
        {
            for (int k = 0; k <= 4; k++)
            {
                // Five keys at t = 0, 0.25, 0.5, 0.75 and 1. Idle uses a full sine period, so its
                // last key meets its first and the loop has no jump; adding i shifts the phase per
                // node. Attack squeezes the keys into 0.4 s and uses half a period, swinging to
                // -40 at 0.2 s and back to about zero.
                float t = k / 4f;
                idle.Position(nodes[i], t, new Vector3(0, 0.05f * MathF.Sin(t * MathF.Tau + i), 0));
                idle.Rotation(nodes[i], t, new Vector3(5f * MathF.Sin(t * MathF.Tau), 0, 0));
                attack.Rotation(nodes[i], t * 0.4f, new Vector3(-40f * MathF.Sin(t * MathF.PI), 10f * i, 0));
            }
        }
        var controller = new AnimatorController("figure").AddTrigger("isCenterAttack").AddFloat("durivSpeed", 1.2f);
        controller.AddState("Idle", idle);
        // At the default of 1.2 the 0.4 s clip takes about 0.33 s, or 20 frames, and so ends
        // before the next trigger 30 frames later.
        controller.AddState("Attack", attack).SpeedFrom("durivSpeed");
        controller.AddAnyStateTransition("Attack").OnTrigger("isCenterAttack");
        controller.AddTransition("Attack", "Idle").AfterExitTime(1f);
        return controller;
    }

    private sealed class AttackDriver : Component
    {
        public int Offset { get; set; }

        protected override void Update()
        {
            // A figure with offset 3 fires at frames 27, 57, 87 and so on, three frames ahead of
            // the figure with offset 0.
            if ((Time.FrameCount + Offset) % 30 == 0) GetComponent<Animator>()!.SetTrigger("isCenterAttack");
        }

        public void FinishedDuriv() { }
    }

    /// <summary>Four looping emitters keeping a thousand particles in the air.</summary>
    public static Measure.Result Particles(int frames)
    {
        // Filled by the build callback and kept out here so that the particle counts can be read
        // after the measurement.
        ParticleSystem[] systems = new ParticleSystem[4];
        var host = Host(rt =>
        {
            for (int i = 0; i < systems.Length; i++)
            {
                var ps = rt.CreateObject($"effect_{i}").AddComponent<ParticleSystem>();
                ps.MaxParticles = 300;
                ps.Loop = true;
                // With a lifetime of 1 s, 250 a second settles at about 250 live particles per
                // emitter and 1,000 over four, below the cap of 300. Raising rate or lifetime
                // further would make the cap decide the load.
                ps.RatePerSecond = 250f;
                ps.Lifetime = 1f;
                ps.StartSpeed = new FloatRange(2f, 4f);
                ps.SpreadAngle = 45f;
                ps.GravityScale = 1f;
                ps.SizeOverLifetime = Curve.Linear(1f, 0f);
                systems[i] = ps;
            }
        }, frameTime: 1f / 60f);
        using (host)
        {
            // The 120 warm-up frames last 2 s, twice a particle's lifetime, so births and deaths
            // balance before timing starts.
            var result = Measure.Frames("particles update, 1,000 live particles in 4 systems", host, warmup: 120, frames);
            // Read while the host is still alive, to show in the result's name how many particles
            // the last frame really left.
            int live = systems.Sum(s => s.ParticleCount);
            return result with { Name = $"{result.Name} (now {live})" };
        }
    }
}
