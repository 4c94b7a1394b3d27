using System.Collections;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Services;
using Duriv.Game.Widgets;

namespace Duriv.Game.Screens;

/// <summary>
/// Loads scenes behind a full-screen fade and decides what the back key does. It lives on an
/// object that outlives scene loads, so the fade-in runs in the scene being left and the fade-out
/// in the scene just built; requests during a load are dropped.
/// </summary>
public sealed class Navigation : Component
{
    private static Navigation? instance { get => GameSession.Current.Slot<Navigation>().Value; set => GameSession.Current.Slot<Navigation>().Value = value; }
    private Action<int>? onSceneLoaded;
    private Action<bool>? quit;
    private Action<bool>? stay;

    public static Navigation? Instance => instance.Alive();

    /// <summary>The overlay's own canvas, above everything; inactive while no load runs.</summary>
    public Canvas canvas = null!;

    public Image panel = null!;

    /// <summary>Length of each fade, in seconds.</summary>
    public float loadingTime = 0.6f;

    /// <summary>From the start of a load until the fade-out after it has finished.</summary>
    public bool isLoading;

    /// <summary>Whether the fade-out starts by itself once a scene has loaded.</summary>
    public bool autoHideLoadingPanel = true;

    /// <summary>The game scene being loaded is to show the store, not the menu: the back key left the showroom.</summary>
    private bool backToStore;

    protected override void Awake()
    {
        if (Instance != null) return;
        instance = this;
        onSceneLoaded = OnSceneLoaded;
        quit = _ => Runtime.Quit();
        stay = _ => { };
        Runtime.Scenes.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (onSceneLoaded != null) Runtime.Scenes.SceneLoaded -= onSceneLoaded;
    }

    protected override void Update()
    {
        if (Input.BackPressed) Back();
    }

    /// <summary>Loads scene <paramref name="level"/>, behind the fade when <paramref name="isToAnimate"/>; ignored during a load.</summary>
    public void LoadScene(int level, bool isToAnimate)
    {
        if (isLoading) return;
        // Refused before the fade covers the screen: a load that cannot happen must not leave it covered.
        if (!Runtime.Scenes.IsRegistered(level))
        {
            Runtime.Log.Error($"There is no scene {level} to go to; the game stays where it is.");
            return;
        }
        if (isToAnimate)
        {
            StartCoroutine(StartLoadingScene(level));
            return;
        }
        isLoading = true;
        Runtime.Scenes.LoadScene(level);
    }

    private IEnumerator StartLoadingScene(int level)
    {
        isLoading = true;
        panel.Color = panel.Color with { A = 0f };
        canvas.GameObject.SetActive(true);
        yield return Actions.FadeTo(panel, 1f, loadingTime);
        Runtime.Scenes.LoadScene(level);
    }

    private void OnSceneLoaded(int level)
    {
        // The first scene of the runtime arrives with no load of ours to uncover; a fade-out
        // started for it would end in the middle of the next load and let a second one in.
        if (autoHideLoadingPanel && isLoading) StartCoroutine(EndLoadingScene());
        if (backToStore && level == SceneIndex.Game)
        {
            backToStore = false;
            StartCoroutine(ShowStoreOnceStarted());
        }
    }

    // The menu the scene was built with must have started before a page switch asks it to go.
    private static IEnumerator ShowStoreOnceStarted()
    {
        yield return null;
        UIButton.ShowStore();
    }

    private IEnumerator EndLoadingScene()
    {
        yield return Actions.FadeTo(panel, 0f, loadingTime);
        canvas.GameObject.SetActive(false);
        isLoading = false;
    }

    /// <summary>
    /// Covers the screen as a load does once its fade-in is over, so the scene built next is
    /// uncovered as after a reload: a replay's first scene is built without one.
    /// </summary>
    public void Cover()
    {
        isLoading = true;
        panel.Color = panel.Color with { A = 1f };
        canvas.GameObject.SetActive(true);
    }

    /// <summary>Uncovers the screen, for scenes that turn <see cref="autoHideLoadingPanel"/> off.</summary>
    public void EndLoad() => StartCoroutine(EndLoadingScene());

    /// <summary>
    /// The back key: resumes a paused run, closes an open popup without its callbacks, then an open offer, the services' screen,
    /// the settings panel or the gift panel; goes back from the showroom to the store and from the store to the menu;
    /// does nothing during play, and otherwise asks whether to quit.
    /// </summary>
    public void Back()
    {
        if (UIPause.Instance is { IsPaused: true } pause)
        {
            pause.Resume();
            return;
        }
        if (PopUp.Instance is { isOpen: true } popUp)
        {
            popUp.Close(null);
            return;
        }
        if (IncentivePopUp.Instance is { isOpen: true } offer)
        {
            // The message box's closing, whichever box is up: the canvas goes with the coin box on it all the same.
            offer.StartToClose(stay, false);
            return;
        }
        if (GameServicesScreen.Instance is { Showing: not null } services)
        {
            services.Close();
            return;
        }
        if (UIMenu.Instance is { settingsPanel: { ActiveSelf: true } settings })
        {
            SoundManager.PlayClick();
            settings.SetActive(false);
            return;
        }
        if (UICharacterGift.Instance is { } gift)
        {
            // Nothing while the box opens, as its back button, which is hidden then.
            gift.Close();
            return;
        }
        if (Runtime.Scenes.ActiveSceneIndex == SceneIndex.Showroom)
        {
            // The showroom is reached from the store, so the key goes back there.
            backToStore = true;
            LoadScene(SceneIndex.Game, true);
            return;
        }
        if (UI.Instance is { } ui && ui.IsShowing(ui.purchasePrefab))
        {
            LoadScene(SceneIndex.Game, true);
            return;
        }
        if (GlobalData.isInGamePlay) return;
        PopUp.Instance?.Open(string.Empty, Messages.are_you_sure_you_want_to_exit, Messages.yes, Messages.no, false, quit, stay);
    }
}
