using Duriv.Engine.UI;
using Duriv.Game.Content.Audio;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Sound;

public class PlaySoundTests
{
    private static SoundManager Sounds => SoundManager.Instance!;

    private static int ActiveCopies => Sounds.pool.list.Count(o => o.ActiveSelf);

    [Fact]
    public void With_sound_effects_off_effects_and_world_sounds_are_silent_but_the_music_plays()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_SOUND, 1));
        var speakers = Speakers.On(host);
        host.Step();
        // Taken before the calls, to show that a silenced world sound neither switches a copy on
        // nor grows the pool.
        int pooled = Sounds.pool.count;

        Sounds.PlaySound(Sounds.button);
        Sounds.PoolAndPlay(Sounds.objectVizev, null);
        Sounds.PlayPerfectSound();
        host.Step();

        Assert.False(Sounds.button.IsPlaying);
        Assert.Equal((0, pooled), (ActiveCopies, Sounds.pool.count));
        Assert.True(Sounds.menuBG.IsPlaying);
        Assert.Equal([SoundNames.MenuBG], speakers.Started);
    }

    [Fact]
    public void With_music_off_the_music_is_silent_while_effects_play_and_switching_it_on_restarts_the_menu_music()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        var speakers = Speakers.On(host);
        host.Step();

        Sounds.PlaySound(Sounds.menuBG);
        Sounds.PlaySound(Sounds.gameplayBG);
        Sounds.PlaySound(Sounds.button);
        Assert.False(Sounds.menuBG.IsPlaying || Sounds.gameplayBG.IsPlaying);
        Assert.True(Sounds.button.IsPlaying);

        // Music was stored off, so this turns it on and starts the menu loop, which then runs for
        // one second.
        Sounds.ToggleMusic(null);
        host.RunSeconds(1f);
        Assert.Equal(1f, Sounds.menuBG.PlaybackTime, 2);
        // Off and on again: the loop must begin at 0 rather than go on from 1 s.
        Sounds.ToggleMusic(null);
        Sounds.ToggleMusic(null);

        Assert.Equal(0f, Sounds.menuBG.PlaybackTime);
        Assert.True(Sounds.menuBG.IsPlaying);
        // One start of the menu music for each switch to on. The play music is missing, as
        // switching on brings back only the menu loop.
        Assert.Equal([SoundNames.Button, SoundNames.MenuBG, SoundNames.MenuBG], speakers.Started);
    }

    [Fact]
    public void Switching_music_off_stops_both_loops_at_once_without_a_glide()
    {
        using var host = GameHost.Launch();
        host.Step();
        Sounds.PlaySound(Sounds.gameplayBG);
        Assert.True(Sounds.menuBG.IsPlaying && Sounds.gameplayBG.IsPlaying);

        bool playingWhenReported = false;
        // The callback captures the state at the moment it is called, while the loop is still
        // playing.
        Sounds.ToggleMusic(_ => playingWhenReported = Sounds.menuBG.IsPlaying);

        Assert.True(playingWhenReported, "The callback runs before the music changes.");
        Assert.False(Sounds.menuBG.IsPlaying || Sounds.gameplayBG.IsPlaying);
        // A glide would already have lowered the pitch inside the call, as StopBG takes its first
        // step there.
        Assert.Equal((1f, 1f), (Sounds.menuBG.Pitch, Sounds.gameplayBG.Pitch));
    }

    [Fact]
    public void Playing_starts_over_from_the_beginning_at_normal_pitch_and_no_source_plays_nothing()
    {
        using var host = GameHost.Launch();
        var levelStart = Sounds.levelStart;
        Sounds.PlaySound(levelStart);
        host.RunSeconds(0.5f);
        // Upset on purpose, so that the replay has both a position and a pitch to reset.
        levelStart.Pitch = 0.25f;

        Sounds.PlaySound(levelStart);
        Sounds.PlaySound(null);
        Sounds.PlaySound(Sounds.bombBlast);

        Assert.Equal((0f, 1f), (levelStart.PlaybackTime, levelStart.Pitch));
        Assert.True(levelStart.IsPlaying);
    }

    /// <summary>
    /// Each row gives the number of sounds and the expected numbers, counted from 1. With 3 sounds,
    /// five calls give 1, 2, 3, 3, 3.
    /// </summary>
    public static TheoryData<int, int[]> Sequences() => new()
    {
        { 3, [1, 2, 3, 3, 3] },
        { 8, [1, 2, 3, 4, 5, 6, 7, 8, 8, 8] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_perfect_sounds_climb_to_the_top_one_and_repeat_it_until_the_sequence_is_reset(int length, int[] expected)
    {
        using var host = GameHost.Launch();
        var speakers = Speakers.On(host);
        // Shortened to the first sounds of the scene's own array, so the climb has to follow its
        // length and not a fixed count.
        Sounds.perfects = Sounds.perfects[..length];

        // The expected array only sets how many calls are made; its values are compared below.
        foreach (var _ in expected) Sounds.PlayPerfectSound();
        Sounds.ResetSequence();
        Sounds.PlayPerfectSound();

        // After the reset the next call starts again at number 1.
        Assert.Equal([.. expected.Select(n => SoundNames.Perfects + n), SoundNames.Perfects + 1], speakers.Started);
    }

    [Fact]
    public void A_sequence_without_sounds_is_a_fault_of_the_scene_and_says_so()
    {
        using var host = GameHost.Launch();
        // Emptied by hand, as a badly set up scene would have it. The call must throw with a
        // message that names the field.
        Sounds.perfects = [];
        var error = Assert.Throws<InvalidOperationException>(Sounds.PlayPerfectSound);
        Assert.Contains("needs at least one sound in perfects", error.Message);
    }
}
