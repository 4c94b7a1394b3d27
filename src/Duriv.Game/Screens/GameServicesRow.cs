using Duriv.Engine.Core;
using Duriv.Engine.UI;

namespace Duriv.Game.Screens;

/// <summary>One line of a game-services screen: a badge, a name, a figure and a date.</summary>
public sealed class GameServicesRow : Component
{
    public Image backing = null!;
    public Image badge = null!;
    public Text badgeText = null!;
    public Text name = null!;
    public Text detail = null!;
    public Text date = null!;
}
