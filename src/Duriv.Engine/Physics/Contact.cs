using Duriv.Engine.Core;

namespace Duriv.Engine.Physics;

/// <summary>
/// The start of a touch between two colliders, seen from one side: <see cref="Collider"/> belongs
/// to the object receiving the event, <see cref="OtherCollider"/> to the object it touched.
/// </summary>
public readonly struct Contact(Collider collider, Collider otherCollider)
{
    public Collider Collider { get; } = collider;

    public Collider OtherCollider { get; } = otherCollider;

    public GameObject OtherObject => OtherCollider.GameObject;

    /// <summary>True when either side is a trigger: nothing was pushed, the volumes only overlap.</summary>
    public bool IsTrigger => Collider.IsTrigger || OtherCollider.IsTrigger;

    public int OtherLayer => OtherObject.Layer;

    public string OtherTag => OtherObject.Tag;

    public string OtherName => OtherObject.Name;

    public override string ToString() => $"{Collider.Name} {(IsTrigger ? "entered trigger with" : "touched")} {OtherName}";
}
