using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Playing;

namespace Duriv.Game.Tests.Timing;

/// <summary>
/// Whole runs played as displays of different rates play them, and through single stalls: every
/// run gets to its result screen, and takes what the same run at 60 frames a second takes. The
/// player's script acts at whole seconds, which every rate here has a frame boundary at, so every
/// rate hears each press in the same tick and any difference is the game's.
/// </summary>
public class FrameRateTests
{
    private const int Seed = 3;

    /// <summary>No run comes near this: a run still going is stuck.</summary>
    private const double GiveUpSeconds = 120;

    private static bool ResultShown =>
        GlobalData.isGameOver && UI.Instance is { } ui && ui.currentActivePage.Alive() is { } page && page.Name == ui.gameOverPrefab.Name;

    private sealed record Run(bool Ended, int Taken, int Total, bool Won, double StartedAt, double FinishedAt, double BreakingAt);

    private static readonly Lazy<Run> AtSixty = new(() => Play(1f / 60f));

    [Theory]
    [InlineData(240)]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(10)]
    [InlineData(6)]
    [InlineData(3)]
    public void Every_frame_rate_plays_the_run_sixty_frames_a_second_plays(int framesPerSecond)
    {
        var run = Play(1f / framesPerSecond);

        Assert.True(AtSixty.Value.Won && AtSixty.Value.BreakingAt > 0, "the script no longer wins the run: the comparison would say nothing");
        Assert.True(run.Ended, $"at {framesPerSecond} frames a second the run never reached its result screen");
        Assert.Equal(AtSixty.Value with { StartedAt = 0, FinishedAt = 0, BreakingAt = 0 }, run with { StartedAt = 0, FinishedAt = 0, BreakingAt = 0 });
        Assert.Equal(AtSixty.Value.FinishedAt, run.FinishedAt, 1.0 / framesPerSecond + 1e-6);
    }

    public enum Moment { StartFlag, MidRun, FinishFlag, BadgeTime }

    [Theory]
    [InlineData(Moment.StartFlag, 0.2f)]
    [InlineData(Moment.StartFlag, 0.4f)]
    [InlineData(Moment.StartFlag, 1f)]
    [InlineData(Moment.StartFlag, 5f)]
    [InlineData(Moment.MidRun, 0.2f)]
    [InlineData(Moment.MidRun, 0.4f)]
    [InlineData(Moment.MidRun, 1f)]
    [InlineData(Moment.MidRun, 5f)]
    [InlineData(Moment.FinishFlag, 0.2f)]
    [InlineData(Moment.FinishFlag, 0.4f)]
    [InlineData(Moment.FinishFlag, 1f)]
    [InlineData(Moment.FinishFlag, 5f)]
    [InlineData(Moment.BadgeTime, 0.4f)]
    [InlineData(Moment.BadgeTime, 5f)]
    public void A_stalled_frame_slows_the_run_and_loses_nothing(Moment moment, float stallSeconds)
    {
        var reference = AtSixty.Value;
        // Just before each moment, so the stall carries the run across it.
        double at = moment switch
        {
            Moment.StartFlag => reference.StartedAt - 0.1,
            Moment.MidRun => (reference.StartedAt + reference.FinishedAt) / 2,
            Moment.FinishFlag => reference.FinishedAt - 0.1,
            _ => reference.BreakingAt + 1,
        };

        var run = Play(1f / 60f, at, stallSeconds);

        Assert.True(run.Ended, $"a stall of {stallSeconds} s at {moment} left the run stuck");
        Assert.Equal(reference.Won, run.Won);
        Assert.Equal(reference.Total, run.Total);
        Assert.InRange(run.Taken, reference.Taken - 1, reference.Taken + 1);
    }

    [Fact]
    public void Ticks_longer_than_the_belt_allows_still_meet_both_flags()
    {
        // The engine's own frames, not the host's ticks: a third of a second carries the belt
        // through a flag's trigger and the character's in one step, and the crossing still counts.
        using var host = GameHost.Launch(seed: Seed);
        host.FrameTime = 1f / 3f;
        Controller.self.gameController.DoPlay();
        Assert.True(host.RunUntil(() => GlobalData.isToMove, maxSeconds: 20f), "the start flag went by unmet");
        Assert.True(host.RunUntil(() => !GlobalData.isToMove, maxSeconds: 200f), "the finish flag went by unmet");
        Assert.True(host.RunUntil(() => ResultShown, maxSeconds: 30f), "the run never reached its result screen");
    }

    /// <summary>
    /// Plays seed 3 from the menu to the result screen in frames of <paramref name="frameSeconds"/>
    /// (one of <paramref name="stallSeconds"/> at <paramref name="stallAt"/> seconds): a tap on the
    /// character at 1 s starts play, the pointer is held from 2 s on.
    /// </summary>
    private static Run Play(float frameSeconds, double? stallAt = null, float stallSeconds = 0f)
    {
        using var host = GameHost.Launch(seed: Seed);
        double now = 0, startedAt = 0, finishedAt = 0, breakingAt = 0;
        int second = 0;
        bool stalled = false;
        while (now < GiveUpSeconds && !ResultShown)
        {
            for (; second < (int)Math.Floor(now + 1e-6); )
            {
                second++;
                if (second == 1) host.Tap(host.CharacterPoint());
                if (second == 2) host.PointerDown(host.CharacterPoint());
            }
            float frame = frameSeconds;
            if (stallAt is double at && !stalled && now >= at)
            {
                frame = stallSeconds;
                stalled = true;
            }
            host.Play(frame);
            now += frame;
            if (startedAt == 0 && GlobalData.isToMove) startedAt = now;
            if (startedAt > 0 && finishedAt == 0 && !GlobalData.isToMove) finishedAt = now;
            if (breakingAt == 0 && Levels.isStartBadgeBreaking) breakingAt = now;
        }
        return new Run(ResultShown, Levels.objectsTakenInLevel, Levels.totalObjectsInLevel, Levels.isSuccess, startedAt, finishedAt, breakingAt);
    }
}
