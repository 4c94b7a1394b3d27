using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Content.Economy;
using Duriv.Game.Core;
using Duriv.Game.Economy;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The characters the store sells, the showroom shows and play puts on the conveyor, in the
/// store's order: "char0" to "char7". "char0" is the first world's character and every player's
/// from the start. An id the catalogue does not hold falls back to "char0" with a logged notice.
/// </summary>
public static class CharacterCatalogue
{
    public const string DefaultId = PurchaseManager.DefaultCharacter;

    private static readonly ItemShelf<FigureStyle> Shelf = new("character", CONSTANT.PLAYER_PREFAB_KEY, StoreCatalogue.CharacterId,
        ("Mango", CharacterTemplates.MangoStyle),
        ("Taffy", CharacterTemplates.TaffyStyle),
        ("Frost", CharacterTemplates.FrostStyle),
        ("Duke", CharacterTemplates.DukeStyle),
        ("Echo", CharacterTemplates.EchoStyle),
        ("Petal", CharacterTemplates.PetalStyle),
        ("Blaze", CharacterTemplates.BlazeStyle),
        ("Scout", CharacterTemplates.ScoutStyle));

    public static IReadOnlyList<string> Ids => Shelf.Ids;

    public static bool Contains(string id) => Shelf.Contains(id);

    public static string DisplayName(string id, Log log) => Shelf.Name(id, log);

    /// <summary>The character that plays a level.</summary>
    public static Template Figure(string id, Log log) => FigureBuilder.Create(Shelf.Design(id, log));

    /// <summary>The player's own character, ready to play: the selected one, with the selected stick in its hand.</summary>
    public static GameObject PlayersOwn(Runtime rt)
    {
        var figure = rt.Instantiate(Figure(Selected(rt), rt.Log));
        FigureBuilder.AttachStick(figure, StickCatalogue.Stick(StickCatalogue.Selected(rt), rt.Log));
        return figure;
    }

    /// <summary>The same figure and animations with nothing of play: for the showroom's pedestal and the store's shelves.</summary>
    public static Template Showpiece(string id, Log log) => FigureBuilder.Showpiece(Shelf.Design(id, log));

    /// <summary>"char0" always; any other once the wallet owns it.</summary>
    public static bool IsOwned(string id) => Shelf.IsOwned(id);

    /// <summary>The character selected under <see cref="CONSTANT.PLAYER_PREFAB_KEY"/>, read now: a known, owned id, else "char0".</summary>
    public static string Selected(Runtime rt) => Shelf.Selected(rt);

    /// <summary>Makes <paramref name="id"/> the selected character, for the store and play to follow; false for one not owned.</summary>
    public static bool Select(Runtime rt, string id) => Shelf.Select(rt, id);

    /// <summary>The next owned character after <paramref name="from"/>, going <paramref name="direction"/> (+1, -1) round the list.</summary>
    public static string Step(string from, int direction) => Shelf.Step(from, direction);
}
