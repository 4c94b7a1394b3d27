using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Duriv.Engine.Physics;

/// <summary>
/// Keeps the table of candidate pairs in Jitter's tree at about four slots per pair. Jitter walks
/// every slot of that table on each step and never lets it below 16,384 slots on its own, though a
/// level holds a few hundred pairs at most; the walk was a quarter of a headless frame. The table's
/// own resize is internal, so it is reached by name: a Jitter release that renames it, or whose
/// resize no longer gives the size asked for, stops the first world made with an exception that
/// says so, rather than running on a table of the wrong size.
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots kept per pair: the table is never more than a quarter full when a step walks it.</summary>
    internal const int SlotsPerPair = 4;

    /// <summary>
    /// The fewest slots kept (8 KB): a level's few hundred pairs fit without a resize, so a table is
    /// rebuilt about once a process rather than at each run's first smash and its end.
    /// </summary>
    internal const int MinimumSlots = 1024;

    private const string SetTypeName = "Jitter2.Collision.PairHashSet";
    private const string SetType = SetTypeName + ", Jitter2";

    private readonly DynamicTree tree;
    private readonly object set;

    public PairTable(DynamicTree tree)
    {
        this.tree = tree;
        set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(tree)
            ?? throw Changed("its tree has no field `potentialPairs`");
        if (set.GetType().FullName != SetTypeName)
            throw Changed($"its tree's `potentialPairs` is a {set.GetType()}");
        Fit();
    }

    /// <summary>Slots in the table now.</summary>
    public int Slots => tree.HashSetInfo.TotalSize;

    /// <summary>Candidate pairs in the table now.</summary>
    public int Pairs => tree.HashSetInfo.Count;

    /// <summary>
    /// The size the table is kept at for <paramref name="pairs"/> pairs: the power of two (as Jitter's
    /// probing needs) at or above four slots a pair, and never below <see cref="MinimumSlots"/>.
    /// </summary>
    public static int SizeFor(int pairs) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(pairs * SlotsPerPair, MinimumSlots));

    /// <summary>
    /// Before a step: a table more than twice the size its pairs need is brought down to it. Jitter
    /// grows the table itself when it fills past half, and then to its own minimum at once, which
    /// the next call takes back; between the two a table is left alone, so it is seldom rebuilt.
    /// </summary>
    public void Fit()
    {
        var (slots, pairs) = tree.HashSetInfo;
        int size = SizeFor(pairs);
        if (slots <= 2 * size) return;
        try
        {
            Resize(set, size);
        }
        catch (MissingMemberException e)
        {
            throw Changed($"its pair table has no method `Resize(int)` ({e.Message})");
        }
        var (after, kept) = tree.HashSetInfo;
        if (after != size || kept != pairs)
            throw Changed($"resizing its pair table of {pairs} pairs from {slots} to {size} slots left {kept} pairs in {after} slots");
    }

    private static InvalidOperationException Changed(string what) =>
        new($"Jitter2 is not the release the physics was written for: {what}. Check PairTable against the package before updating it.");

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(SetType)] object set, int size);
}
