/*
 * Runs a particle system inside a headless host and checks its counts, states, velocities and
 * sizes at chosen times. Most tests go through one helper, which builds a scene with a single
 * emitter, lets the test configure it, and hands back the running host with the system. By then
 * the scene is loaded and a burst at time zero is already out, so starting values can be read
 * before the first step. Tests then advance the host by seconds or by frames, sixty to the second,
 * and read the system again. The caller has to dispose the host.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Hosting;
using Duriv.Engine.Particles;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Returns the host undisposed, so each test takes it over with a using declaration. The
    /// position defaults to the origin.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem Ps) Emitter(Action<ParticleSystem> setup, Vector3? position = null)
    {
        // Filled in by the scene callback, which has run by the time the host is returned; the
        // null is never seen by a test.
        ParticleSystem ps = null!;
        var host = Hosts.WithScene(rt =>
        {
            var obj = rt.CreateObject("effect");
            obj.Transform.Position = position ?? Vector3.Zero;
            ps = obj.AddComponent<ParticleSystem>();
            // Runs after the component is added, yet the first play must already use these
            // settings: one test turns off PlayOnEnable here and expects nothing to be emitted.
            setup(ps);
        });
        return (host, ps);
    }

    [Fact]
    public void A_burst_goes_out_when_the_system_plays_and_the_system_stops_once_its_particles_die()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = 0.5f;
            p.Lifetime = 1f;
            p.AddBurst(0f, 30);
        });
        using var _ = host;
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        // At 0.6 seconds the run of 0.5 is over but the particles, which live for 1 second, are
        // still flying. Emission has ended while the system as a whole has not stopped.
        host.RunSeconds(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(30, ps.ParticleCount);
        Assert.False(ps.IsStopped);

        // Brings the total to 1.1 seconds, past the lifetime of the burst.
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Without_motion_particles_live_and_die_on_the_same_frames()
    {
        // Drawn lifetimes, a rate and a late burst: the counts frame by frame and the frame the
        // system stops decide what the game sees, and must not depend on the particles moving.
        List<int> Counts(bool motion)
        {
            // Builds its own host because the comparison needs runtime options; both runs share
            // the seed, so the drawn lifetimes can be compared.
            ParticleSystem ps = null!;
            using var host = new HeadlessHost(rt => rt.Scenes.Register(0, r =>
            {
                ps = r.CreateObject("effect").AddComponent<ParticleSystem>();
                ps.Duration = 0.8f;
                ps.RatePerSecond = 40f;
                ps.Lifetime = new FloatRange(0.2f, 1.3f);
                ps.StartSpeed = new FloatRange(1f, 3f);
                ps.AddBurst(0.5f, 12);
            }), new RuntimeOptions { ParticleMotion = motion, LogToConsole = false, Seed = 5 });
            host.LoadScene(0);
            var counts = new List<int>();
            // The cap of 600 frames keeps a system that never stops from hanging the test.
            while (!ps.IsStopped && counts.Count < 600)
            {
                host.Step();
                counts.Add(ps.ParticleCount);
            }
            return counts;
        }

        var moving = Counts(motion: true);
        var still = Counts(motion: false);
        // Guards the comparison below, since two lists that were equally short or had both hit the
        // cap would also be equal. Emission lasts 0.8 seconds and the longest life is 1.3, so the
        // end comes by about 2.1 seconds, or 126 frames.
        Assert.InRange(moving.Count, 60, 200);
        Assert.Equal(moving, still);
    }

    [Theory]
    [InlineData(50f, 1f, false, 50)]
    [InlineData(20f, 0.5f, true, 40)]  // looping half-second runs keep the rate going: two seconds at 20 a second
    [InlineData(0f, 1f, true, 0)]
    public void A_steady_rate_emits_its_particles_per_second(float rate, float duration, bool loop, int expected)
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = duration;
            p.Loop = loop;
            p.RatePerSecond = rate;
            // Outlives the test, so the number alive equals the number emitted; the pool of 500 is
            // likewise too large to cut the count.
            p.Lifetime = 10f;
            p.MaxParticles = 500;
        });
        using var _ = host;
        // The run without looping goes half a second past its duration, so 50 also shows that
        // emission ended on time.
        host.RunSeconds(loop ? 2f : 1.5f);

        // One particle fewer is accepted, because rounding can leave the last one not quite due.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_run()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Duration = 0.25f;
            p.Loop = true;
            p.Lifetime = 10f;
            p.AddBurst(0f, 3).AddBurst(0.1f, 2);
        });
        using var _ = host;
        // Slightly over a second, so the burst at 1.0 is included while the one due at 1.1 is not.
        host.RunSeconds(1.01f);

        // Runs start at 0, 0.25, 0.5, 0.75 and 1.0; the 0.1 burst has come in the first four.
        Assert.Equal(5 * 3 + 4 * 2, ps.ParticleCount);
    }

    [Fact]
    public void Particles_leave_within_the_spread_at_their_start_speed_and_fall_under_gravity()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Transform.Rotation = Euler.FromDegrees(0, 0, 90); // up axis now points to -X
            p.SpreadAngle = 20f;
            p.StartSpeed = new FloatRange(3f, 5f);
            p.GravityScale = 0.5f;
            p.Lifetime = 5f;
            p.StartColor = Color.FromHex("#FF8800");
            p.AddBurst(0f, 200);
            p.MaxParticles = 200;
        }, new Vector3(1, 2, 3));
        using var _ = host;
        var axis = new Vector3(-1, 0, 0);
        // Read before any step, so gravity has not yet changed the velocities and the positions
        // are still exactly the emitter's.
        foreach (var p in ps.Particles)
        {
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 3f - 1e-4f, 5f + 1e-4f);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp prevents that.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(p.Velocity / speed, axis), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(angle, 0f, 20.01f);
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            Assert.Equal(Color.FromHex("#FF8800"), p.Color);
        }
        var before = ps.Particles[0].Velocity;

        host.Step(30);
        var after = ps.Particles[0].Velocity;
        // Thirty steps are half a second, so half gravity takes 0.5 * 9.81 * 0.5 = 2.45 off the
        // vertical speed. The sideways speed must stay as it was.
        Assert.Equal(before.Y - 0.5f * 9.81f * 0.5f, after.Y, 1e-3f);
        Assert.Equal(before.X, after.X, 1e-5f);
    }

    [Fact]
    public void The_size_follows_its_curve_over_each_particles_life()
    {
        var (host, ps) = Emitter(p =>
        {
            p.StartSize = 0.4f;
            p.Lifetime = 1f;
            p.SizeOverLifetime = new Curve((0f, 1f), (0.5f, 0.5f), (1f, 0f));
            p.AddBurst(0f, 1);
        });
        using var _ = host;
        Assert.Equal(0.4f, ps.Particles[0].Size, 1e-5f);

        // Age 0.25 lies midway between the keys 1 and 0.5, giving a factor of 0.75 and a size of
        // 0.3. The next 30 steps reach age 0.75, midway between 0.5 and 0, for a size of 0.1.
        host.Step(15);
        Assert.Equal(0.4f * 0.75f, ps.Particles[0].Size, 1e-3f);
        host.Step(30);
        Assert.Equal(0.4f * 0.25f, ps.Particles[0].Size, 1e-3f);
    }

    [Fact]
    public void Stop_ends_emission_and_leaves_the_air_to_empty_unless_asked_to_clear()
    {
        var (host, ps) = Emitter(p =>
        {
            p.Loop = true;
            p.RatePerSecond = 60f;
            p.Lifetime = 0.5f;
        });
        using var _ = host;
        host.RunSeconds(1f);
        int flying = ps.ParticleCount;
        // At 60 a second and half a second of life, about 30 are in the air once births and deaths
        // balance.
        Assert.InRange(flying, 25, 31);

        ps.Stop();
        host.Step();
        Assert.False(ps.IsEmitting);
        // The lower bound of 1 shows that a plain Stop leaves flying particles alone; the upper
        // bound shows that no new ones replace the dead.
        Assert.InRange(ps.ParticleCount, 1, flying);
        host.RunSeconds(0.6f);
        Assert.True(ps.IsStopped);

        ps.Play();
        host.RunSeconds(0.3f);
        // Particles are in the air again here, so being stopped with no further step shows that
        // they were cleared at once.
        ps.Stop(clear: true);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_burst_larger_than_the_pool_is_cut_to_the_pool()
    {
        var (host, ps) = Emitter(p =>
        {
            p.MaxParticles = 10;
            p.AddBurst(0f, 25);
        });
        using var _ = host;

        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_play_on_enable_waits_for_play_and_a_deactivated_one_shows_nothing()
    {
        var (host, ps) = Emitter(p =>
        {
            p.PlayOnEnable = false;
            p.Lifetime = 5f;
            p.AddBurst(0f, 4);
        });
        using var _ = host;
        host.Step(5);
        Assert.True(ps.IsStopped);

        ps.Play();
        // Play sends out the burst at time zero itself, without waiting for a step.
        Assert.Equal(4, ps.ParticleCount);
        var visible = new List<ParticleSystem>();
        host.Runtime.Particles.GetVisible(visible);
        Assert.Equal([ps], visible);

        ps.GameObject.SetActive(false);
        Assert.True(ps.IsStopped);
        // Playing on an inactive object does not throw: the system stays stopped and the refusal
        // goes to the log.
        ps.Play();
        Assert.True(ps.IsStopped);
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("Particles on effect not played"));
    }

    [Fact]
    public void Settings_that_make_no_sense_are_refused()
    {
        var (host, ps) = Emitter(_ => { });
        using var __ = host;
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.MaxParticles = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.Duration = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.RatePerSecond = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.SpreadAngle = 200f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ps.AddBurst(0f, 0));
        // Curve keys must come in ascending order of time, and 0.2 after 0.5 breaks that.
        Assert.Throws<ArgumentException>(() => new Curve((0.5f, 1f), (0.2f, 1f)));
    }
}
