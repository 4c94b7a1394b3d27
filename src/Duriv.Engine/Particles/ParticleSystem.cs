using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Particles;

/// <summary>
/// Emits particles from its object's position along its up axis, in bursts and at a steady rate,
/// and moves them in world space under gravity until their lifetime ends. Particles live in a pool
/// made when the system first plays, so playing allocates nothing; what does not fit is not emitted.
/// A renderer draws <see cref="Particles"/> as camera-facing quads.
/// </summary>
public sealed class ParticleSystem : Component, ISlotted
{
    private const float StandardGravity = 9.81f;

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] pool = [];
    private int count;
    private int maxParticles = 100;
    private float duration = 1f;
    private float rate;
    private float spreadAngle = 25f;
    private float runTime;
    private float rateDebt;
    private int nextBurst;
    private int slot = -1;

    int ISlotted.Slot
    {
        get => slot;
        set => slot = value;
    }

    /// <summary>Most particles alive at once; changing it empties the system.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle system holds at least one particle.");
            if (value == maxParticles) return;
            maxParticles = value;
            pool = [];
            count = 0;
        }
    }

    /// <summary>Seconds of one run of the emitter; a looping system starts the next run at its end.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A run lasts a positive number of seconds.");
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing each time the object and the component are enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second, spread evenly over each run.</summary>
    public float RatePerSecond
    {
        get => rate;
        set => rate = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A rate is zero or more per second.");
    }

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    /// <summary>Units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles leave in: 0 straight up, 180 every way.</summary>
    public float SpreadAngle
    {
        get => spreadAngle;
        set => spreadAngle = value is >= 0f and <= 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A spread is from 0 to 180 degrees.");
    }

    /// <summary>Multiple of the earth's pull, downward along world -Y; 0 floats, 1 falls like a stone.</summary>
    public float GravityScale { get; set; }

    /// <summary>Multiplies the start size over each particle's life, from 0 at birth to 1 at death.</summary>
    public Curve SizeOverLifetime { get; set; } = Curve.Constant(1f);

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;

    /// <summary>Not emitting and nothing left alive: the state effect holders wait for before switching off.</summary>
    public bool IsStopped => !IsPlaying;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame's update.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    public ParticleSystem AddBurst(float time, int burstCount)
    {
        if (!(time >= 0f) || !float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A burst comes zero or more seconds into a run.");
        if (burstCount <= 0) throw new ArgumentOutOfRangeException(nameof(burstCount), burstCount, "A burst emits at least one particle.");
        int i = 0;
        while (i < bursts.Count && bursts[i].Time <= time) i++;
        bursts.Insert(i, new ParticleBurst(time, burstCount));
        return this;
    }

    /// <summary>Starts a run from its beginning; a system already emitting carries on.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"Particles on {Name} not played: the object or the component is disabled.");
            return;
        }
        if (pool.Length != maxParticles) pool = new Particle[maxParticles];
        IsEmitting = true;
        runTime = 0f;
        rateDebt = 0f;
        nextBurst = 0;
        // Bursts at the very start go out with the play call, so a one-shot effect shows this frame.
        EmitBursts(0f);
    }

    /// <summary>Stops emitting; particles in the air finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), n, "Cannot emit a negative number of particles.");
        if (pool.Length != maxParticles) pool = new Particle[maxParticles];
        Spawn(n);
    }

    protected internal override void OnEnable()
    {
        Runtime.Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        Runtime.Particles.Remove(this);
    }

    internal void Simulate(float dt)
    {
        Age(dt);
        if (!IsEmitting) return;

        float end = runTime + dt;
        while (end >= duration)
        {
            EmitRate(duration - runTime);
            EmitBursts(duration);
            if (!Loop)
            {
                IsEmitting = false;
                return;
            }
            end -= duration;
            runTime = 0f;
            nextBurst = 0;
            EmitBursts(0f);
        }
        EmitRate(end - runTime);
        runTime = end;
        EmitBursts(runTime);
    }

    private void Age(float dt)
    {
        // Without a renderer only the ageing matters: it decides when a particle, and with the last one the system, is over.
        bool move = Runtime.Options.ParticleMotion;
        var gravity = new Vector3(0f, -StandardGravity * GravityScale * dt, 0f);
        var curve = SizeOverLifetime;
        int i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to a renderer of additive quads; the last one fills the hole.
                pool[i] = pool[--count];
                continue;
            }
            if (move)
            {
                p.Velocity += gravity;
                p.Position += p.Velocity * dt;
                p.Size = p.StartSize * curve.Evaluate(p.Age / p.Lifetime);
            }
            i++;
        }
    }

    private void EmitRate(float seconds)
    {
        if (rate <= 0f || seconds <= 0f) return;
        rateDebt += rate * seconds;
        int n = (int)rateDebt;
        rateDebt -= n;
        Spawn(n);
    }

    private void EmitBursts(float upTo)
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= upTo)
            Spawn(bursts[nextBurst++].Count);
    }

    private void Spawn(int n)
    {
        var random = Runtime.Particles.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(spreadAngle * MathF.PI / 180f);
        var curve = SizeOverLifetime;
        for (int k = 0; k < n && count < pool.Length; k++)
        {
            // Uniform over the spherical cap: cos of the angle from the axis is uniform in [cos spread, 1].
            float cos = 1f - random.Value * (1f - cosSpread);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float turn = random.Value * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn)), rotation);
            float size = StartSize.Draw(random);
            float life = MathF.Max(1e-3f, Lifetime.Draw(random));
            pool[count++] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed.Draw(random),
                StartSize = size,
                Size = size * curve.Evaluate(0f),
                Color = StartColor,
                Lifetime = life,
            };
        }
    }
}
