namespace Duriv.Engine.Core;

/// <summary>
/// An ordered list of components that tolerates removal and addition while it is walked:
/// removal leaves a hole that is squeezed out after the walk, additions go to the end.
/// Each component remembers its own slot, so membership changes are O(1).
/// </summary>
internal sealed class ComponentList(ComponentList.SlotAccess slot)
{
    public delegate ref int SlotAccess(Component component);

    private Component?[] items = new Component?[64];
    private int holes;

    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        ref int s = ref slot(component);
        if (s >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        s = Count;
        items[Count++] = component;
    }

    public void Remove(Component component)
    {
        ref int s = ref slot(component);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes++;
    }

    /// <summary>Squeezes out holes; call only between walks.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            slot(c) = write;
            items[write++] = c;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
