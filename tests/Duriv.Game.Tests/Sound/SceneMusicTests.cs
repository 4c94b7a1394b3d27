using Duriv.Game.Content.Audio;
using Duriv.Game.Controllers;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class SceneMusicTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    [Fact]
    public void The_menu_plays_the_menu_music_and_a_run_brings_in_the_play_music_until_the_scene_reloads()
    {
        using var host = GameHost.Launch();
        // The menu music starts in the first frame, not during launch.
        host.Step();
        Assert.True(Sounds.menuBG.IsPlaying);
        Assert.False(Sounds.gameplayBG.IsPlaying);

        Controller.self.gameController.DoPlay();
        host.Step(2);
        // Held in a local so the same source is watched through its whole glide.
        var menu = Sounds.menuBG;
        Assert.True(Sounds.gameplayBG.IsPlaying);
        Assert.True(menu.Pitch < 1f, "The menu music runs down as the play music comes in.");
        // The glide takes about half a second, so 0.6 s is enough for it to end.
        host.RunSeconds(0.6f);
        Assert.False(menu.IsPlaying);

        Controller.self.gameController.DoGameOver();
        host.RunSeconds(1f);
        // The end of the run does not stop the play music; the reload below does.
        Assert.True(Sounds.gameplayBG.IsPlaying);

        host.Reload();
        host.Step();
        Assert.True(Sounds.menuBG.IsPlaying);
        Assert.False(Sounds.gameplayBG.IsPlaying);
    }

    [Fact]
    public void With_music_off_neither_loop_plays_in_the_menu_or_in_a_run()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var speakers = Speakers.On(host);
        host.Step();
        Controller.self.gameController.DoPlay();
        host.RunSeconds(1f);

        Assert.DoesNotContain(SoundNames.MenuBG, speakers.Started);
        Assert.DoesNotContain(SoundNames.GameplayBG, speakers.Started);
    }
}
