namespace Duriv.Game.Content.Looks;

/// <summary>
/// A small random sequence of its own for the looks' variety, so dressing a scene never draws
/// from the game's seeded random (which would change the level a seed replays) and the same
/// seed always gives the same scenery.
/// </summary>
internal struct Scatter(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>From 0 (included) to 1 (excluded).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    public int Pick(int count) => Math.Min(count - 1, (int)(Next() * count));
}
