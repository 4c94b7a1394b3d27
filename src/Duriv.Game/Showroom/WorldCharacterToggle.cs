using Duriv.Engine.Core;
using Duriv.Engine.UI;
using Duriv.Game.Services;

namespace Duriv.Game.Showroom;

/// <summary>
/// The showroom's switch for "each world's own character": a box that shows a tick while the
/// setting is on. It shows the setting as stored when it wakes and after every press, so it
/// never disagrees with what play will read.
/// </summary>
public sealed class WorldCharacterToggle : Component
{
    public Image box = null!;
    public GameObject tick = null!;
    public Color onColor;
    public Color offColor;

    public bool IsOn => MyCharacter.IsEachWorldsOwn(Runtime.Settings);

    protected override void Awake() => Show();

    public void Toggle()
    {
        SoundManager.PlayClick();
        MyCharacter.SetEachWorldsOwn(Runtime.Settings, !IsOn);
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        tick.SetActive(on);
        box.Color = on ? onColor : offColor;
    }
}
