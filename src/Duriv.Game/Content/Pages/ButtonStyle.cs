using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// How a button looks: its face over a darker lip, the colour of its label and icon, and its
/// size (a round button's width is its diameter). A <see cref="LabelSize"/> of 0 lets the label
/// take what its face affords; a row of buttons that should read as one gives them one size.
/// The named looks below are the game's button colours, each at a size a screen uses it at;
/// <see cref="Sized(float, float)"/> gives the others.
/// </summary>
public readonly record struct ButtonStyle(Color Face, Color Lip, Color Ink, Vector2 Size, float LabelSize = 0f)
{
    /// <summary>The menu's orange PLAY, and the store's round button beside the level.</summary>
    public static readonly ButtonStyle Play = new(UiPalette.Play, UiPalette.PlayLip, Color.White, new(600f, 200f));

    /// <summary>Green: what goes on (CLOSE, RESUME, NEXT LEVEL, the showroom).</summary>
    public static readonly ButtonStyle Go = new(UiPalette.Go, UiPalette.GoLip, Color.White, new(500f, 130f));

    /// <summary>A popup's yes (OK, TAKE, WATCH, the question's submit): one look, so a player learns it once.</summary>
    public static readonly ButtonStyle Confirm = new(UiPalette.Confirm, UiPalette.ConfirmLip, Color.White, new(380f, 170f));

    /// <summary>Red: what throws something away or starts over.</summary>
    public static readonly ButtonStyle Stop = new(UiPalette.Stop, UiPalette.StopLip, Color.White, new(700f, 130f));

    /// <summary>Gold with dark ink: what gives (GIFT, OPEN, COLLECT, the free coins).</summary>
    public static readonly ButtonStyle Gold = new(UiPalette.Gold, UiPalette.GoldLip, UiPalette.Ink, new(520f, 180f));

    /// <summary>Gold under a white icon, for round buttons: a dark ink tinted the coin and the star into black discs.</summary>
    public static readonly ButtonStyle GoldIcon = Gold with { Ink = Color.White };

    /// <summary>Slate: the way back or out (BACK, HOME, LATER, NO), and a switch that is off.</summary>
    public static readonly ButtonStyle Calm = new(UiPalette.Calm, UiPalette.CalmLip, Color.White, new(380f, 170f));

    /// <summary>Sky blue on navy: the settings' social row and the leaderboard's tabs.</summary>
    public static readonly ButtonStyle Sky = new(UiPalette.SliderFill, UiPalette.Navy, Color.White, new(300f, 96f));

    /// <summary>This look at another size.</summary>
    public ButtonStyle Sized(float width, float height) => this with { Size = new Vector2(width, height) };

    /// <summary>This look at another size.</summary>
    public ButtonStyle Sized(Vector2 size) => this with { Size = size };

    /// <summary>This look as a round button <paramref name="diameter"/> across.</summary>
    public ButtonStyle Round(float diameter) => Sized(diameter, diameter);
}
