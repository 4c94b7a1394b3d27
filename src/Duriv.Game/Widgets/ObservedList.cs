using System.Collections;

namespace Duriv.Game.Widgets;

/// <summary>
/// A list that tells its watchers when it changes: <see cref="Changed"/> with the index of an
/// element written in place, <see cref="Updated"/> after anything that adds or removes. The events
/// are raised after the change, inside the call that made it.
/// </summary>
public sealed class ObservedList<T> : IReadOnlyList<T>
{
    private readonly List<T> items = new();

    public event Action<int> Changed = static _ => { };

    public event Action Updated = static () => { };

    public int Count => items.Count;

    public T this[int index]
    {
        get => items[index];
        set
        {
            items[index] = value;
            Changed(index);
        }
    }

    public void Add(T item)
    {
        items.Add(item);
        Updated();
    }

    public bool Remove(T item)
    {
        bool removed = items.Remove(item);
        Updated();
        return removed;
    }

    public void AddRange(IEnumerable<T> collection)
    {
        items.AddRange(collection);
        Updated();
    }

    public void RemoveRange(int index, int count)
    {
        items.RemoveRange(index, count);
        Updated();
    }

    public void Clear()
    {
        items.Clear();
        Updated();
    }

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        Updated();
    }

    public void InsertRange(int index, IEnumerable<T> collection)
    {
        items.InsertRange(index, collection);
        Updated();
    }

    public int RemoveAll(Predicate<T> match)
    {
        int removed = items.RemoveAll(match);
        Updated();
        return removed;
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
