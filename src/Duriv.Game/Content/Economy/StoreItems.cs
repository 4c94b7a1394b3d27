using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Content.Pages;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Economy;

/// <summary>
/// The store's item cards: a card per character and stick, named by its id, with its model lit
/// and turning while it is the carousel's nearest, its name, and a lock with the price while it
/// is not owned; a tap on the card is a tap on the item. Every card is registered in the asset
/// store by category and id, where the catalogue finds it.
/// </summary>
public static class StoreItems
{
    public const string CharacterPath = UICharacterGift.CharacterPath;
    public const string StickPath = "items/sticks/";

    public static readonly Vector2 CardSize = new(250f, 300f);

    /// <summary>Where a card's name is written, above its bottom edge, and the size it is written at.</summary>
    public static readonly Vector2 NameField = new(230f, 48f);
    public const float NameSize = 30f;

    /// <summary>
    /// Once per runtime: the asset store outlives scene loads, so the cards (and their figures'
    /// animations) are not built again at every reload.
    /// </summary>
    public static void Register(Runtime rt)
    {
        if (rt.Assets.Contains(CharacterPath + CharacterCatalogue.DefaultId)) return;
        foreach (var id in CharacterCatalogue.Ids)
            rt.Assets.Add(CharacterPath + id, Card(id, CONSTANT.PLAYER_PREFAB_KEY, CharacterCatalogue.DisplayName(id, rt.Log), CharacterCatalogue.Showpiece(id, rt.Log)));
        foreach (var id in StickCatalogue.Ids)
            rt.Assets.Add(StickPath + id, Card(id, CONSTANT.STICK_PREFAB_KEY, StickCatalogue.DisplayName(id, rt.Log), StickCatalogue.Stick(id, rt.Log)));
    }

    public static Template Card(string id, string key, string title, Template model) => new(id, root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = CardSize;
        var face = root.AddComponent<Image>();
        UiSprites.Box(face, CardSize.X, CardSize.Y, 40f);
        face.Color = UiPalette.Paper;
        var info = root.AddComponent<ItemInfo>();
        info.key = key;
        var holder = Node(root.Transform, "Holder", Centre, new Vector2(0f, 22f), new Vector2(230f, 230f));
        info.holder = holder.Transform;
        var view = holder.AddComponent<ModelView>();
        view.Model = root.Runtime.Instantiate(model, holder.Transform);
        view.RaycastTarget = false;
        root.AddComponent<StoreCardSpin>().view = view;
        // Small enough for the longest name on one line, so the price tag can cover all of it.
        Label(root.Transform, "Name", title, NameSize, UiPalette.Ink, Bottom, new Vector2(0f, 12f), NameField);

        var locker = Fill(root.Transform, "Locker");
        var dim = locker.AddComponent<Image>();
        UiSprites.Box(dim, CardSize.X, CardSize.Y, 40f);
        dim.Color = new Color(0.11f, 0.2f, 0.34f, 0.55f);
        dim.RaycastTarget = false;
        Picture(locker.Transform, "Lock", UiSprites.Lock, Centre, new Vector2(0f, 40f), new Vector2(96f, 96f), Color.White);
        // The tag lies over the name's whole field, so no sliver of the name shows beside or under it.
        var price = Box(locker.Transform, "Price", Bottom, new Vector2(0f, 6f), NameField + new Vector2(10f, 16f), UiPalette.Gold, 32f);
        price.RaycastTarget = false;
        Picture(price.Transform, "Coin", UiSprites.Coin, Centre, new Vector2(-38f, 0f), new Vector2(48f, 48f), Color.White);
        Label(price.Transform, "Amount", StoreCatalogue.Price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            40f, UiPalette.Ink, Centre, new Vector2(30f, 0f), new Vector2(84f, 60f), TextAnchor.MiddleLeft);
        info.locker = locker;

        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick += info.Select;
    });
}
