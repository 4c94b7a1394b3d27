using Duriv.Engine.Core;
using Duriv.Game.Content.Audio;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Sound;

public class FinaleSoundTests
{
    private static GameObject Badge => Meter.playerView.badge;

    [Fact]
    public void Each_tap_of_badge_time_clanks_a_step_higher_and_each_broken_layer_crashes_a_step_higher()
    {
        // A stored 1 means off, here and in the settings below.
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        host.StartLevel();
        Levels.totalObjectsInLevel = 0;
        Levels.OnLevelFinish(true, LevelController.FinishFlagReference);
        Assert.True(host.RunUntil(() => Levels.isStartBadgeBreaking, maxSeconds: 5f));
        // Attached only once the badge can be broken, so the list starts with the sounds of this
        // phase.
        var earpiece = Earpiece.On(host);

        for (int i = 0; i < 9; i++)
        {
            host.Tap(host.CharacterPoint());
            host.Step(8);
        }
        Assert.True(host.RunUntil(() => !GlobalData.isBadgeTime, maxSeconds: 5f));

        var hits = earpiece.Of(SoundNames.BadgeHit).Select(h => h.Pitch).ToArray();
        Assert.Equal(9, hits.Length);
        Assert.Equal(1f, hits[0]);
        // The pitch has to rise with each tap until it reaches the top of the climb, where repeats
        // of that same pitch are accepted.
        for (int i = 1; i < hits.Length; i++)
            Assert.True(hits[i] > hits[i - 1] || hits[i] == SmashTone.Climb(SmashTone.ClimbSteps), $"hit {i} at {hits[i]}");

        int broken = 0;
        // A layer counts as broken once its first child has been switched off.
        for (int i = 0; i < Badge.Transform.ChildCount; i++)
            if (!Badge.Transform.GetChild(i).GetChild(0).GameObject.ActiveSelf) broken++;
        var breaks = earpiece.Of(SoundNames.BadgeBreak).Select(h => h.Pitch).ToArray();
        Assert.True(broken > 0, "no layer broke");
        // Break number k, counted from 0, sounds at Climb(k): three broken layers must give
        // Climb(0), Climb(1), Climb(2) in that order.
        Assert.Equal(Enumerable.Range(0, broken).Select(SmashTone.Climb), breaks);
    }

    [Theory]
    [InlineData(true, SoundNames.ResultWin)]
    [InlineData(false, SoundNames.ResultLose)]
    public void The_result_screen_opens_on_its_sting_once(bool won, string sting)
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_MUSIC, 1));
        host.StartLevel();
        var earpiece = Earpiece.On(host);

        host.EndRun(won);
        host.Step(120);

        // Filtering on both stings makes the wrong one fail the test as well as a repeat within
        // the 120 frames.
        Assert.Equal([(sting, 1f)], earpiece.Of(SoundNames.ResultWin, SoundNames.ResultLose));
    }

    [Fact]
    public void With_sound_effects_off_badge_time_and_the_result_are_silent()
    {
        using var host = GameHost.Launch(s => s.SetInt(SoundManager.IS_SOUND, 1));
        var earpiece = Earpiece.On(host);
        var sounds = SoundManager.Instance!;

        sounds.PlayBadgeHit();
        sounds.PlayBadgeBreak();
        sounds.PlayResultSting(true);

        Assert.Empty(earpiece.Of(SoundNames.BadgeHit, SoundNames.BadgeBreak, SoundNames.ResultWin));
    }
}
