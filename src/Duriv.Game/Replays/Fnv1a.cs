namespace Duriv.Game.Replays;

/// <summary>
/// 64-bit FNV-1a, the replays' one hash: the build's identity, a file's checksum and a run's
/// poses. Small and the same in every process, which is all a replay asks of it.
/// </summary>
internal struct Fnv1a()
{
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = 14695981039346656037UL;

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var hash = new Fnv1a();
        hash.Add(bytes);
        return hash.Value;
    }

    public void Add(byte b) => Value = (Value ^ b) * Prime;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) Add(b);
    }

    /// <summary>The four bytes of <paramref name="bits"/>, lowest first.</summary>
    public void Add(uint bits)
    {
        for (int i = 0; i < 4; i++) Add((byte)(bits >> (8 * i)));
    }
}
