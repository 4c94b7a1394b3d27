namespace Duriv.Engine.Core;

public sealed partial class Runtime
{
    private readonly ComponentList starts;
    private readonly ComponentList updates;
    private readonly ComponentList lates;
    private readonly List<Component> pendingRefresh = new();
    private int buildDepth;

    /// <summary>
    /// Runs <paramref name="build"/> with waking held back, so that a whole tree (a template or a
    /// scene) is assembled and wired before any of its components wakes, in the order they were added.
    /// </summary>
    public void Build(Action build)
    {
        // A build started from a waking component (an Awake that instantiates) wakes only its own
        // tree; the rest of the outer build keeps its turn.
        MakeCurrent();
        int mark = pendingRefresh.Count;
        buildDepth++;
        try { build(); }
        finally
        {
            if (--buildDepth == 0) FlushPendingRefresh(mark);
        }
    }

    private void FlushPendingRefresh(int from)
    {
        for (int i = from; i < pendingRefresh.Count; i++) Prepare(pendingRefresh[i]);
        for (int i = from; i < pendingRefresh.Count; i++)
        {
            var c = pendingRefresh[i];
            c.QueuedForRefresh = false;
            RefreshComponent(c);
        }
        pendingRefresh.RemoveRange(from, pendingRefresh.Count - from);
    }

    internal void OnComponentAdded(Component c)
    {
        // A component wakes with its own runtime current, whoever added it.
        MakeCurrent();
        c.Info = ComponentTypeInfo.Of(c.GetType());
        if (buildDepth == 0) Prepare(c);
        RefreshComponent(c);
    }

    private static void Prepare(Component c)
    {
        if (c.Prepared || c.IsDestroyed) return;
        c.Prepared = true;
        c.Prepare();
    }

    internal void OnActivationChanged(GameObject obj)
    {
        MakeCurrent();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) RefreshComponent(components[i]);
    }

    /// <summary>Brings one component's lifecycle in line with its object's activation and its own enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (buildDepth > 0)
        {
            if (!c.QueuedForRefresh)
            {
                c.QueuedForRefresh = true;
                pendingRefresh.Add(c);
            }
            return;
        }

        var obj = c.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            // Sequences end with their object's activation, whatever the component's own flag.
            Sequences.StopAll(c);
            Sequences.CancelTimers(c, null);
        }
        if (!c.Awoken && obj.ActiveInHierarchy)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake());
            if (c.IsDestroyed) return;
        }

        bool shouldLive = obj.ActiveInHierarchy && c.Enabled && c.Awoken;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            if (c.Started) List(c);
            else starts.Add(c);
            Call(c, static x => x.OnEnable());
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Unlist(c);
            Call(c, static x => x.OnDisable());
        }
    }

    private void List(Component c)
    {
        if (c.Info!.HasUpdate) updates.Add(c);
        if (c.Info.HasLateUpdate) lates.Add(c);
    }

    private void Unlist(Component c)
    {
        starts.Remove(c);
        updates.Remove(c);
        lates.Remove(c);
    }

    private void CompactLists()
    {
        starts.Compact();
        updates.Compact();
        lates.Compact();
    }

    private void Call(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) when (Report(c, e)) { }
    }
}
