using System.Reflection;

namespace Duriv.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, a transform, its components and its activation.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private int layer;
    private string tag = TagRegistry.Untagged;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }

    public override string Name { get; set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Set by <see cref="Runtime.DontDestroyOnLoad"/>: the object outlives scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (!Runtime.Layers.IsDefined(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer is not registered.");
            if (layer == value) return;
            layer = value;
            Runtime.NotifyLayerChanged(this);
        }
    }

    /// <summary>Sets the layer by its registered name.</summary>
    public string LayerName
    {
        get => Runtime.Layers.LayerToName(layer);
        set => Layer = Runtime.Layers.NameToLayerOrThrow(value);
    }

    public string Tag
    {
        get => tag;
        set => tag = Runtime.Tags.IsDefined(value)
            ? value
            : throw new ArgumentException($"Tag \"{value}\" is not registered.", nameof(value));
    }

    public bool CompareTag(string other) => tag == other;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; destroyed objects are never active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool effective = activeSelf && !IsDestroyed && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (effective != ActiveInHierarchy)
        {
            ActiveInHierarchy = effective;
            Runtime.OnActivationChanged(this);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        component.Bind(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
    }

    internal void Detach(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T match) results.Add(match);
    }

    /// <summary>Depth-first, this object first. Inactive objects are searched only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the operation of that name on every component of this object that has one,
    /// with no argument or the given one; components without it ignore the message. Every
    /// component live when the message is sent hears it, even when an earlier handler destroys
    /// the object: destruction takes effect at the end of the frame, and a page that answers
    /// "may go" in its first handler must not silence the others.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        // Copy first: a handler may add or destroy components of this object.
        var targets = components.Where(c => !c.IsDestroyed).ToArray();
        foreach (var c in targets)
        {
            var method = MessageTable.Find(c.GetType(), methodName);
            if (method == null) continue;
            Runtime.Guard(c, () => method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]));
        }
    }
}
