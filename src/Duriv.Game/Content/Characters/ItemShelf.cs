using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Economy;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// One category of the store's items in the store's order: an id for each place ("char0",
/// "char1", … as the store names them), a name to show and the design the item is built from,
/// and the settings key its selection is kept under. The first item is every player's from the
/// start. An id the shelf does not hold, as a hand-edited save may name, reads as the first item,
/// and the log says so once for each time it is asked.
/// </summary>
internal sealed class ItemShelf<T>
{
    private readonly string kind;
    private readonly string key;
    private readonly string[] ids;
    private readonly (string Name, T Design)[] items;

    /// <param name="kind">What one item is called in the log: "character", "stick".</param>
    /// <param name="idOf">The store's id of the item at a place.</param>
    public ItemShelf(string kind, string key, Func<int, string> idOf, params (string Name, T Design)[] items)
    {
        this.kind = kind;
        this.key = key;
        this.items = items;
        ids = new string[items.Length];
        for (int i = 0; i < ids.Length; i++) ids[i] = idOf(i);
    }

    public IReadOnlyList<string> Ids => ids;

    public string DefaultId => ids[0];

    public bool Contains(string id) => Array.IndexOf(ids, id) >= 0;

    /// <summary>The first item is owned from the first start; the others once the wallet says so.</summary>
    public bool IsOwned(string id) => id == DefaultId || (Contains(id) && StoreManager.IsPurchased(id));

    public string Name(string id, Log log) => items[IndexOf(id, log)].Name;

    public T Design(string id, Log log) => items[IndexOf(id, log)].Design;

    /// <summary>
    /// The selected item: the id stored under the shelf's key when the shelf holds it and it is
    /// owned, else the first item (nothing stored yet is no fault; anything else is logged).
    /// </summary>
    public string Selected(Runtime rt)
    {
        string stored = rt.Settings.GetString(key, string.Empty);
        if (stored.Length == 0) return DefaultId;
        if (!Contains(stored)) return ids[Unknown(stored, rt.Log)];
        if (!IsOwned(stored))
        {
            rt.Log.Info($"The {kind} {LogText.Quote(stored)} is not owned; {DefaultId} stands in for it.");
            return DefaultId;
        }
        return stored;
    }

    /// <summary>Stores <paramref name="id"/> as the selection, as the store does; an item that is not owned is refused.</summary>
    public bool Select(Runtime rt, string id)
    {
        if (!IsOwned(id))
        {
            rt.Log.Warning($"The {kind} {LogText.Quote(id)} is not owned; the selection stays as it was.");
            return false;
        }
        rt.Settings.SetString(key, id);
        return true;
    }

    /// <summary>
    /// The next owned item after <paramref name="from"/> going <paramref name="direction"/>
    /// (+1 on, -1 back) round the shelf; <paramref name="from"/> itself when nothing else is owned.
    /// </summary>
    public string Step(string from, int direction)
    {
        int n = ids.Length;
        int at = Math.Max(0, Array.IndexOf(ids, from));
        int step = Math.Sign(direction);
        if (step == 0) return ids[at];
        for (int k = 1; k < n; k++)
        {
            string candidate = ids[((at + k * step) % n + n) % n];
            if (IsOwned(candidate)) return candidate;
        }
        return ids[at];
    }

    private int IndexOf(string id, Log log)
    {
        int at = Array.IndexOf(ids, id);
        return at >= 0 ? at : Unknown(id, log);
    }

    private int Unknown(string id, Log log)
    {
        log.Info($"There is no {kind} {LogText.Quote(id)}; {DefaultId} stands in for it.");
        return 0;
    }
}
