using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Screens;

/// <summary>
/// A switch's face that follows a setting: "ON" on the bright colour, "OFF" on the quiet one. It
/// reads the setting once a frame and writes the face only when it changed, so it allocates nothing.
/// </summary>
public sealed class OnOffSwitch : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Func<bool> read = null!;
    public Text label = null!;
    public Image face = null!;
    public Color onColor;
    public Color offColor;

    private int shown = -1;

    protected override void LateUpdate()
    {
        int on = read() ? 1 : 0;
        if (on == shown) return;
        shown = on;
        label.Value = on == 1 ? OnText : OffText;
        face.Color = on == 1 ? onColor : offColor;
    }
}
