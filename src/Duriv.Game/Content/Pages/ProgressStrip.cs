using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Pages;

/// <summary>The menu's progress cards, painted once: a step won, the step being played, a step to come.</summary>
public static class ProgressStrip
{
    public static readonly Sprite Won = Card(UiPalette.StripWon, "Strip won");
    public static readonly Sprite Playing = Card(UiPalette.StripPlaying, "Strip playing");
    public static readonly Sprite ToCome = Card(UiPalette.StripToCome, "Strip to come");

    private static Sprite Card(Color color, string name)
    {
        var size = MenuPage.CardSize * UiSprites.Density;
        var painter = new Painter((int)size.X, (int)size.Y, PictureFrame.Centred);
        var half = painter.HalfSize;
        return painter.Fill(Shapes.Box(System.Numerics.Vector2.Zero, half, half.Y * 0.6f), color).ToSprite(name);
    }
}
