using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The screen pages, by the names the game compares. Their widgets come with the menu, the
/// gameplay HUD and the result screen; until then a page is its named root alone.
/// </summary>
internal static class PageTemplates
{
    public static Template Menu() => new("UIMenu", _ => { });

    public static Template GamePlay() => new("UIGamePlay", _ => { });

    public static Template GameOver() => new("UIGameOver", _ => { });
}
