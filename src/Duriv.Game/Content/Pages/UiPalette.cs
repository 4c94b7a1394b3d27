using Duriv.Engine.Core;

namespace Duriv.Game.Content.Pages;

/// <summary>
/// The screens' colours: bright and flat, with a darker shade of each button colour for its lip.
/// The faces that carry white labels (go, stop, calm) are deep enough to give them 4.5:1.
/// </summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Navy = Color.FromHex("#1D3557");
    public static readonly Color Paper = Color.FromHex("#FFFFFFEE");
    public static readonly Color Shadow = Color.FromHex("#00000040");

    public static readonly Color Play = Color.FromHex("#FF9F1C");
    public static readonly Color PlayLip = Color.FromHex("#C86E00");
    public static readonly Color Go = Color.FromHex("#048261");
    public static readonly Color GoLip = Color.FromHex("#02573F");
    /// <summary>Every popup's button that says yes (OK, TAKE, WATCH, the question's submit): one colour, so a player learns it once.</summary>
    public static readonly Color Confirm = Go;
    public static readonly Color ConfirmLip = GoLip;
    public static readonly Color Stop = Color.FromHex("#E01344");
    public static readonly Color StopLip = Color.FromHex("#A50E32");
    public static readonly Color Gold = Color.FromHex("#FFD166");
    public static readonly Color GoldLip = Color.FromHex("#D9A21B");
    public static readonly Color Calm = Color.FromHex("#63728B");
    public static readonly Color CalmLip = Color.FromHex("#46516A");

    public static readonly Color StripWon = Color.FromHex("#06D6A0");
    public static readonly Color StripPlaying = Color.FromHex("#EF476F");
    public static readonly Color StripToCome = Color.FromHex("#D7DCE2");

    public static readonly Color Track = Color.FromHex("#00000059");
    public static readonly Color SliderFill = Color.FromHex("#4CC9F0");
    public static readonly Color Meter = Color.FromHex("#FFD166");
    public static readonly Color HintBar = Color.FromHex("#1D3557CC");
}
