using Duriv.Engine.Core;
using Duriv.Engine.Tweening;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Economy;

/// <summary>
/// The store page: two carousels, characters and sticks, over the coin balance. Scrolling onto an
/// owned item selects it; a tap on one not owned buys it; a tap without the coins shakes the
/// counter, plays the warning and asks the coin offer to open. What a tap selects or buys glides
/// to the middle of its carousel, so the card in the middle is always what plays next; a card
/// bought there lands in a burst.
/// </summary>
public sealed class UIPurchase : Component
{
    public const string AnalyticsEvent = "purchase_scene";

    /// <summary>The three moves of the coin counter's shake: out, across, home, each this long.</summary>
    public const float ShakeStepSeconds = 0.1f;

    private static readonly float[] ShakeSteps = [-9f, 9f, 0f];

    private static UIPurchase? instance { get => GameSession.Current.Slot<UIPurchase>().Value; set => GameSession.Current.Slot<UIPurchase>().Value = value; }

    /// <summary>The store page that woke first, while it lives; play is refused while there is one.</summary>
    public static UIPurchase? Instance => instance.Alive();

    public Transform coinRoot = null!;

    /// <summary>The balance and its button: the score display's coin counter while the page is up, for the gift panel to hide.</summary>
    public GameObject coinCounter = null!;
    public Sequence? notEnoughCurrencySequence;
    public ScrollSnapLayoutGroup playerGroup = null!;
    public ScrollSnapLayoutGroup stickGroup = null!;

    /// <summary>The bursts over the middle of each carousel.</summary>
    public PurchaseBurst playerBurst = null!;
    public PurchaseBurst stickBurst = null!;

    private OnSelect? onSelectItem;
    private PurchaseComplete? onPurchaseComplete;

    // The id the wallet last sold while the page is up, until the tap that bought it is answered.
    private string? justBought;
    private ScrollSnapLayoutGroup.Select? onPlayerSelect;
    private ScrollSnapLayoutGroup.Select? onStickSelect;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        if (ScoreManager.Instance is { } scores) scores.rubyParent = coinCounter;
    }

    protected override void OnEnable()
    {
        AnalyticsService.Report(AnalyticsEvent);
        onSelectItem ??= OnSelectItem;
        PurchaseManager.OnSelectItem += onSelectItem;
        onPurchaseComplete ??= OnBought;
        StoreManager.OnPurchaseComplete += onPurchaseComplete;
    }

    protected override void OnDisable()
    {
        PurchaseManager.OnSelectItem -= onSelectItem;
        StoreManager.OnPurchaseComplete -= onPurchaseComplete;
    }

    private void OnBought(string id, bool success) => justBought = success ? id : null;

    protected override void Start()
    {
        int balance = StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY);
        UIGamePlayCurrency.UpdateCurrency(balance);
        UIPurchasePageCurrency.UpdateCurrency(balance);
        SetPositions(playerGroup);
        SetPositions(stickGroup);
        playerGroup.GameObject.SetActive(true);
        stickGroup.GameObject.SetActive(true);
        onPlayerSelect = Player_ScrollSnapLayoutGroup_OnSelect;
        onStickSelect = Stick_ScrollSnapLayoutGroup_OnSelect;
        playerGroup.OnSelect += onPlayerSelect;
        stickGroup.OnSelect += onStickSelect;
    }

    protected override void OnDestroy()
    {
        if (onPlayerSelect != null) playerGroup.OnSelect -= onPlayerSelect;
        if (onStickSelect != null) stickGroup.OnSelect -= onStickSelect;
    }

    /// <summary>Brings the carousel to rest on the item remembered for its category, if it holds it.</summary>
    public void SetPositions(ScrollSnapLayoutGroup slg)
    {
        var items = slg.items;
        if (items.Count == 0 || items[0].GetComponent<ItemInfo>() is not { } first) return;
        string remembered = Runtime.Settings.GetString(first.key, string.Empty);
        foreach (var item in items)
        {
            if (item.Name != remembered) continue;
            slg.MoveTo(item);
            return;
        }
    }

    public void Player_ScrollSnapLayoutGroup_OnSelect(GameObject item) => SelectIfOwned(item);

    public void Stick_ScrollSnapLayoutGroup_OnSelect(GameObject item) => SelectIfOwned(item);

    private static void SelectIfOwned(GameObject item)
    {
        if (!StoreManager.IsPurchased(item.Name) || item.GetComponent<ItemInfo>() is not { } info) return;
        PurchaseManager.Instance?.Select(info, true);
    }

    public void OnSelectItem(ItemInfo info, bool notEnoughCurrency)
    {
        if (notEnoughCurrency)
        {
            NotEnoughVC();
            return;
        }
        // The item may be a copy of a card (the gift panel's), whose purchase this page's own card has not seen.
        if (PurchaseManager.Instance is not { } catalogue) return;
        catalogue.CheckLockUnlock(playerGroup.items);
        catalogue.CheckLockUnlock(stickGroup.items);
        bool bought = justBought == info.Id;
        justBought = null;
        Land(playerGroup, playerBurst, info, bought);
        Land(stickGroup, stickBurst, info, bought);
    }

    // Glides the carousel to its card of the item, if it has one, and bursts over it when it was just bought.
    private static void Land(ScrollSnapLayoutGroup group, PurchaseBurst burst, ItemInfo info, bool bought)
    {
        foreach (var card in group.items)
        {
            if (card.Name != info.Id) continue;
            group.GlideTo(card);
            // Only a card of this page's own: the gift panel opens its own box on what it bought.
            if (bought && ReferenceEquals(card, info.GameObject)) burst.Play();
            return;
        }
    }

    /// <summary>
    /// The short-balance answer: the coin offer opens, the counter shakes from where it stands
    /// and the warning sounds.
    /// </summary>
    public void NotEnoughVC()
    {
        IncentivePopUp.Instance?.OpenCoinPopUp();
        if (notEnoughCurrencySequence is { IsPlaying: true } running) running.Kill();
        var tweens = Runtime.Tweens;
        var shake = tweens.Sequence();
        foreach (float x in ShakeSteps) shake.Append(tweens.MoveLocalX(coinRoot, x, ShakeStepSeconds));
        notEnoughCurrencySequence = shake;
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.notEnoughVC);
    }

    public void OnUIDisabling(Action<bool> isFinished) => isFinished(true);
}
