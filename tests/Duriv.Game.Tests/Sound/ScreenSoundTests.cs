using Duriv.Engine.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class ScreenSoundTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    [Theory]
    [InlineData(nameof(UIButton.Play))]
    [InlineData(nameof(UIButton.Home))]
    [InlineData(nameof(UIButton.NextLevel))]
    [InlineData(nameof(UIButton.PlayButtonSound))]
    public void The_buttons_of_the_play_loop_click(string action)
    {
        using var host = GameHost.Launch();
        host.Step();
        // A component on an otherwise empty object is enough to run the actions.
        var buttons = host.Runtime.CreateObject("Buttons").AddComponent<UIButton>();
        Assert.False(Sounds.button.IsPlaying);

        // Called by name through reflection, so an action must stay public and without parameters
        // to be covered here.
        typeof(UIButton).GetMethod(action)!.Invoke(buttons, null);

        Assert.True(Sounds.button.IsPlaying);
    }

    [Fact]
    public void The_popup_sounds_when_it_opens_and_its_buttons_click()
    {
        using var host = GameHost.Launch();
        host.Step();
        PopUp.Instance!.Open("", "ARE YOU SURE YOU WANT TO EXIT??", "YES", "NO", false, null, null);
        Assert.True(Sounds.popUp.IsPlaying);
        // Opening has its own sound and must not click as well; the click belongs to the button
        // pressed later.
        Assert.False(Sounds.button.IsPlaying);

        host.RunSeconds(0.5f);
        PopUp.Instance.Cancel();
        Assert.True(Sounds.button.IsPlaying);
    }
}
