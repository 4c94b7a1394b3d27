using System.Collections;
using System.Globalization;
using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Particles;
using Duriv.Engine.Sequences;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Economy;

/// <summary>
/// The character gift panel: a vehicle brings a gift box, a tap opens it and reveals a character.
/// The gift is real: opening the box buys a character not yet owned, at random, through the
/// catalogue, and shows it; leaving the panel makes it the selection. The panel says what a gift
/// costs before the box is opened, and why it cannot be had when it cannot: then the open button
/// only says so and the box stays shut. Once a box has opened, the open button brings the next.
/// </summary>
public sealed class UICharacterGift : Component
{
    public const string OpenTrigger = "triggerToOpen";

    /// <summary>Where the items' templates are registered in the asset store, by id.</summary>
    public const string CharacterPath = "items/characters/";

    public static readonly string CostText = "A NEW CHARACTER: " + Cost + " COINS";
    public static readonly string ShortText = Cost + " COINS NEEDED";
    public const string AllOwnedText = "YOU OWN EVERY CHARACTER";

    private static string Cost => PurchaseManager.UnlockThreshold.ToString(CultureInfo.InvariantCulture);

    private static UICharacterGift? instance { get => GameSession.Current.Slot<UICharacterGift>().Value; set => GameSession.Current.Slot<UICharacterGift>().Value = value; }

    /// <summary>The panel while it is enabled.</summary>
    public static UICharacterGift? Instance => instance.Alive();

    public GameObject UIBackButton = null!;
    public GameObject UIUseCoinButton = null!;
    public GameObject UICharacterShowCase = null!;
    public GameObject UICharacterMeshParent = null!;
    public GameObject UICar = null!;
    public GameObject UIGiftBox = null!;
    public GameObject UIGiftBoxHolder = null!;
    public Animator? UIGiftBoxAnimator;
    public ParticleSystem? particle;

    /// <summary>What a gift costs, or why none can be had now.</summary>
    public Text? costText;

    /// <summary>True while the open and back buttons may act; false while the box opens.</summary>
    public bool isToClose = true;

    public bool isFinished;

    /// <summary>The item of the gift: configured, or the character the opening bought.</summary>
    public ItemInfo? info;

    // The character the panel bought and shows, which goes with the next delivery.
    private ItemInfo? gifted;
    private Transform boxHome = null!;
    private RectPlace boxPlace;
    private Vector3 holderScale;
    private Vector3 carStart;
    private PurchaseComplete? onPurchaseComplete;

    /// <summary>Where the box rides on the vehicle, to put it back there for the next gift.</summary>
    private readonly record struct RectPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 AnchoredPosition, Vector2 SizeDelta, Vector3 LocalPosition, Vector3 LocalScale);

    protected override void Awake()
    {
        var box = UIGiftBox.Transform;
        boxHome = box.Parent!;
        var rect = UIGiftBox.GetComponent<RectTransform>()!;
        boxPlace = new RectPlace(rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta, box.LocalPosition, box.LocalScale);
        holderScale = UIGiftBoxHolder.Transform.LocalScale;
        carStart = UICar.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        instance = this;
        Deliver();
        onPurchaseComplete ??= (_, _) => ShowCost();
        StoreManager.OnPurchaseComplete += onPurchaseComplete;
        StartCoroutine(ShowGiftBox());
        if (ScoreManager.Instance?.rubyParent.Alive() is { } coins) coins.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        StoreManager.OnPurchaseComplete -= onPurchaseComplete;
    }

    /// <summary>Whether opening the box now gives something: a configured item, or a character the coins can buy.</summary>
    public bool CanOpen => (info != null && gifted == null) || (PurchaseManager.Instance is { } catalogue
        && StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY) >= PurchaseManager.UnlockThreshold
        && catalogue.CountNotPurchased(CharacterPath) > 0);

    public void OpenGiftBox()
    {
        if (!isToClose) return;
        if (!CanOpen)
        {
            // The line above the button already says why; the box stays shut.
            if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.notEnoughVC);
            return;
        }
        bool again = isFinished;
        if (again) Deliver();
        isToClose = false;
        if (info == null) TakeGift();
        StartCoroutine(again ? DeliverAndOpen() : StartToOpen());
    }

    private IEnumerator DeliverAndOpen()
    {
        yield return ShowGiftBox();
        yield return StartToOpen();
    }

    /// <summary>Buys the gift now, so the box opens on a character the player owns.</summary>
    private void TakeGift()
    {
        if (PurchaseManager.Instance is not { } catalogue) return;
        gifted = info = catalogue.UnlockRandomCharacter(CharacterPath, CONSTANT.PLAYER_PREFAB_KEY);
        if (info == null) return;
        var t = info.GameObject.Transform;
        t.SetParent(UICharacterMeshParent.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        UICharacterShowCase.SetActive(false);
    }

    /// <summary>
    /// A fresh box on the vehicle waiting off screen, shut, the buttons as at the start, and the
    /// character a previous opening showed put away (it stays owned).
    /// </summary>
    private void Deliver()
    {
        if (gifted != null)
        {
            Destroy(gifted.GameObject);
            if (info == gifted) info = null;
            gifted = null;
        }
        var box = UIGiftBox.Transform;
        box.SetParent(boxHome, worldPositionStays: false);
        var rect = UIGiftBox.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.SizeDelta, box.LocalPosition, box.LocalScale) = boxPlace;
        UIGiftBoxHolder.Transform.LocalScale = holderScale;
        UICar.Transform.LocalPosition = carStart;
        // A controller set again starts from its first state, the box shut.
        if (UIGiftBoxAnimator != null) UIGiftBoxAnimator.Controller = UIGiftBoxAnimator.Controller;
        UICharacterShowCase.SetActive(false);
        UIUseCoinButton.SetActive(true);
        UIBackButton.SetActive(true);
        isToClose = true;
        isFinished = false;
        ShowCost();
    }

    private void ShowCost()
    {
        if (costText == null) return;
        costText.Value = CanOpen ? CostText
            : PurchaseManager.Instance?.CountNotPurchased(CharacterPath) == 0 ? AllOwnedText
            : ShortText;
    }

    public void Back()
    {
        if (!isToClose) return;
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.button);
        if (info != null) PurchaseManager.Instance?.Select(info, true);
        if (ScoreManager.Instance?.rubyParent.Alive() is { } coins) coins.SetActive(true);
    }

    /// <summary>The back button and the back key: <see cref="Back"/>, then the panel goes; nothing while the box opens.</summary>
    public void Close()
    {
        if (!isToClose) return;
        Back();
        GameObject.SetActive(false);
    }

    public void ShowcaseCharacter() { }

    public IEnumerator ShowGiftBox()
    {
        UIGiftBox.SetActive(true);
        StartCoroutine(Actions.Move(UICar, Vector3.Zero, 0.2f));
        yield return new WaitForSeconds(0.17f);
        yield return Actions.ZoomTo(UICar, new Vector3(0.9f, 1f, 0f), 0.1f);
        yield return Actions.ZoomTo(UICar, new Vector3(1f, 1f, 0f), 0.1f);
    }

    public IEnumerator StartToOpen()
    {
        UIBackButton.SetActive(false);
        UIUseCoinButton.SetActive(false);
        // Its place is in its anchors, which a plain change of parent would read against the panel.
        NodePlace.Reparent(UIGiftBox.GetComponent<RectTransform>()!, GetComponent<RectTransform>()!);
        yield return Actions.Move(UICar, new Vector3(20f, 0f, 0f), 0.2f);
        StartCoroutine(Actions.Move(UIGiftBox, Vector3.Zero, 0.2f));
        StartCoroutine(Actions.ZoomTo(UIGiftBoxHolder, new Vector3(1.5f, 1.5f, 0f), 0.2f));
        yield return Actions.Move(UICar, new Vector3(-850f, 0f, 0f), 0.2f);
        UIGiftBoxAnimator?.SetTrigger(OpenTrigger);
        yield return new WaitForSeconds(1f);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.celebrate);
        particle?.Play();
        UIGiftBox.SetActive(false);
        if (info != null) UICharacterShowCase.SetActive(true);
        UIBackButton.SetActive(true);
        UIUseCoinButton.SetActive(true);
        isToClose = true;
        isFinished = true;
        ShowCost();
    }
}
