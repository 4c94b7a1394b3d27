using Duriv.Engine;

namespace Duriv.Game;

/// <summary>The screen pages, by the names the game compares; their look is in pages/.</summary>
internal static class PageTemplates
{
    public static Template Menu() => MenuPage.Create();

    public static Template GamePlay() => HudPage.Create();

    public static Template GameOver() => ResultPage.Create();

    /// <summary>The store page: named, so the back key knows it, and empty until the store is built.</summary>
    public static Template Purchase() => new("UIPurchasePage", root => root.AddComponent<RectTransform>().Stretch());
}
