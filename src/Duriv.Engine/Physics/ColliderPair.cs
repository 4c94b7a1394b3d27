namespace Duriv.Engine.Physics;

/// <summary>
/// Two colliders in contact, ordered by their world ids so either side's query finds the same pair.
/// The ids are the ones the colliders had when the pair was seen: a collider that left the world
/// and came back has a new id, so its old pairs never match again.
/// </summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.WorldId <= b.WorldId) { A = a; B = b; }
        else { A = b; B = a; }
        IdA = A.WorldId;
        IdB = B.WorldId;
    }

    public Collider A { get; }
    public Collider B { get; }
    public int IdA { get; }
    public int IdB { get; }

    /// <summary>Both colliders are still in the world under the ids this pair was made with.</summary>
    public bool IsCurrent => A.WorldId == IdA && B.WorldId == IdB;

    public bool Equals(ColliderPair other) => IdA == other.IdA && IdB == other.IdB;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IdA, IdB);
}
