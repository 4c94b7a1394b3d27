using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The showroom's switch for "use my character in every world": a box that shows a tick while
/// the setting is on. It shows the setting as stored when it wakes and after every press, so it
/// never disagrees with what play will read.
/// </summary>
public sealed class UseMyCharacterToggle : Component
{
    public Image box = null!;
    public GameObject tick = null!;
    public Color onColor;
    public Color offColor;

    public bool IsOn => MyCharacter.IsUsedEverywhere(Runtime.Settings);

    protected override void Awake() => Show();

    public void Toggle()
    {
        SoundManager.PlayClick();
        MyCharacter.UseEverywhere(Runtime.Settings, !IsOn);
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        tick.SetActive(on);
        box.Color = on ? onColor : offColor;
    }
}
