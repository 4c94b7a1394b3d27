/*
 * Runs the small visual components frame by frame in a launched game and checks what they do to
 * their objects: effects that switch themselves off, components that turn or face something, a
 * movement probe, a stamping tool and a pop-up. The tests create objects on host.Runtime, wiring
 * the ones with several parts inside rt.Build, then advance time with Step or RunSeconds and read
 * the public state. Burst supplies the particle systems, and time is counted in fixed frames of
 * GameHost.FrameTime, so the waits below are chosen against the lifetimes given to those systems.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Rendering;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Effects;

public class EffectComponentTests
{
    /// <summary>
    /// Adds a system that emits five particles at time zero. Its Duration of 0.1 s is shorter than
    /// the lifetimes used here, so how long it stays busy depends on lifetime. Pass playOnEnable as
    /// false where another component is expected to start it.
    /// </summary>
    private static ParticleSystem Burst(GameObject holder, float lifetime, bool playOnEnable = true)
    {
        var ps = holder.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = playOnEnable;
        ps.Duration = 0.1f;
        ps.AddBurst(0f, 5);
        ps.Lifetime = lifetime;
        return ps;
    }

    [Fact]
    public void A_particle_effect_puts_itself_away_once_its_particles_are_done()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        GameObject effect = null!;
        rt.Build(() =>
        {
            effect = rt.CreateObject("Effect");
            Burst(effect, 0.5f);
            effect.AddComponent<ParticleEffect>();
        });

        // The particles live 0.5 s, so the effect must still be shown at 0.4 s and be gone by 0.6
        // s.
        host.RunSeconds(0.4f);
        Assert.True(effect.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Particle_effects_play_together_when_enabled_and_go_when_the_last_one_is_done()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        GameObject holder = null!;
        ParticleSystem shortOne = null!, longOne = null!;
        rt.Build(() =>
        {
            holder = rt.CreateObject("Effects");
            shortOne = Burst(holder, 0.2f, playOnEnable: false);
            longOne = Burst(rt.CreateObject("Long", holder.Transform), 0.6f);
            holder.AddComponent<ParticleEffects>().ps = [shortOne, longOne];
        });
        // This system does not play on enable, so finding it running means that ParticleEffects
        // started it.
        Assert.True(shortOne.IsPlaying);

        // At 0.4 s the 0.2 s system has stopped, but the 0.6 s one must still keep the holder
        // active. At 0.7 s both are done and the holder goes.
        host.RunSeconds(0.4f);
        Assert.True(shortOne.IsStopped);
        Assert.True(holder.ActiveSelf);
        host.RunSeconds(0.3f);
        Assert.False(holder.ActiveSelf);

        // Switching the holder back on must restart both finished systems, the one on the holder
        // itself and the one on its child.
        holder.SetActive(true);
        Assert.True(shortOne.IsPlaying);
        Assert.True(longOne.IsPlaying);
    }

    [Fact]
    public void A_celebration_bursts_at_random_spots_skips_a_burst_while_all_are_busy_and_ends_after_Disable()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        CelebrationParticleSystem celebration = null!;
        ParticleSystem[] systems = [];
        rt.Build(() =>
        {
            var root = rt.CreateObject("Celebration");
            systems = new ParticleSystem[2];
            for (int i = 0; i < 2; i++)
            {
                var child = rt.CreateObject("Burst_" + i, root.Transform);
                systems[i] = Burst(child, 1.3f, playOnEnable: false);
                // The children start switched off because an inactive child stands for a free
                // system, and the loops below read a child turning active as the start of a burst.
                child.SetActive(false);
            }
            celebration = root.AddComponent<CelebrationParticleSystem>();
            celebration.particleSystems = systems;
            celebration.maxWaitForNextParticle = 0.5f;
        });

        // Bursts are due about every half second; each lasts 1.3 s, so the third due finds both busy.
        var starts = new List<float>();
        bool[] was = [false, false];
        for (int frame = 1; frame <= 150; frame++)
        {
            host.Step();
            for (int i = 0; i < 2; i++)
            {
                bool active = systems[i].GameObject.ActiveSelf;
                // Only the change from inactive to active counts as a start, so a burst that runs
                // for many frames is recorded once, and its position is checked in the frame where
                // it begins.
                if (active && !was[i])
                {
                    starts.Add(frame * GameHost.FrameTime);
                    var at = systems[i].Transform.LocalPosition;
                    Assert.InRange(at.X, celebration.minRandomXRange, celebration.maxRandomXRange);
                    Assert.InRange(at.Y, celebration.minRandomYRange, celebration.maxRandomYRange);
                    Assert.Equal(0f, at.Z);
                }
                was[i] = active;
            }
        }
        // Counted from the first start, bursts fall due at 0, 0.5, 1.0 and 1.5 s. At 1.0 s the two
        // systems are busy until 1.3 s and 1.8 s, so nothing starts; at 1.5 s the first is free
        // again. That gives three starts, the last 1.5 s after the first.
        Assert.Equal(3, starts.Count);
        Assert.Equal(0.5f, starts[1] - starts[0], 0.05f);
        // The skipped burst does not come late: the next one waits a whole interval after it was due.
        Assert.Equal(1.5f, starts[2] - starts[0], 0.1f);

        celebration.Disable();
        // The was array carries over from the loop above, so bursts already running at Disable may
        // finish and only a new start fails. The 120 frames outlast a 1.3 s burst, which gives the
        // last one time to end before the root is expected to be off.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            for (int i = 0; i < 2; i++)
            {
                bool active = systems[i].GameObject.ActiveSelf;
                Assert.False(active && !was[i], "a burst started after Disable");
                was[i] = active;
            }
        }
        Assert.False(celebration.GameObject.ActiveSelf);
        Assert.All(systems, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_billboard_faces_the_main_camera_with_the_world_downward_as_its_up()
    {
        using var host = GameHost.Launch();
        host.Step();
        var board = host.Runtime.CreateObject("Board");
        board.Transform.Position = new Vector3(0.3f, 0.2f, 2f);
        board.AddComponent<Billboard>();
        host.Step();

        var toCamera = Vector3.Normalize(host.Runtime.MainCamera!.Transform.Position - board.Transform.Position);
        // A dot product above 0.9999 lets the board be less than one degree off the line to the
        // camera.
        Assert.True(Vector3.Dot(board.Transform.Forward, toCamera) > 0.9999f);
        Assert.True(board.Transform.Up.Y < 0f);
    }

    /// <summary>
    /// Each entry pairs a component with the axis it should turn about. The axis is read in the
    /// turner's own frame, except for the entry ending in world, where the same vector is a world
    /// axis. The suffixes also tell the two ZRotation entries apart, as both reach the default case
    /// of the switch, where the suffix sets isSelf.
    /// </summary>
    public static TheoryData<string, Vector3> Turns => new()
    {
        { nameof(XRotation), Vector3.UnitX },
        { nameof(YRotation), Vector3.UnitY },
        { nameof(SimpleRotation), Vector3.UnitZ },
        { nameof(ZRotation) + " self", Vector3.UnitZ },
        { nameof(ZRotation) + " world", Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_turning_components_turn_at_their_speed_about_their_axis(string kind, Vector3 axis)
    {
        using var host = GameHost.Launch();
        var turner = host.Runtime.CreateObject("Turner");
        // Tilted first, so turning about its own axis and about the world's differ.
        var tilt = Euler.FromDegrees(0f, 90f, 0f);
        turner.Transform.Rotation = tilt;
        switch (kind)
        {
            case nameof(XRotation): turner.AddComponent<XRotation>().rotationSpeed = 90f; break;
            case nameof(YRotation): turner.AddComponent<YRotation>().rotationSpeed = 90f; break;
            case nameof(SimpleRotation): turner.AddComponent<SimpleRotation>().rotationSpeed = 90f; break;
            default:
                var z = turner.AddComponent<ZRotation>();
                z.rotationSpeed = 90f;
                z.isSelf = kind.EndsWith("self");
                break;
        }

        // Sixty frames make one second, so 90 degrees a second comes to the quarter turn built
        // below.
        host.Step(60);

        var quarter = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2f);
        // In a quaternion product the right-hand factor is applied first. So quarter * tilt tilts
        // and then turns about the world's axis, while tilt * quarter turns about the object's
        // own, already tilted axis.
        var expected = kind.EndsWith("world") ? quarter * tilt : tilt * quarter;
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turner.Transform.Rotation)) > 0.9999f, $"{kind}: {Euler.ToDegrees(turner.Transform.Rotation)}");
    }

    [Fact]
    public void Kinematic_velocity_holds_the_direction_of_the_last_move_and_zero_when_still()
    {
        using var host = GameHost.Launch();
        var mover = host.Runtime.CreateObject("Mover");
        var probe = mover.AddComponent<KinematicVelocity>();
        host.Step();

        // The move is 0.5 long, so its direction is (0.3, 0, 0.4) / 0.5 = (0.6, 0, 0.8). The probe
        // is expected to hold this unit vector and not the distance or the speed.
        mover.Transform.Position += new Vector3(0.3f, 0f, 0.4f);
        host.Step();
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), probe.velocity, new Vector3Near());

        host.Step();
        Assert.Equal(Vector3.Zero, probe.velocity);
    }

    [Fact]
    public void The_painting_tool_leaves_copies_of_its_stamp_each_drawn_above_the_last()
    {
        using var host = GameHost.Launch();
        var rt = host.Runtime;
        UVViews tool = null!;
        rt.Build(() =>
        {
            var root = rt.CreateObject("Painter");
            tool = root.AddComponent<UVViews>();
            tool.waxRollerLine = rt.CreateObject("WaxRoller", root.Transform);
            tool.paintObj = rt.CreateObject("Stamp", root.Transform);
            tool.paintObj.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture2D(8, 8) { Name = "Stamp" });
            tool.parent = rt.CreateObject("Canvas", root.Transform).Transform;
            tool.sortNum = 5;
        });

        tool.StartNailCutMechanics();
        Assert.False(tool.waxRollerLine.ActiveSelf);
        Assert.True(tool.paintObj.ActiveSelf);
        Assert.True(tool.isStartNailCut);

        var size = rt.CreateObject("Size").Transform;
        size.LocalScale = new Vector3(2f, 3f, 1f);
        // The stamp takes its scale from another object's transform. The copies are checked below
        // by LossyScale, their scale in the world, so being placed under the canvas must not
        // change their size.
        tool.SetPaintObjScale(size);
        tool.paintObj.Transform.Position = new Vector3(1f, 2f, 0f);
        tool.PaintNow();
        tool.PaintNow();

        // Each PaintNow leaves a copy with the stamp's present sorting order, and the stamp then
        // takes sortNum, which goes up by one. From 5, the first copy keeps the stamp's initial 0
        // and the stamp moves to 5; the second copy keeps 5, the stamp moves to 6 and sortNum ends
        // at 7.
        Assert.Equal(2, tool.parent.ChildCount);
        var first = tool.parent.GetChild(0);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Position);
        Assert.Equal(new Vector3(2f, 3f, 1f), first.LossyScale);
        Assert.Equal(0, first.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(5, tool.parent.GetChild(1).GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(6, tool.paintObj.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(7, tool.sortNum);
    }

    [Fact]
    public void A_pop_up_text_puts_itself_away()
    {
        using var host = GameHost.Launch();
        var popUp = host.Runtime.CreateObject("PopUp");
        var view = popUp.AddComponent<PointPopUpView>();
        view.text = popUp.AddComponent<TextMesh>();

        // No frame is stepped after this call, so the object has to go inactive within Disable
        // itself.
        view.Disable();

        Assert.False(popUp.ActiveSelf);
    }

    /// <summary>
    /// Compares vectors by distance, because a normalised direction carries rounding error that
    /// exact equality would reject.
    /// </summary>
    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and two near ones could differ in
        /// any hash made from their components, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
