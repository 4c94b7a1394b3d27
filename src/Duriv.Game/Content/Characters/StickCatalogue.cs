using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Content.Economy;
using Duriv.Game.Core;
using Duriv.Game.Economy;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The sticks the store sells and a character holds, in the store's order: "stick0" to "stick5".
/// "stick0" is every player's from the start. An id the catalogue does not hold falls back to
/// "stick0" with a logged notice.
/// </summary>
public static class StickCatalogue
{
    public const string DefaultId = PurchaseManager.DefaultStick;

    private static readonly ItemShelf<StickDesign> Shelf = new("stick", CONSTANT.STICK_PREFAB_KEY, StoreCatalogue.StickId,
        ("Twig", StickDesigns.Twig),
        ("Candy Cane", StickDesigns.CandyCane),
        ("Bamboo", StickDesigns.Bamboo),
        ("Baseball Bat", StickDesigns.Bat),
        ("Star Wand", StickDesigns.StarWand),
        ("Lollipop", StickDesigns.Lollipop));

    public static IReadOnlyList<string> Ids => Shelf.Ids;

    public static bool Contains(string id) => Shelf.Contains(id);

    public static string DisplayName(string id, Log log) => Shelf.Name(id, log);

    /// <summary>The stick's template, its grip at the root: <see cref="FigureBuilder.AttachStick"/> puts it in a hand.</summary>
    public static Template Stick(string id, Log log) => StickBuilder.Create(Shelf.Design(id, log));

    /// <summary>"stick0" always; any other once the wallet owns it.</summary>
    public static bool IsOwned(string id) => Shelf.IsOwned(id);

    /// <summary>The stick selected under <see cref="CONSTANT.STICK_PREFAB_KEY"/>, read now: a known, owned id, else "stick0".</summary>
    public static string Selected(Runtime rt) => Shelf.Selected(rt);

    /// <summary>Makes <paramref name="id"/> the selected stick, for the store and play to follow; false for one not owned.</summary>
    public static bool Select(Runtime rt, string id) => Shelf.Select(rt, id);

    /// <summary>The next owned stick after <paramref name="from"/>, going <paramref name="direction"/> (+1, -1) round the list.</summary>
    public static string Step(string from, int direction) => Shelf.Step(from, direction);
}
