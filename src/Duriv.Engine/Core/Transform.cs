using System.Numerics;

namespace Duriv.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// derived and cached; a change marks the subtree dirty so moving a parent moves its children.
/// Axes follow the game's convention: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read computes the world values. Refresh cleans the parent before
    /// the child, so everything below a dirty transform is dirty too; MarkDirty relies on this.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    internal List<Transform> ChildList => children;

    /// <summary>Bumped on every change of this transform or an ancestor; lets followers skip work.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Transform? Find(string childName) => Find(childName.AsSpan());

    /// <summary>The first child named <paramref name="childName"/>, for a name cut from a longer path.</summary>
    public Transform? Find(ReadOnlySpan<char> childName)
    {
        foreach (var c in children)
            if (childName.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>This transform or the first below it, depth first, whose object is named <paramref name="name"/>.</summary>
    public Transform? FindInTree(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
            if (c.FindInTree(name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A root has no parent list to search, so the null falls through to the runtime's list of
    /// roots.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Runtime.RootIndexOf(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        // Removing first shortens the list, so the clamp may allow its full Count: with three
        // children Count is then 2, and int.MaxValue becomes 2, the last place.
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The walk starts at this transform, so it counts as its own child; the cycle check in
    /// SetParent thereby also refuses parenting a transform to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // Under an unrotated parent at x = 10 with scale 2, world x = 14 becomes local x = (14
            // - 10) / 2 = 2.
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent times local, so the local one is the parent's inverse times the
        // value, in that order.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>Scale in world space, ignoring skew, as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// Multiplying on the right turns about the transform's own axes, whereas Translate moves along
    /// the world's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromDegrees(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var forward = target - Position;
        // Within a millionth of a unit there is no usable direction, and normalising a zero vector
        // would give NaN, so the rotation is left alone.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {newParent.Name}.");
        if (newParent != null && newParent.GameObject.Runtime != GameObject.Runtime)
            throw new InvalidOperationException("Cannot parent across runtimes.");

        // Read before the links change, because these values derive from the old parent chain.
        var worldPosition = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent != null) Parent.children.Remove(this);
        else GameObject.Runtime.RemoveRoot(GameObject);
        Parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else GameObject.Runtime.AddRoot(GameObject);

        if (worldPositionStays)
        {
            // Parent is already the new one here, so the Rotation and Position setters below
            // convert the saved world values into its space.
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = Divide(worldScale, parentScale);
            Rotation = worldRot;
            Position = worldPosition;
        }
        // Needed even when the local values were kept: a new parent changes the world pose of the
        // whole subtree.
        MarkDirty();
        GameObject.RefreshActivation();
    }

    /// <summary>Places a newly created transform under its first parent, keeping its local values.</summary>
    internal void AttachToNewParent(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Divides per component: world scale 6 under parent scale 2 gives local 3. Where the parent's
    /// component is zero, the world value is kept as it is.
    /// </summary>
    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    private void MarkDirty()
    {
        Version++;
        // The descendants are dirty already, so several changes between two reads walk the subtree
        // only once.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // System.Numerics treats vectors as rows, so the leftmost matrix applies first: scale,
        // then rotation, then translation, and after those the parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            // Quaternions compose the other way round, parent on the left. Normalising keeps
            // rounding errors from growing down a deep chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
    }
}
