using Duriv.Engine.Core;
using Duriv.Engine.Particles;

namespace Duriv.Game.Content.Effects;

/// <summary>The settings of one particle system, kept as data so the effects read as a table.</summary>
internal sealed record ParticleRecipe
{
    public int MaxParticles { get; init; } = 24;
    public int Burst { get; init; }
    public float Rate { get; init; }
    public bool Loop { get; init; }
    public float Duration { get; init; } = 0.2f;
    public FloatRange Lifetime { get; init; } = new(0.4f, 0.6f);
    public FloatRange Speed { get; init; } = new(0.5f, 1f);
    public FloatRange Size { get; init; } = new(0.015f, 0.025f);
    public float Spread { get; init; } = 60f;
    public float Gravity { get; init; }
    public Curve? SizeOverLifetime { get; init; }
    public bool PlayOnEnable { get; init; } = true;

    /// <summary>
    /// Puts a system made from this recipe on <paramref name="holder"/>. Its particle pool is made
    /// here, while the level is built, so the first burst mid-level allocates nothing.
    /// </summary>
    public ParticleSystem AddTo(GameObject holder, Color color)
    {
        var ps = holder.AddComponent<ParticleSystem>();
        ps.MaxParticles = MaxParticles;
        ps.Duration = Duration;
        ps.Loop = Loop;
        ps.PlayOnEnable = PlayOnEnable;
        ps.RatePerSecond = Rate;
        if (Burst > 0) ps.AddBurst(0f, Burst);
        ps.Lifetime = Lifetime;
        ps.StartSpeed = Speed;
        ps.StartSize = Size;
        ps.StartColor = color;
        ps.SpreadAngle = Spread;
        ps.GravityScale = Gravity;
        ps.SizeOverLifetime = SizeOverLifetime ?? FadeOut;
        ps.Emit(0);
        return ps;
    }

    private static readonly Curve FadeOut = Curve.Linear(1f, 0.2f);
}
