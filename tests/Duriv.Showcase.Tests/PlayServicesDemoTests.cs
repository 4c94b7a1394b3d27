/*
 * Plays the demo scene on a headless host and checks it through its visible results. Both tests
 * build a fresh host with Demo, look objects up by name and advance time by steps or seconds. One
 * follows the stack from standing to struck, flying and landed; the other follows the figure from
 * its dance through one cheer and back.
 */
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Particles;
using Duriv.Engine.Physics;

namespace Duriv.Showcase.Tests;

public class PlayServicesDemoTests
{
    private static HeadlessHost Demo()
    {
        var host = new HeadlessHost(rt => rt.Scenes.Register(0, PlayServicesDemo.Build));
        host.LoadScene(0);
        return host;
    }

    /// <summary>
    /// Lists the pieces in child order, so that position lists taken at different moments can be
    /// zipped piece by piece.
    /// </summary>
    private static List<Transform> Pieces(Runtime rt)
    {
        var pieces = rt.Find("Stack")!.Transform.Find("Pieces")!;
        return Enumerable.Range(0, pieces.ChildCount).Select(pieces.GetChild).ToList();
    }

    [Fact]
    public void The_striker_breaks_the_stack_and_its_pieces_fly_apart_and_land()
    {
        using var host = Demo();
        var rt = host.Runtime;
        var start = Pieces(rt).Select(p => p.Position).ToList();
        var burst = rt.Find("Burst")!.GetComponent<ParticleSystem>()!;

        // The burst's first particles mark the moment of the strike; the checks below look at the
        // stack right after it.
        Assert.True(host.RunUntil(() => burst.ParticleCount > 0, maxSeconds: 3f), "the stack was never struck");
        Assert.False(rt.Find("Stack")!.GetComponent<BoxCollider>()!.IsInWorld);
        Assert.All(Pieces(rt), p => Assert.False(p.GameObject.GetComponent<PhysicsBody>()!.IsKinematic));

        host.RunSeconds(0.4f);
        // In the air: every piece has moved off its place in the stack.
        var flying = Pieces(rt).Select(p => p.Position).ToList();
        Assert.All(start.Zip(flying), pair => Assert.True(Vector3.Distance(pair.First, pair.Second) > 0.3f, $"a piece stayed near {pair.First}"));

        host.RunSeconds(3f);
        var landed = Pieces(rt).Select(p => p.Position).ToList();
        float spread = landed.Max(p => p.X) - landed.Min(p => p.X);
        Assert.True(spread > 2f, $"the pieces lie within {spread} units");
        // Landed means resting between the ground at 0 and a height of 0.6, while the spread above
        // is measured along X alone.
        Assert.All(landed, p => Assert.InRange(p.Y, 0f, 0.6f));
        Assert.True(burst.IsStopped);
    }

    [Fact]
    public void The_figure_dances_its_clip_and_cheers_once_at_the_smash()
    {
        using var host = Demo();
        var rt = host.Runtime;
        var figure = rt.Find("Figure")!;
        var animator = figure.GetComponent<Animator>()!;
        var arm = figure.Transform.Find("Body")!.Find("ArmL")!;
        var beat = figure.GetComponent<FigureBeat>()!;

        var angles = new List<float>();
        // Samples the arm after each of 48 steps. The window has to end before the strike, since
        // the state is still expected to be Dance, yet be long enough to reach both ends of the
        // swing: a low of 19 to 25 degrees and a high of 55 to 60.5.
        for (int i = 0; i < 48; i++)
        {
            host.Step();
            angles.Add(arm.LocalEulerAngles.Z);
        }
        Assert.Equal("Dance", animator.CurrentStateName);
        Assert.InRange(angles.Min(), 19f, 25f);
        Assert.InRange(angles.Max(), 55f, 60.5f);
        Assert.InRange(beat.Beats, 1, 2);

        Assert.True(host.RunUntil(() => animator.IsInState("Cheer"), maxSeconds: 3f));
        // One second must be enough for the cheer to finish and the dance to resume, with the
        // count still at one.
        host.RunSeconds(1f);
        Assert.Equal(1, beat.Cheers);
        Assert.Equal("Dance", animator.CurrentStateName);
    }
}
