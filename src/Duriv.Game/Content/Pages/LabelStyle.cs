using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// How a label is lettered: its size in canvas units, its colour and where it sits in its box.
/// The named ones are the letterings several screens share; a label of its own gives its size
/// and colour to <see cref="UiKit.Label(Transform, string, string, float, Color, System.Numerics.Vector2, System.Numerics.Vector2, System.Numerics.Vector2, TextAnchor)"/>.
/// </summary>
public readonly record struct LabelStyle(float Size, Color Color, TextAnchor Alignment = TextAnchor.MiddleCenter)
{
    /// <summary>A panel's or a pill's heading: SETTINGS, LEADERBOARD, FREE COINS, the level.</summary>
    public static readonly LabelStyle Heading = new(84f, UiPalette.Ink);

    /// <summary>A full page's title over the world, white on its shadow: STORE, GIFT, SHOWROOM.</summary>
    public static readonly LabelStyle PageTitle = new(96f, Color.White);

    /// <summary>What a row of a panel is for, at the row's left.</summary>
    public static readonly LabelStyle Caption = new(52f, UiPalette.Ink, TextAnchor.MiddleLeft);
}
