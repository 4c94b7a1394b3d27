namespace Duriv.Engine.Core;

/// <summary>A member of a <see cref="SlotList{T}"/>, which keeps the member's position in it.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// The live members of a service, walked once a frame. A member removed during the walk leaves a
/// hole that is squeezed out afterwards; one added during the walk waits for the next.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private T?[] items = new T?[16];
    private int holes;

    public int Count { get; private set; }

    public T? this[int index] => items[index];

    /// <summary>Members present, holes not counted.</summary>
    public int LiveCount => Count - holes;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.Slot = Count;
        items[Count++] = item;
    }

    public void Remove(T item)
    {
        if (item.Slot < 0) return;
        items[item.Slot] = null;
        item.Slot = -1;
        holes++;
    }

    /// <summary>Squeezes out holes; call only between walks.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            item.Slot = write;
            items[write++] = item;
        }
        Array.Clear(items, write, Count - write);
        Count = write;
        holes = 0;
    }
}
