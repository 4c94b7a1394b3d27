namespace Duriv.Engine.Randomness;

/// <summary>
/// The one random generator of a runtime (xoshiro128**), seedable so a run can be replayed
/// exactly. Integer ranges exclude the maximum, float ranges include it.
/// </summary>
public sealed class EngineRandom
{
    private uint s0, s1, s2, s3;

    public EngineRandom(int? seed = null) => Reseed(seed ?? Environment.TickCount);

    public int Seed { get; private set; }

    /// <summary>
    /// A generator of its own for draws kept apart from this one's (what is only seen or heard),
    /// seeded from this one's seed and <paramref name="stream"/>: as repeatable, and taking no draw from it.
    /// </summary>
    public EngineRandom Branch(int stream) => new(Seed ^ stream);

    /// <summary>
    /// Where the generator stands now; set it to carry on exactly from there, in another
    /// runtime or another process. A seed alone would not do: a long-lived runtime's generator
    /// has moved far past it.
    /// </summary>
    public RandomState State
    {
        get => new(Seed, s0, s1, s2, s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) throw new ArgumentException("A generator's state cannot be all zero.", nameof(value));
            Seed = value.Seed;
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads a small seed over the whole state.
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitRotate(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitRotate(s3, 11);
        return result;
    }

    private static uint BitRotate(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>An integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}
