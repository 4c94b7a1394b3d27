using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Sequences;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Economy;

/// <summary>
/// The reward and offer popup over the pages: a dimming panel that zooms in either the message
/// box (a reward such as "50 COINS!" with one button) or the coin offer box, and zooms it out
/// again. The callback of a message box runs once the box has gone, unless it is configured to
/// run at the press (<see cref="cancelAnimation"/>).
/// </summary>
public sealed class IncentivePopUp : Component
{
    public const float ZoomTime = PopUpZoom.ZoomTime;
    public const float PanelAlpha = PopUpZoom.PanelAlpha;

    private static IncentivePopUp? instance { get => GameSession.Current.Slot<IncentivePopUp>().Value; set => GameSession.Current.Slot<IncentivePopUp>().Value = value; }

    public static IncentivePopUp? Instance => instance.Alive();

    /// <summary>The popup's own canvas; inactive while it is closed.</summary>
    public Canvas canvas = null!;

    public Image panel = null!;
    public GameObject popUpBox = null!;
    public GameObject coinPopUpBox = null!;
    public Text details = null!;
    public Text buttonTextValue = null!;
    public GameObject characterHolder = null!;
    public Image characterImage = null!;

    /// <summary>A character put on show in the message box; it goes when the popup has closed.</summary>
    public GameObject? showedCharacter;

    /// <summary>From the end of the opening overshoot until the end of the closing.</summary>
    public bool isOpen;

    /// <summary>When set, the message box's button reports its click at the press rather than after the closing.</summary>
    public bool cancelAnimation;

    /// <summary>The callback of the last <see cref="Open"/>; it stays after the popup has closed.</summary>
    public Action<bool>? isSubmitClicked;

    /// <summary>The offer clocks the coin box reads when it opens.</summary>
    public IncentiveService incentives = null!;

    /// <summary>What the coin box's gift button does: the free gift, set by the scene build. Without it the box offers no gift.</summary>
    public Action? freeGift;

    /// <summary>The coin box's line: the gift that is ready, or when the next one will be.</summary>
    public Text coinOfferText = null!;

    /// <summary>Takes the free gift; shown only while one is due.</summary>
    public GameObject freeGiftButton = null!;

    /// <summary>Closes the coin box without the gift; its caption says whether a gift was turned down.</summary>
    public Text closeCoinTextValue = null!;

    protected override void Awake()
    {
        if (Instance != null) return;
        instance = this;
        canvas.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C)) OpenCoinPopUp();
    }

    /// <summary>
    /// Opens the message box with <paramref name="details"/>; an empty <paramref name="buttonTextValue"/>
    /// keeps the caption the button has. <paramref name="isButtonClicked"/> hears the button's press.
    /// </summary>
    public void Open(string details, string buttonTextValue, bool isToActiveCharacterHolder, Action<bool>? isButtonClicked)
    {
        characterImage.GameObject.SetActive(false);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.popUp);
        isSubmitClicked = isButtonClicked;
        this.details.Value = details;
        characterHolder.SetActive(false);
        this.details.GameObject.SetActive(true);
        if (isToActiveCharacterHolder) ActiveCharacterHolder();
        if (buttonTextValue.Length > 0) this.buttonTextValue.Value = buttonTextValue;
        StartToOpen(false);
    }

    /// <summary>Opens the coin offer box, with the free gift when one is due and otherwise when the next will be.</summary>
    public void OpenCoinPopUp()
    {
        ShowCoinOffer();
        StartToOpen(true);
    }

    private void ShowCoinOffer()
    {
        // A first-time player gets the gift at once; after that it comes round every 6 hours.
        bool ready = freeGift != null && (incentives.IsToShowFirstTimeOffer() || incentives.IsToShowDailyOffer());
        freeGiftButton.SetActive(ready);
        if (ready)
        {
            coinOfferText.Value = $"YOUR FREE GIFT IS READY: {IncentiveService.FREE_GIFT_COINS} COINS!";
            closeCoinTextValue.Value = "LATER";
            return;
        }
        int hours = Math.Max(1, incentives.HoursToDailyOffer());
        coinOfferText.Value = $"COME BACK IN {hours} H FOR {IncentiveService.FREE_GIFT_COINS} FREE COINS. EVERY WON LEVEL PAYS {LevelController.WinReward}.";
        closeCoinTextValue.Value = Messages.ok;
    }

    /// <summary>The coin box's gift button: the gift's own effect opens its reward in the message box.</summary>
    public void TakeFreeGift() => freeGift?.Invoke();

    /// <summary>The coin box's close button; the callback of the last message box is not heard again.</summary>
    public void CloseCoinPopUp() => StartToClose(null, true);

    public void ButtonAction()
    {
        var callback = isSubmitClicked;
        if (cancelAnimation)
        {
            callback?.Invoke(true);
            callback = null;
        }
        StartToClose(callback, false);
    }

    /// <summary>Closes the named box, then calls the callback of the last <see cref="Open"/>.</summary>
    public void Cancel(bool isCoinPopUp) => StartToClose(isSubmitClicked, isCoinPopUp);

    /// <summary>Closes the message box, then calls <paramref name="isClicked"/> with true if there is one.</summary>
    public void Close(Action<bool>? isClicked) => StartToClose(isClicked, false);

    /// <summary>The opening, on this popup's own runner: the chosen box overshoots in 0.2 s and is open as it settles.</summary>
    public Coroutine StartToOpen(bool isCoinPopUp) => StartCoroutine(Opening(isCoinPopUp));

    /// <summary>
    /// The closing, on this popup's own runner: the box overshoots and shrinks away in 0.4 s, then
    /// the canvas goes and <paramref name="isClicked"/> hears true. It zooms the box named by
    /// <paramref name="isCoinPopUp"/>, whichever is showing; the canvas goes either way.
    /// </summary>
    public Coroutine StartToClose(Action<bool>? isClicked, bool isCoinPopUp) => StartCoroutine(Closing(isClicked, isCoinPopUp));

    private GameObject BoxOf(bool isCoinPopUp) => isCoinPopUp ? coinPopUpBox : popUpBox;

    private IEnumerator Opening(bool isCoinPopUp)
    {
        var box = BoxOf(isCoinPopUp);
        canvas.GameObject.SetActive(true);
        StartCoroutine(Actions.FadeTo(panel, PanelAlpha, ZoomTime));
        BoxOf(!isCoinPopUp).Transform.LocalScale = Vector3.Zero;
        box.SetActive(true);
        BoxOf(!isCoinPopUp).SetActive(false);
        yield return PopUpZoom.In(this, box);
        isOpen = true;
    }

    private IEnumerator Closing(Action<bool>? isClicked, bool isCoinPopUp)
    {
        var box = BoxOf(isCoinPopUp);
        StartCoroutine(Actions.FadeTo(panel, 0f, ZoomTime));
        yield return PopUpZoom.Out(box);
        canvas.GameObject.SetActive(false);
        isOpen = false;
        isClicked?.Invoke(true);
        if (showedCharacter.Alive() is { } shown) Destroy(shown);
    }

    public void ActiveCharacterHolder()
    {
        characterHolder.SetActive(true);
        details.GameObject.SetActive(false);
    }

    public void OpenWithoutAnimation()
    {
        canvas.GameObject.SetActive(true);
        popUpBox.SetActive(true);
        coinPopUpBox.SetActive(false);
        panel.Color = panel.Color with { A = PanelAlpha };
        popUpBox.Transform.LocalScale = PopUpZoom.Settled;
        isOpen = true;
    }

    /// <summary>Fades the dimming panel in 0.2 s; a fade to 1 starts from transparent.</summary>
    public void FadePanel(float alpha)
    {
        if (alpha == 1f) panel.Color = panel.Color with { A = 0f };
        StartCoroutine(Actions.FadeTo(panel, alpha, ZoomTime));
    }

    public bool IsOpen() => isOpen;
}
