using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;

namespace Duriv.Game.Replays;

/// <summary>
/// Plays a replay in a runtime of its own: <see cref="Options"/> makes it (settings in memory, no
/// data folder, so nothing it does is stored, and a clock that goes by the recorded frames),
/// <see cref="Begin"/> puts it where the run started and builds the game scene, and each
/// <see cref="Step"/> plays one recorded frame with its input, until the result screen's button
/// is pressed again or the frames run out.
/// </summary>
public sealed class ReplayPlayer : IInputSource
{
    private readonly ManualClock clock;
    private RunRecorder? recorder;
    private int next;

    public ReplayPlayer(Replay replay)
    {
        Replay = replay;
        clock = new ManualClock(new DateTime(replay.Start.ClockTicks, DateTimeKind.Local));
    }

    public Replay Replay { get; }

    /// <summary>The runtime options to play in: <paramref name="host"/>'s, for the game, with no data folder, the recorded seed and the replay's clock.</summary>
    public RuntimeOptions Options(RuntimeOptions host) =>
        host with { Product = GameProduct.Identity, DataDirectory = null, Seed = Replay.Start.Random.Seed, Clock = clock };

    /// <summary>Frames played so far.</summary>
    public int Frame => next;

    /// <summary>The run has pressed its result screen's button again, or every recorded frame has played (and the run ended there).</summary>
    public bool Finished => PlayedOutcome != null;

    /// <summary>What the replayed run came to: at the result screen's button, or after the last frame; null before.</summary>
    public RunOutcome? PlayedOutcome => recorder?.PlayedOutcome;

    /// <summary>Sets <paramref name="runtime"/> (made with <see cref="Options"/>, the game registered) where the run started, and builds the game scene.</summary>
    /// <exception cref="ReplayFileException">The recorded settings do not read as settings.</exception>
    public void Begin(Runtime runtime)
    {
        var start = Replay.Start;
        if (!runtime.Settings.Restore(start.Settings)) throw new ReplayFileException("it is damaged (its stored settings do not read as settings)");
        runtime.Random.State = start.Random;
        runtime.Time.State = start.Time;
        runtime.Input.ButtonTarget = start.ButtonTarget;
        // The flags and the score go into this runtime's session, which starts as a fresh process would.
        runtime.MakeCurrent();
        GlobalData.Flags = start.Flags;
        ScoreManager.score = start.Score;
        recorder = RunRecorder.Of(runtime);
        recorder.Play(Replay);
        runtime.Scenes.LoadImmediately(SceneIndex.Game);
    }

    /// <summary>Plays the next recorded frame: its screen, its clock, its time and its input; <paramref name="draw"/> where a window draws.</summary>
    public void Step(Runtime runtime, Action? draw = null)
    {
        var frame = Replay.Frames[next];
        runtime.Screen.Width = frame.ScreenWidth;
        runtime.Screen.Height = frame.ScreenHeight;
        clock.Advance(TimeSpan.FromSeconds(frame.Seconds));
        runtime.Tick(frame.Seconds, this, draw);
        next++;
        // A scripted player presses the button between frames, after the last one recorded; a
        // run that pressed it in a frame has ended already.
        if (next == Replay.Frames.Count && recorder!.PlayedOutcome == null) recorder.EndRun();
    }

    /// <summary>
    /// Plays <paramref name="replay"/> headless from its start to its end in a runtime of its own,
    /// where <paramref name="register"/> puts the game's scenes, that, drawing nothing, neither moves particles nor throws the pieces (a run in the window
    /// does both, and comes to the same outcome),
    /// asking <paramref name="keepPlaying"/> before each frame (with the frames played so far);
    /// null where it said no. The game's state is the runtime's own, so other runtimes may play
    /// meanwhile on other threads; on this one, the runtime it was on is current again after.
    /// </summary>
    /// <exception cref="ReplayFileException">The recorded settings do not read as settings.</exception>
    public static RunOutcome? PlayHeadless(Replay replay, Action<Runtime> register, Func<int, bool>? keepPlaying = null)
    {
        var previous = Runtime.Current;
        var player = new ReplayPlayer(replay);
        try
        {
            using var runtime = new Runtime(player.Options(new RuntimeOptions
            {
                LogToConsole = false,
                CatchComponentErrors = false,
                ParticleMotion = false,
                DecorationPhysics = false,
            }));
            register(runtime);
            player.Begin(runtime);
            while (!player.Finished)
            {
                if (keepPlaying != null && !keepPlaying(player.Frame)) return null;
                player.Step(runtime);
            }
            return player.PlayedOutcome!.Value;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>
    /// Plays, undrawn, the recorded frames before play starts (the menu up to the tap that starts
    /// it, and the frame after): a replay is watched from the run, not from its menu. Every frame
    /// still plays, so the run comes to what it recorded.
    /// </summary>
    public void SkipMenu(Runtime runtime)
    {
        while (!GlobalData.isInGamePlay && !Finished && next < Replay.Frames.Count - 1) Step(runtime);
    }

    /// <summary>Plays, undrawn, every recorded frame but the last, which is left for a window to draw: the watcher's skip to the end.</summary>
    public void SkipToEnd(Runtime runtime)
    {
        while (!Finished && next < Replay.Frames.Count - 1) Step(runtime);
    }

    public void Poll(InputState state) => state.Apply(Replay.Frames[next].Input);
}
