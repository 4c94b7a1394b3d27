using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using static Duriv.Game.Content.Pages.UiKit;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The character gift panel over the store: a little delivery van brings a wrapped box; the box
/// opens on the character the gift bought. Switched off until the store's gift button opens it.
/// </summary>
public static class GiftPanel
{
    public const string Name = "CharacterGiftPanel";

    public const string OpenButton = "OpenButton";
    public const string CostLine = "Cost";

    /// <summary>The box's two states and how long its opening takes, inside the second the panel gives it.</summary>
    public const string ShutState = "Shut";
    public const string OpenState = "Open";
    public const float OpeningSeconds = 0.8f;

    public static readonly Color Van = Color.FromHex("#4CC9F0");
    public static readonly Color VanWindow = Color.FromHex("#D8F3FF");
    public static readonly Color Wrapping = Color.FromHex("#EF476F");

    /// <summary>Where the van waits before it drives in: off the right edge.</summary>
    public static readonly Vector3 VanStart = new(900f, 0f, 0f);

    public static UICharacterGift Build(Transform page)
    {
        var root = Fill(page, Name);
        var gift = root.AddComponent<UICharacterGift>();
        root.AddComponent<LargerText>();
        var t = root.Transform;
        var backdrop = Fill(t, "Backdrop").AddComponent<Image>();
        // Dark enough that the store's cards and titles recede behind the gift rather than read through it.
        var dim = new Color(0.05f, 0.08f, 0.16f, 0.94f);
        backdrop.Color = dim;
        // In the store's title's own place, so it takes the title's part rather than wedging between it and the
        // shelves, on a plate of the backdrop's colour that hides the longer title's ends.
        Box(t, "TitleBand", Top, new Vector2(0f, -50f), new Vector2(600f, 130f), dim.WithAlpha(1f), 48f).RaycastTarget = false;
        ShadowedLabel(t, "Title", "GIFT", LabelStyle.PageTitle, Top, new Vector2(0f, -50f), new Vector2(600f, 130f));

        var road = Node(t, "Road", Centre, new Vector2(0f, 60f), new Vector2(1080f, 420f));
        gift.UICar = Node(road.Transform, "Van", Centre, Vector2.Zero, new Vector2(520f, 300f));
        gift.UICar.Transform.LocalPosition = VanStart;
        var van = gift.UICar.Transform;
        Box(van, "Body", Bottom, new Vector2(0f, 50f), new Vector2(500f, 170f), Van, 40f).RaycastTarget = false;
        Box(van, "Cab", Bottom, new Vector2(-170f, 200f), new Vector2(150f, 100f), Van, 30f).RaycastTarget = false;
        Box(van, "Window", Bottom, new Vector2(-170f, 215f), new Vector2(100f, 60f), VanWindow, 16f).RaycastTarget = false;
        Picture(van, "WheelBack", UiSprites.Disc, Bottom, new Vector2(150f, 0f), new Vector2(110f, 110f), UiPalette.Ink);
        Picture(van, "WheelFront", UiSprites.Disc, Bottom, new Vector2(-150f, 0f), new Vector2(110f, 110f), UiPalette.Ink);

        gift.UIGiftBox = Node(van, "GiftBox", Bottom, new Vector2(70f, 220f), new Vector2(200f, 200f));
        gift.UIGiftBoxHolder = Node(gift.UIGiftBox.Transform, "Holder", Centre, Vector2.Zero, new Vector2(200f, 200f));
        var box = gift.UIGiftBoxHolder.Transform;
        Box(box, "Box", Bottom, Vector2.Zero, new Vector2(190f, 150f), Wrapping, 18f).RaycastTarget = false;
        Box(box, "Lid", Bottom, new Vector2(0f, 140f), new Vector2(210f, 44f), Wrapping, 14f).RaycastTarget = false;
        Box(box, "Ribbon", Bottom, Vector2.Zero, new Vector2(36f, 184f), UiPalette.Gold, 8f).RaycastTarget = false;
        Picture(box, "Bow", UiSprites.Star, Bottom, new Vector2(0f, 170f), new Vector2(70f, 70f), UiPalette.Gold);
        gift.UIGiftBoxAnimator = gift.UIGiftBox.AddComponent<Animator>();
        gift.UIGiftBoxAnimator.Controller = BoxMachine();

        gift.UICharacterShowCase = Node(t, "ShowCase", Centre, new Vector2(0f, 120f), new Vector2(520f, 520f));
        gift.UICharacterMeshParent = Node(gift.UICharacterShowCase.Transform, "MeshParent", Centre, Vector2.Zero, new Vector2(480f, 480f));
        // The gift arrives as its store card; shown large, it is the moment's centrepiece.
        gift.UICharacterMeshParent.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1f);
        gift.UICharacterShowCase.SetActive(false);

        gift.costText = Label(t, CostLine, UICharacterGift.CostText, 48f, UiPalette.Gold, Bottom, new Vector2(0f, 580f), new Vector2(1000f, 80f));

        var open = CandyButton(t, OpenButton, "OPEN", UiSprites.Star, ButtonStyle.Gold, Bottom, new Vector2(0f, 380f), gift.OpenGiftBox);
        gift.UIUseCoinButton = open.GameObject;
        var back = CandyButton(t, "BackButton", "BACK", null, ButtonStyle.Calm.Sized(420f, 160f), Bottom, new Vector2(0f, 160f), gift.Close);
        gift.UIBackButton = back.GameObject;
        root.SetActive(false);
        return gift;
    }

    /// <summary>
    /// The box's opening: it squashes, the lid and the bow pop up and fly off to the side
    /// turning, and the box swells as its contents come out. The shut state keys every part at
    /// rest, so a box put back shut looks new.
    /// </summary>
    private static AnimatorController BoxMachine()
    {
        const string Lid = "Holder/Lid", Bow = "Holder/Bow", Body = "Holder/Box", Ribbon = "Holder/Ribbon";
        var shut = new AnimationClip("GiftBoxShut", 0.1f);
        foreach (var part in (ReadOnlySpan<string>)[Lid, Bow, Body, Ribbon])
            shut.Position(part, 0f, Vector3.Zero).Rotation(part, 0f, Vector3.Zero).Scale(part, 0f, Vector3.One);
        var open = new AnimationClip("GiftBoxOpen", OpeningSeconds);
        foreach (var part in (ReadOnlySpan<string>)[Lid, Bow])
            open.Position(part, 0f, Vector3.Zero).Position(part, 0.15f, new Vector3(0f, -12f, 0f))
                .Position(part, 0.35f, new Vector3(30f, 120f, 0f)).Position(part, OpeningSeconds, new Vector3(420f, 520f, 0f))
                .Rotation(part, 0f, Vector3.Zero).Rotation(part, 0.35f, new Vector3(0f, 0f, -20f)).Rotation(part, OpeningSeconds, new Vector3(0f, 0f, -160f));
        foreach (var part in (ReadOnlySpan<string>)[Body, Ribbon])
            open.Scale(part, 0f, Vector3.One).Scale(part, 0.15f, new Vector3(1.15f, 0.8f, 1f))
                .Scale(part, 0.35f, new Vector3(0.92f, 1.12f, 1f)).Scale(part, 0.55f, Vector3.One)
                .Scale(part, OpeningSeconds, new Vector3(1.1f, 1.05f, 1f));
        var machine = new AnimatorController("GiftBox").AddTrigger(UICharacterGift.OpenTrigger);
        machine.AddState(ShutState, shut);
        machine.AddState(OpenState, open);
        machine.AddTransition(ShutState, OpenState).OnTrigger(UICharacterGift.OpenTrigger);
        return machine;
    }
}
