using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Screens;

/// <summary>
/// The game's one modal dialog: a dimming panel and a box with a message and up to two buttons.
/// It opens with an overshoot zoom and closes with the reverse; the callback of the button that
/// was pressed runs once the closing has finished. A popup closed by the back key calls neither.
/// </summary>
public sealed class PopUp : Component
{
    public const float ZoomTime = PopUpZoom.ZoomTime;
    public const float PanelAlpha = PopUpZoom.PanelAlpha;

    private static PopUp? instance { get => GameSession.Current.Slot<PopUp>().Value; set => GameSession.Current.Slot<PopUp>().Value = value; }

    public static PopUp? Instance => instance.Alive();

    /// <summary>The popup's own canvas; inactive while it is closed.</summary>
    public Canvas canvas = null!;

    public Image panel = null!;
    public GameObject popUpBox = null!;
    public GameObject submit = null!;
    public GameObject cancel = null!;
    public Text submitTextValue = null!;
    public Text cancelTextValue = null!;
    public Text details = null!;

    /// <summary>From the end of the opening zoom (or an opening without one) until the end of closing.</summary>
    public bool isOpen;

    public bool cancelAnimation;
    public Action<bool>? isSubmitClicked;
    public Action<bool>? isCancelClicked;

    protected override void Awake()
    {
        if (Instance != null) return;
        instance = this;
        canvas.GameObject.SetActive(false);
    }

    /// <summary>
    /// Opens the popup with <paramref name="details"/> as the message. An empty label hides its
    /// button; an absent one shows it without text. <paramref name="title"/> is not shown.
    /// </summary>
    public void Open(string? title, string details, string? submitTextValue, string? cancelTextValue, bool cancelAnimation,
        Action<bool>? isSubmitClicked, Action<bool>? isCancelClicked)
    {
        popUpBox.SetActive(true);
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.popUp);
        this.isSubmitClicked = isSubmitClicked;
        this.isCancelClicked = isCancelClicked;
        this.cancelAnimation = cancelAnimation;
        this.details.Value = details;
        submit.SetActive(false);
        cancel.SetActive(false);
        ShowButton(submit, this.submitTextValue, submitTextValue);
        ShowButton(cancel, this.cancelTextValue, cancelTextValue);
        if (cancelAnimation) OpenWithoutAnimation();
        else StartCoroutine(StartToOpen());
    }

    private static void ShowButton(GameObject button, Text label, string? value)
    {
        if (value == string.Empty) return;
        label.Value = value ?? string.Empty;
        button.SetActive(true);
    }

    public void OpenWithoutAnimation()
    {
        canvas.GameObject.SetActive(true);
        panel.Color = panel.Color with { A = PanelAlpha };
        popUpBox.Transform.LocalScale = PopUpZoom.Settled;
        isOpen = true;
    }

    private IEnumerator StartToOpen()
    {
        canvas.GameObject.SetActive(true);
        StartCoroutine(Actions.FadeTo(panel, PanelAlpha, ZoomTime));
        yield return PopUpZoom.In(this, popUpBox);
        isOpen = true;
    }

    /// <summary>Closes with the animation, then calls <paramref name="isClicked"/> with true if there is one.</summary>
    public void Close(Action<bool>? isClicked) => StartCoroutine(StartToClose(isClicked));

    private IEnumerator StartToClose(Action<bool>? isClicked)
    {
        StartCoroutine(Actions.FadeTo(panel, 0f, ZoomTime));
        yield return PopUpZoom.Out(popUpBox);
        canvas.GameObject.SetActive(false);
        isOpen = false;
        isClicked?.Invoke(true);
    }

    public bool IsOpen() => isOpen;

    public void Submit()
    {
        SoundManager.PlayClick();
        if (!cancelAnimation)
        {
            Close(isSubmitClicked);
            return;
        }
        isSubmitClicked?.Invoke(true);
        Close(null);
    }

    public void Cancel()
    {
        SoundManager.PlayClick();
        Close(isCancelClicked);
    }

    /// <summary>Fades the dimming panel; a fade to 1 starts from transparent.</summary>
    public void FadePanel(float alpha)
    {
        if (alpha == 1f) panel.Color = panel.Color with { A = 0f };
        StartCoroutine(Actions.FadeTo(panel, alpha, ZoomTime));
    }
}
