using Duriv.Engine.Core;
using Duriv.Game.Content.Pages;

namespace Duriv.Game.Content;

/// <summary>The screen pages, by the names the game compares; their look is in pages/.</summary>
internal static class PageTemplates
{
    public static Template Menu() => MenuPage.Create();

    public static Template GamePlay() => HudPage.Create();

    public static Template GameOver() => ResultPage.Create();

    public static Template Purchase() => StorePage.Create();
}
