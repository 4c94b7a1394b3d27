/*
 * Builds the gift panel's tree in code and hands its moving parts to a UICharacterGift component,
 * which the two buttons call. The parts nest so that they move together: box inside holder, holder
 * inside van, van on the road. The panel is left inactive and its component returned, so the
 * caller decides when it shows.
 */
using System.Numerics;
using Duriv.Engine;
using static Duriv.Game.UiKit;

namespace Duriv.Game;

/// <summary>
/// The character gift panel over the store: a little delivery van brings a wrapped box; the box
/// opens on the character the gift bought. Switched off until the store's gift button opens it.
/// </summary>
public static class GiftPanel
{
    public const string Name = "CharacterGiftPanel";

    public const string OpenButton = "OpenButton";

    /// <summary>
    /// The van's body and cab share this colour; the window has its own.
    /// </summary>
    public static readonly Color Van = Color.FromHex("#4CC9F0");
    public static readonly Color VanWindow = Color.FromHex("#D8F3FF");
    public static readonly Color Wrapping = Color.FromHex("#EF476F");

    /// <summary>Where the van waits before it drives in: off the right edge.</summary>
    public static readonly Vector3 VanStart = new(900f, 0f, 0f);

    /// <summary>
    /// Adds the whole panel under the page. Each call builds another one, with no check for an
    /// existing panel.
    /// </summary>
    public static UICharacterGift Build(Transform page)
    {
        var root = Fill(page, Name);
        var gift = root.AddComponent<UICharacterGift>();
        root.AddComponent<LargerText>();
        var t = root.Transform;
        var backdrop = Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Color = new Color(0.05f, 0.08f, 0.16f, 0.85f);
        ShadowedLabel(t, "Title", "GIFT", 96f, Color.White, Top, new Vector2(0f, -160f), new Vector2(600f, 130f));

        var road = Node(t, "Road", Centre, new Vector2(0f, 60f), new Vector2(1080f, 420f));
        gift.UICar = Node(road.Transform, "Van", Centre, Vector2.Zero, new Vector2(520f, 300f));
        // Replaces the centred position given just above. At x = 900 the 520-wide van's left edge
        // is at 640, beyond the road's half-width of 540.
        gift.UICar.Transform.LocalPosition = VanStart;
        var van = gift.UICar.Transform;
        // The drawn parts of van and box turn off raycasts so that they take no taps.
        Box(van, "Body", Bottom, new Vector2(0f, 50f), new Vector2(500f, 170f), Van, 40f).RaycastTarget = false;
        Box(van, "Cab", Bottom, new Vector2(-170f, 200f), new Vector2(150f, 100f), Van, 30f).RaycastTarget = false;
        Box(van, "Window", Bottom, new Vector2(-170f, 215f), new Vector2(100f, 60f), VanWindow, 16f).RaycastTarget = false;
        Picture(van, "WheelBack", UiSprites.Disc, Bottom, new Vector2(150f, 0f), new Vector2(110f, 110f), UiPalette.Ink);
        Picture(van, "WheelFront", UiSprites.Disc, Bottom, new Vector2(-150f, 0f), new Vector2(110f, 110f), UiPalette.Ink);

        // The height 220 is the body's offset of 50 plus its height of 170, which stands the box
        // on the roof. As the van's child, it rides along.
        gift.UIGiftBox = Node(van, "GiftBox", Bottom, new Vector2(70f, 220f), new Vector2(200f, 200f));
        gift.UIGiftBoxHolder = Node(gift.UIGiftBox.Transform, "Holder", Centre, Vector2.Zero, new Vector2(200f, 200f));
        var box = gift.UIGiftBoxHolder.Transform;
        Box(box, "Box", Bottom, Vector2.Zero, new Vector2(190f, 150f), Wrapping, 18f).RaycastTarget = false;
        Box(box, "Lid", Bottom, new Vector2(0f, 140f), new Vector2(210f, 44f), Wrapping, 14f).RaycastTarget = false;
        // The ribbon's 184 reaches exactly the lid's top, 140 + 44; change them together.
        Box(box, "Ribbon", Bottom, Vector2.Zero, new Vector2(36f, 184f), UiPalette.Gold, 8f).RaycastTarget = false;
        Picture(box, "Bow", UiSprites.Star, Bottom, new Vector2(0f, 170f), new Vector2(70f, 70f), UiPalette.Gold);

        gift.UICharacterShowCase = Node(t, "ShowCase", Centre, new Vector2(0f, 120f), new Vector2(520f, 520f));
        // At the 1.8 scale set below, these 480 units span 864, more than the 520 of the showcase
        // around them.
        gift.UICharacterMeshParent = Node(gift.UICharacterShowCase.Transform, "MeshParent", Centre, Vector2.Zero, new Vector2(480f, 480f));
        // The gift arrives as its store card; shown large, it is the moment's centrepiece.
        gift.UICharacterMeshParent.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        // The showcase starts hidden, so the character isn't seen before the box is opened.
        gift.UICharacterShowCase.SetActive(false);

        var open = CandyButton(t, OpenButton, "OPEN", UiSprites.Star, UiPalette.Gold, UiPalette.GoldLip, UiPalette.Ink,
            Bottom, new Vector2(0f, 380f), new Vector2(520f, 180f), gift.OpenGiftBox);
        // The component knows the OPEN button as its use-coin button.
        gift.UIUseCoinButton = open.GameObject;
        var back = CandyButton(t, "BackButton", "BACK", null, UiPalette.Calm, UiPalette.CalmLip, Color.White,
            Bottom, new Vector2(0f, 160f), new Vector2(420f, 160f), gift.Back);
        // Besides calling the component's Back, a click switches the whole panel off.
        back.OnClick += () => root.SetActive(false);
        gift.UIBackButton = back.GameObject;
        // Done last, once the tree is built and the component's references are set.
        root.SetActive(false);
        return gift;
    }
}
