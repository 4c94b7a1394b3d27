using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The page switch the game flow needs, until the page manager with its page messages and
/// loading panel replaces it: one page at a time under the canvas, each named after its template.
/// </summary>
public sealed class UI : Component
{
    private static UI? instance;

    public static UI? Instance => instance.Alive();

    /// <summary>Parent of every page.</summary>
    public GameObject UICanvas = null!;

    public Template gamePlayPrefab = null!;
    public Template gameOverPrefab = null!;

    /// <summary>The page shown now; the scene sets it to the page it starts with.</summary>
    public GameObject? currentActivePage;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
    }

    /// <summary>
    /// Replaces the current page by a fresh instance of <paramref name="UIPagePrefab"/>. With
    /// <paramref name="isToDestroy"/> false the old page stays where it is, untracked. There is no
    /// loading panel to cover the switch yet, so <paramref name="isToShowLoadingPanel"/> changes nothing
    /// and the switch completes inside the call.
    /// </summary>
    public void Show(Template UIPagePrefab, bool isToDestroy, bool isToShowLoadingPanel)
    {
        if (isToDestroy && currentActivePage.Alive() is { } old) Destroy(old);
        currentActivePage = Instantiate(UIPagePrefab, UICanvas.Transform);
    }
}
