namespace Duriv.Engine.Synthesis;

/// <summary>
/// White noise from xorshift32. Seeded, so every start-up builds the same clips and a test that
/// measures them sees what the player hears.
/// </summary>
public struct NoiseSource(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => NextUnit() * 2 - 1;

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }
}
