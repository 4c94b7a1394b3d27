using Duriv.Engine.Randomness;

namespace Duriv.Engine.Particles;

/// <summary>A value drawn anew for each particle between <see cref="Min"/> and <see cref="Max"/>; a single number converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw(EngineRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
