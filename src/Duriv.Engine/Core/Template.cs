using System.Numerics;

namespace Duriv.Engine.Core;

/// <summary>
/// A named recipe for an object tree. <see cref="Runtime.Instantiate(Template, Transform?)"/>
/// creates a root named after the template, gives it the template's own pose and lets the recipe fill it.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>The root's local position, readable without building the tree.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The root's local rotation, readable without building the tree.</summary>
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>The root's local scale, readable without building the tree (the game spaces its conveyor by it).</summary>
    public Vector3 Scale { get; init; } = Vector3.One;

    public void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
