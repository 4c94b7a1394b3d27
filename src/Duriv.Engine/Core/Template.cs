namespace Duriv.Engine;

/// <summary>
/// A named recipe for an object tree. <see cref="Runtime.Instantiate(Template, Transform?)"/>
/// creates a root named after the template and lets the recipe fill it.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
