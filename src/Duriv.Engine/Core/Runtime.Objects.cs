using Duriv.Engine.Timing;

namespace Duriv.Engine.Core;

public sealed partial class Runtime
{
    private readonly List<GameObject> roots = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, float At)> delayedDestroys = new();

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Creates an active object at the scene root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent != null)
        {
            if (parent.GameObject.Runtime != this) throw new InvalidOperationException("Cannot parent across runtimes.");
            obj.Transform.AttachToNewParent(parent);
        }
        else roots.Add(obj);
        obj.RefreshActivation();
        return obj;
    }

    /// <summary>
    /// Builds a fresh object tree from the template, its root at the template's own local pose;
    /// its components wake once the whole tree exists.
    /// </summary>
    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        GameObject? root = null;
        Build(() =>
        {
            root = CreateObject(template.Name, parent);
            var t = root.Transform;
            t.LocalPosition = template.Position;
            t.LocalRotation = template.Rotation;
            t.LocalScale = template.Scale;
            template.Build(root);
        });
        return root!;
    }

    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        GameObject? root = null;
        Build(() =>
        {
            root = CreateObject(template.Name, parent);
            root.Transform.LocalScale = template.Scale;
            template.Build(root);
            root.Transform.SetPositionAndRotation(position, rotation);
        });
        return root!;
    }

    /// <summary>The object keeps living when another scene is loaded (its root does, if it has a parent).</summary>
    public void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.SurvivesSceneLoads = true;

    /// <summary>
    /// Marks the object (with its subtree) or the component dead now; its disable and destroy
    /// callbacks run and it leaves the graph at the end of the frame.
    /// </summary>
    public void Destroy(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is GameObject obj) MarkDestroyed(obj);
        else target.IsDestroyed = true;
        destroyQueue.Add(target);
    }

    public void Destroy(EngineObject target, float delay)
    {
        if (delay <= 0f) Destroy(target);
        else delayedDestroys.Add((target, Time.TimeSinceStart + delay));
    }

    private static void MarkDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        // By index: a foreach over the read-only list would box its enumerator on every destroy.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) components[i].IsDestroyed = true;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].GameObject);
    }

    private void ProcessDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At > Time.TimeSinceStart) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    private void FlushDestroyed()
    {
        // Callbacks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject obj: Remove(obj); break;
                case Component c: RemoveComponent(c); break;
            }
        }
        destroyQueue.Clear();
    }

    private void Remove(GameObject obj)
    {
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) Remove(children[i].GameObject);
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--) RemoveComponent(components[i]);
        if (obj.Transform.Parent is { } parent) parent.ChildList.Remove(obj.Transform);
        else roots.Remove(obj);
    }

    private void RemoveComponent(Component c)
    {
        c.IsDestroyed = true;
        Sequences.StopAll(c);
        Sequences.CancelTimers(c, null);
        if (c.Live)
        {
            c.Live = false;
            Unlist(c);
            Call(c, static x => x.OnDisable());
        }
        starts.Remove(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy());
        if (c.Prepared) c.Unprepare();
        c.GameObject.Detach(c);
    }

    private void DestroyAll(bool keepSurvivors)
    {
        foreach (var root in roots.ToArray())
            if (!keepSurvivors || !root.SurvivesSceneLoads) Destroy(root);
        FlushDestroyed();
        delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        CompactLists();
    }

    internal void AddRoot(GameObject obj) => roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    internal int RootIndexOf(GameObject obj) => roots.IndexOf(obj);

    /// <summary>The first live, active object with that name, searched depth-first from the roots.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root.Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in t.ChildList)
        {
            var found = FindIn(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live component of that type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
            if (!root.IsDestroyed) root.GetComponentsInChildren(results, includeInactive);
    }
}
