using System.Collections;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.UI;
using Duriv.Game.Core;
using Duriv.Game.Widgets;

namespace Duriv.Game.Screens;

/// <summary>
/// The page manager: one full-screen page at a time under the screen canvas. A switch asks the
/// current page to go ("OnUIDisabling") and builds the new page from its template only when the
/// page has answered; a loading panel can cover the switch. Every page is named after its
/// template, so comparing names tells which page is up. The menu is never switched to: it is the
/// page the scene starts with, and it comes back with a reload.
/// </summary>
public sealed class UI : Component
{
    public const float LoadingPanelFadeTime = 0.2f;

    private static UI? instance { get => GameSession.Current.Slot<UI>().Value; set => GameSession.Current.Slot<UI>().Value = value; }
    private Coroutine? panelFadeOut;

    public static UI? Instance => instance.Alive();

    /// <summary>Parent of every page.</summary>
    public Canvas UICanvas = null!;

    /// <summary>Covers the pages during a switch that asks for it; inactive otherwise.</summary>
    public Image iLoadingPanel = null!;

    public Template menuPrefab = null!;
    public Template gamePlayPrefab = null!;
    public Template gameOverPrefab = null!;
    public Template purchasePrefab = null!;

    /// <summary>The page shown now; the scene sets it to the page it starts with.</summary>
    public GameObject? currentActivePage;

    /// <summary>From the start of a switch until the new page is in place.</summary>
    public bool isLoading;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    protected override void Start() => InitPages();

    /// <summary>The starting page takes part in the page messages like any page built by a switch.</summary>
    public void InitPages()
    {
        if (currentActivePage.Alive() is { } page && page.GetComponent<UIPage>() == null) page.AddComponent<UIPage>();
    }

    /// <summary>Whether the page up now was built from <paramref name="page"/>: every page bears its template's name.</summary>
    public bool IsShowing(Template page) => currentActivePage.Alive() is { } current && current.Name == page.Name;

    /// <summary>
    /// Replaces the current page by a fresh instance of <paramref name="UIPagePrefab"/>. With
    /// <paramref name="isToDestroy"/> false the old page stays where it is, untracked. A request
    /// during a switch is dropped. Without the loading panel the switch is done when this returns.
    /// </summary>
    public void Show(Template UIPagePrefab, bool isToDestroy, bool isToShowLoadingPanel) =>
        StartCoroutine(ShowingUI(UIPagePrefab, isToDestroy, isToShowLoadingPanel));

    private IEnumerator ShowingUI(Template prefab, bool isToDestroy, bool isToShowLoadingPanel)
    {
        if (isLoading) yield break;
        isLoading = true;
        if (isToShowLoadingPanel)
        {
            // A fade-out still running from the last switch would fight the fade-in over the same image.
            StopCoroutine(panelFadeOut);
            iLoadingPanel.GameObject.SetActive(true);
            yield return FadeTo(iLoadingPanel, 1f, LoadingPanelFadeTime);
        }
        HideCurrentPage(isToDestroy, _ => BuildPage(prefab));
    }

    /// <summary>
    /// Tells the current page to go and, once it has answered, destroys it if asked and calls
    /// <paramref name="isHidden"/>. With no page to ask there is nothing to wait for.
    /// </summary>
    public void HideCurrentPage(bool isToDestroy, Action<bool> isHidden)
    {
        if (currentActivePage.Alive() is not { } page)
        {
            isHidden(true);
            return;
        }
        var handshake = page.GetComponent<UIPage>() ?? page.AddComponent<UIPage>();
        handshake.Hide(_ =>
        {
            if (isToDestroy) Destroy(page);
            isHidden(true);
        });
    }

    private void BuildPage(Template prefab)
    {
        var page = Instantiate(prefab, UICanvas.Transform);
        var t = page.Transform;
        t.LocalScale = prefab.Scale;
        var rect = page.GetComponent<RectTransform>() ?? page.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMax = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
        t.LocalRotation = prefab.Rotation;
        t.LocalPosition = Vector3.Zero;
        page.AddComponent<UIPage>();
        page.Name = prefab.Name;
        currentActivePage = page;
        isLoading = false;
        panelFadeOut = StartCoroutine(HideLoadingPanel());
    }

    private IEnumerator HideLoadingPanel()
    {
        // Nested, so that stopping the fade-out stops its fade too.
        yield return FadeTo(iLoadingPanel, 0f, LoadingPanelFadeTime);
        iLoadingPanel.GameObject.SetActive(false);
    }

    /// <summary>The panel's fade, stepped as every image fade is.</summary>
    public IEnumerator FadeTo(Image image, float aValue, float duration) => Actions.FadeTo(image, aValue, duration);
}
