/*
 * Checks the tweens of a headless host: easing, completion, killing, sequences and the refusal of
 * misuse. A test starts a tween through host.Runtime.Tweens, advances the host by whole frames
 * with Step, and reads the transform or variable being moved. Frames last 1/60 s unless a test
 * sets another length, so step counts translate directly into tween time. Tweens move in the late
 * step of a frame, after the components' own late steps and before drawing.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Tests.Support;
using Duriv.Engine.Tweening;

namespace Duriv.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The scene builder has run by the time WithScene returns, so the object is already set. The
    /// caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameObject Obj) Scene()
    {
        GameObject obj = null!;
        var host = Hosts.WithScene(rt => obj = rt.CreateObject("badge"));
        return (host, obj);
    }

    [Fact]
    public void A_move_reaches_its_target_at_its_duration_easing_out_on_the_way()
    {
        var (host, badge) = Scene();
        using var _ = host;
        badge.Transform.Position = new Vector3(0, -2, 0);
        var tween = host.Runtime.Tweens.Move(badge.Transform, Vector3.Zero, 0.5f);

        host.Step(15);
        // Half the time gone; ease-out quadratic has covered three quarters of the way.
        Assert.Equal(-0.5f, badge.Transform.Position.Y, 1e-3f);
        Assert.True(tween.IsPlaying);

        host.Step(15);
        Assert.Equal(Vector3.Zero, badge.Transform.Position);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// InOutQuad is 2t² in the first half, so 0.25 gives 0.125, and mirrors that in the second, so
    /// 0.75 gives 0.875. The time of 1.5 is held at 1; unclamped, OutQuad would fall back to 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutQuad, 1.5f, 1f)]
    public void Easing_curves_give_the_expected_fraction(Ease ease, float time, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, time), 1e-6f);

    [Fact]
    public void The_default_easing_is_ease_out_quadratic() => Assert.Equal(Ease.OutQuad, Easing.Default);

    [Fact]
    public void A_killed_tween_stops_where_it_stands_without_completing()
    {
        var (host, badge) = Scene();
        using var _ = host;
        bool completed = false;
        var tween = host.Runtime.Tweens.Move(badge.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);

        host.Step(30);
        tween.Kill();
        float stoppedAt = badge.Transform.Position.X;
        // 90 steps in all would take the tween past its one second, so a tween still alive would
        // have moved on and completed.
        host.Step(60);

        // 30 frames are half of the second, and linear easing makes that half of the 10 units.
        Assert.Equal(5f, stoppedAt, 1e-3f);
        Assert.Equal(stoppedAt, badge.Transform.Position.X);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
    }

    [Fact]
    public void A_sequence_of_three_short_local_x_moves_ends_at_its_last_target()
    {
        var (host, coins) = Scene();
        using var _ = host;
        coins.Transform.LocalPosition = new Vector3(0, 4, 1);
        var tweens = host.Runtime.Tweens;
        var seen = new List<float>();
        var shake = tweens.Sequence()
            .Append(tweens.MoveLocalX(coins.Transform, -9, 0.1f))
            .Append(tweens.MoveLocalX(coins.Transform, 9, 0.1f))
            .Append(tweens.MoveLocalX(coins.Transform, 0, 0.1f));
        Assert.Equal(0.3f, shake.Duration, 1e-6f);
        // The three moves belong to the sequence and are not counted as playing by themselves.
        Assert.Equal(1, tweens.PlayingCount);

        // The cap of 20 frames makes a sequence that never ends fail below instead of looping
        // forever.
        for (int i = 0; i < 20 && shake.IsPlaying; i++)
        {
            host.Step();
            seen.Add(coins.Transform.LocalPosition.X);
        }

        Assert.False(shake.IsPlaying);
        // 0.3 s is 18 frames; rounding in the summed frame times may call for one more.
        Assert.InRange(seen.Count, 18, 19);
        // Positions are sampled once a frame, so the turning points at -9 and 9 may be missed by a
        // little.
        Assert.Equal(-9f, seen.Min(), 0.5f);
        Assert.Equal(9f, seen.Max(), 0.5f);
        Assert.Equal(new Vector3(0, 4, 1), coins.Transform.LocalPosition);
    }

    [Fact]
    public void A_sequence_passes_leftover_time_on_so_the_next_move_starts_from_the_last_target()
    {
        // One frame is longer than the first move, so a single step has to finish it and begin the
        // second.
        using var host = Hosts.WithScene(_ => { }, frameTime: 0.25f);
        var obj = host.Runtime.CreateObject("o");
        var tweens = host.Runtime.Tweens;
        tweens.Sequence()
            .Append(tweens.MoveLocalX(obj.Transform, 10, 0.2f).SetEase(Ease.Linear))
            .Append(tweens.MoveLocalX(obj.Transform, 20, 0.2f).SetEase(Ease.Linear));

        host.Step();
        // 0.25 s: the first move is done and the second has had 0.05 s of its 0.2 s from x = 10.
        Assert.Equal(12.5f, obj.Transform.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_current_move_and_the_rest_never_run()
    {
        var (host, obj) = Scene();
        using var _ = host;
        var tweens = host.Runtime.Tweens;
        var shake = tweens.Sequence()
            .Append(tweens.MoveLocalX(obj.Transform, -9, 0.1f))
            .Append(tweens.MoveLocalX(obj.Transform, 9, 0.1f));
        // Three of the first move's six frames: easing out has covered about three quarters of the
        // way to -9.
        host.Step(3);
        shake.Kill();
        float x = obj.Transform.LocalPosition.X;
        // Long enough for both moves to have ended at 9 if the kill had not stopped them.
        host.Step(30);

        Assert.InRange(x, -9f, -1f);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_float_tween_reads_its_start_through_the_getter_and_writes_through_the_setter()
    {
        using var host = Hosts.WithScene(_ => { });
        float pitch = 1f;
        bool done = false;
        host.Runtime.Tweens.To(() => pitch, v => pitch = v, 2f, 0.2f).SetEase(Ease.Linear).OnComplete(() => done = true);
        pitch = 1.5f; // changed before the first late step: that is where the tween starts

        // Six of the twelve frames go half way from 1.5 to 2, which is 1.75. A start taken when
        // the tween was created, at 1, would give 1.5.
        host.Step(6);
        Assert.Equal(1.75f, pitch, 1e-3f);
        host.Step(6);
        Assert.Equal(2f, pitch);
        Assert.True(done);
    }

    [Fact]
    public void Tweens_advance_in_the_late_step_after_the_components_late_steps()
    {
        var journal = new Journal();
        GameObject obj = null!;
        using var host = Hosts.WithScene(rt =>
        {
            obj = rt.CreateObject("o");
            obj.AddComponent<LateReader>().Journal = journal;
        });
        host.Draw = () => journal.Add($"draw:{obj.Transform.Position.X:0.##}");
        // A duration of zero reaches the target in its first late step, so one frame is enough to
        // show the order: the component still reads 0 and the draw reads 1.
        host.Runtime.Tweens.Move(obj.Transform, new Vector3(1, 0, 0), 0f);
        host.Step();

        Assert.Equal("late:0, draw:1", journal.ToString());
    }

    private sealed class LateReader : Component
    {
        public Journal Journal { get; set; } = new();

        protected internal override void LateUpdate() => Journal.Add($"late:{Transform.Position.X:0.##}");
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var (host, obj) = Scene();
        using var _ = host;
        bool completed = false;
        var tween = host.Runtime.Tweens.Move(obj.Transform, Vector3.One, 1f).OnComplete(() => completed = true);
        host.Step(5);
        host.Runtime.Destroy(obj);
        // 75 frames in all outlast the one-second tween, so its completion callback would have run
        // had the tween outlived its object.
        host.Step(70);

        Assert.False(tween.IsPlaying);
        Assert.False(completed);
        Assert.Equal(0, host.Runtime.Tweens.PlayingCount);
    }

    [Fact]
    public void Misuse_is_refused_with_a_reason()
    {
        using var host = Hosts.WithScene(_ => { });
        var tweens = host.Runtime.Tweens;
        var obj = host.Runtime.CreateObject("o");

        Assert.Throws<ArgumentOutOfRangeException>(() => tweens.Move(obj.Transform, Vector3.One, -1f));
        var sequence = tweens.Sequence();
        // An easing is set on the single moves; a sequence refuses one.
        Assert.Throws<InvalidOperationException>(() => sequence.SetEase(Ease.Linear));
        var move = tweens.MoveLocalX(obj.Transform, 1f, 0.5f);
        sequence.Append(move);
        // A tween can belong to one sequence only, and this one was appended to the first.
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(move));
        var started = tweens.MoveLocalX(obj.Transform, 2f, 0.5f);
        // The step sets the loose tween going, and from then on it can no longer be put into a
        // sequence.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => tweens.Sequence().Append(started));
    }
}
