using System.Collections;
using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The character gift panel: a vehicle brings a gift box, a tap opens it and reveals a character.
/// The gift is real: when the player can afford a character not yet owned, opening the box buys
/// one at random through the catalogue and shows it; leaving the panel makes it the selection.
/// </summary>
public sealed class UICharacterGift : Component
{
    public const string OpenTrigger = "triggerToOpen";

    /// <summary>Where the items' templates are registered in the asset store, by id.</summary>
    public const string CharacterPath = "items/characters/";

    private static UICharacterGift? instance;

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

    /// <summary>True while the open and back buttons may act; false while the box opens.</summary>
    public bool isToClose = true;

    public bool isFinished;

    /// <summary>The item of the gift: configured, or the character the opening bought.</summary>
    public ItemInfo? info;

    protected override void OnEnable()
    {
        instance = this;
        StartCoroutine(ShowGiftBox());
        if (ScoreManager.Instance?.rubyParent is { } coins) coins.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    public void OpenGiftBox()
    {
        if (!isToClose) return;
        isToClose = false;
        if (info == null) TakeGift();
        StartCoroutine(StartToOpen());
    }

    /// <summary>Buys the gift now, so the box opens on a character the player owns; nothing when none is affordable.</summary>
    private void TakeGift()
    {
        if (PurchaseManager.Instance is not { } catalogue || !catalogue.IsCharacterAvailable()) return;
        info = catalogue.UnlockRandomCharacter(CharacterPath, CONSTANT.PLAYER_PREFAB_KEY);
        if (info == null) return;
        var t = info.GameObject.Transform;
        t.SetParent(UICharacterMeshParent.Transform, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        UICharacterShowCase.SetActive(false);
    }

    public void Back()
    {
        if (!isToClose) return;
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.button);
        if (info != null) PurchaseManager.Instance?.Select(info, true);
        if (ScoreManager.Instance?.rubyParent is { } coins) coins.SetActive(true);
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
        UIGiftBox.Transform.SetParent(Transform, worldPositionStays: true);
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
        isToClose = true;
        isFinished = true;
    }
}
