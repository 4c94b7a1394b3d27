/*
 * Measures one engine step at a time over a scene of ten animated figures. Setup has the host
 * build the scene and asks for 300 warm-up frames, five simulated seconds, so the measured steps
 * carry on from a scene already in motion. On each figure an AttackDriver sets the trigger and an
 * Animator plays the controller that all ten share.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;

namespace Duriv.Bench.Micro;

/// <summary>An animation update: ten figures of eleven nodes, idling in a loop and attacking on a trigger every half second.</summary>
public class AnimationBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = BenchHosts.Start(Build, 1f / 60f, warmupFrames: 300);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void AnimationUpdate() => host.Step();

    private static void Build(Runtime rt)
    {
        var controller = FigureController();
        for (int f = 0; f < 10; f++)
        {
            var root = rt.CreateObject($"figure_{f}");
            root.Transform.Position = new Vector3(f * 2f, 0, 0);
            var body = rt.CreateObject("Body", root.Transform);
            rt.CreateObject("Head", body.Transform);
            foreach (var side in new[] { "L", "R" })
            {
                var arm = rt.CreateObject("Arm" + side, body.Transform);
                rt.CreateObject("Hand", arm.Transform);
                var leg = rt.CreateObject("Leg" + side, root.Transform);
                rt.CreateObject("Foot", leg.Transform);
            }
            // Looks up the right hand made in the loop above, so it has to come after it.
            rt.CreateObject("Stick", body.Transform.Find("ArmR")!.Find("Hand"));
            root.AddComponent<AttackDriver>().Offset = f * 3;
            root.AddComponent<Animator>().Controller = controller;
        }
    }

    private static AnimatorController FigureController()
    {
        // Paths start below the figure's root and must match the names and nesting given in Build.
        string[] nodes = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "Body/ArmL/Hand", "Body/ArmR/Hand", "LegL", "LegR", "LegL/Foot", "LegR/Foot", "Body/ArmR/Hand/Stick"];
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var attack = new AnimationClip("Attack", 0.4f).Event(0.4f, "FinishedDuriv");
        for (int i = 0; i < nodes.Length; i++)
        {
            // Five keys, t from 0 to 1 in quarters. Idle's sines make a full turn, so the last key
            // meets the first and the loop closes smoothly; the attack's half sine takes X to -40
            // at t = 0.5 and back.
            for (int k = 0; k <= 4; k++)
            {
                float t = k / 4f;
                idle.Position(nodes[i], t, new Vector3(0, 0.05f * MathF.Sin(t * MathF.Tau + i), 0));
                idle.Rotation(nodes[i], t, new Vector3(5f * MathF.Sin(t * MathF.Tau), 0, 0));
                attack.Rotation(nodes[i], t * 0.4f, new Vector3(-40f * MathF.Sin(t * MathF.PI), 10f * i, 0));
            }
        }
        var controller = new AnimatorController("figure").AddTrigger("isCenterAttack").AddFloat("durivSpeed", 1.2f);
        controller.AddState("Idle", idle);
        // At 1.2 the 0.4 s clip takes about 20 frames, leaving time in Idle before the next
        // trigger, 30 frames after the last.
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
            // Offsets 0, 3 to 27 stay below 30, so no two figures trigger in the same frame:
            // offset 3 fires on frames 27, 57 and so on.
            if ((Time.FrameCount + Offset) % 30 == 0) GetComponent<Animator>()!.SetTrigger("isCenterAttack");
        }

        /// <summary>
        /// Bears the name of the event at the end of the attack clip; keep the two the same.
        /// </summary>
        public void FinishedDuriv() { }
    }
}
