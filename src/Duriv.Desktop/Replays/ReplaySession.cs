using Duriv.Desktop.Audio;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Game.Replays;

namespace Duriv.Desktop.Replays;

/// <summary>
/// A replay in the window: its player and the runtime of its own it plays in, stepped at the pace
/// the run was played.
/// </summary>
internal abstract class ReplaySession(ReplayPlayer player, Runtime runtime, FrameStepper stepper) : IWindowSession
{
    public Runtime Runtime { get; } = runtime;

    protected ReplayPlayer Player { get; } = player;

    /// <summary>Where every played frame's sound is recorded too, from <see cref="Begin"/>.</summary>
    protected SoundRecording? Recording { get; set; }

    public bool IsReplay => true;

    public abstract bool OnLastFrame { get; }

    public abstract IWindowSession Next { get; }

    public abstract bool ClosesWindow();

    public abstract void Begin(RaylibAudioOutput? device, SoundRecording? recording);

    public abstract int Step(float frameSeconds, Action? draw);

    /// <summary>
    /// The recorded frames at the pace they were played: as many as the game's ticks due in this
    /// frame, each with its own recorded time, so the run plays as it did whatever the display's rate.
    /// </summary>
    protected int PlayRecorded(float frameSeconds, Action? draw)
    {
        int due = stepper.Take(frameSeconds);
        // The last recorded frame plays in a frame of its own, the one a picture is taken of.
        int left = Player.Replay.Frames.Count - Player.Frame;
        if (left > 1) due = Math.Min(due, left - 1);
        int ticks = 0;
        for (; ticks < due && !Player.Finished; ticks++)
        {
            Player.Step(Runtime, ticks == due - 1 ? draw : null);
            Recording?.Capture(Runtime);
        }
        return ticks;
    }
}
