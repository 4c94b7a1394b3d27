using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Input;
using Duriv.Engine.Particles;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Screens;

namespace Duriv.Game.Replays;

/// <summary>
/// Records every run of the game scene so that it can be played again exactly. A run begins where
/// the game scene is built (every run reloads it, and the menu is where play starts from) and ends
/// when the result screen's button is pressed. What the run starts from is taken at the build,
/// each frame's time, screen and input as the frame reads it; at the end the best and the last
/// run of each level record are kept in the data folder. A runtime that plays a replay records
/// nothing and stores nothing: it notes what the run came to, for the player to compare.
/// </summary>
public sealed class RunRecorder : EngineSystem
{
    // After physics, before the animators: where a run's recording has always run.
    public override int FrameOrder => SystemOrder.Physics + 100;

    public const string FolderName = "replays";

    // Room for a minute and more of frames from the start, so a run's recording grows by nothing
    // frame by frame; a longer run makes room once, and keeps it for the runs after it.
    private const int FramesMadeRoomFor = 4096;

    /// <summary>How long the result screen is shown untouched before the recording ends there: enough to read it, not the minutes a player may leave it.</summary>
    public const float ResultShownFor = 3f;

    private readonly List<ReplayFrame> frames = new(FramesMadeRoomFor);
    private ReplayStart? start;
    private Replay? lastRecorded;
    private bool coverPending;
    private bool saveFailed;
    private float resultIdle;
    // Where the recording ended on a result screen left untouched; the run itself ends at its button.
    private RunOutcome? cutOutcome;

    /// <summary>The recorder of <paramref name="runtime"/>, started on the first call; the game's registration starts it before any scene.</summary>
    public static RunRecorder Of(Runtime runtime) =>
        runtime.GetSystem<RunRecorder>() ?? runtime.AddSystem(new RunRecorder());

    /// <summary>The replay this runtime plays; null while it plays for real and records.</summary>
    public Replay? Playing { get; private set; }

    /// <summary>What the replayed run came to at the result screen's button; null until it gets there.</summary>
    public RunOutcome? PlayedOutcome { get; private set; }

    /// <summary>Where the result screen's WATCH shows the run; null where nobody watches (headless).</summary>
    public IReplayViewer? Viewer { get; set; }

    /// <summary>Raised with every run recorded, once its result screen's button has been pressed.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>Where the best and last runs of level record <paramref name="levelIndex"/> are kept in <paramref name="dataDirectory"/>.</summary>
    public static string KeptPath(string dataDirectory, int levelIndex, bool best) =>
        Path.Combine(dataDirectory, FolderName, KeptName(levelIndex + 1, best ? "best" : "last"));

    private static string KeptName(int record, string kind) => $"record-{record}-{kind}{ReplayFile.Extension}";

    protected override void OnAttached()
    {
        Runtime.InputRead += OnInputRead;
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        if (Runtime.Options.DataDirectory is { } folder) RemoveStaleTemporaries(Path.Combine(folder, FolderName));
    }

    /// <summary>
    /// Removes what a save cut short (a kill, a full disk) left of our own kept replays'
    /// temporary files: only names this recorder writes, only those written before it started
    /// (the data folder is this process's alone), and never through a link, in the folder or as it.
    /// </summary>
    private static void RemoveStaleTemporaries(string replays)
    {
        var started = DateTime.UtcNow;
        try
        {
            var dir = new DirectoryInfo(replays);
            if (!dir.Exists || dir.LinkTarget != null) return;
            foreach (var file in dir.EnumerateFiles("record-*" + ReplayFile.Extension + WholeFile.TemporarySuffix))
            {
                if (!IsKeptTemporary(file.Name) || file.LinkTarget != null || file.LastWriteTimeUtc >= started) continue;
                // Unlinking removes the name, never what a link put in its place meanwhile points to.
                try { file.Delete(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        // A folder that cannot be listed keeps its leftovers; they stand in nobody's way.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A name <see cref="ReplayFile.Save"/> gives the temporary of a kept replay, written as <see cref="KeptPath"/> writes its number.</summary>
    private static bool IsKeptTemporary(string name)
    {
        if (name.Split('-') is not ["record", var number, _]) return false;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int record) || record < 1) return false;
        return name == KeptName(record, "best") + WholeFile.TemporarySuffix || name == KeptName(record, "last") + WholeFile.TemporarySuffix;
    }

    /// <summary>From now on this runtime plays <paramref name="replay"/>: set up before its game scene is built.</summary>
    internal void Play(Replay replay)
    {
        Playing = replay;
        start = null;
        StartFrames();
    }

    /// <summary>The game scene is being built: a run begins. Called before the scene makes its first object.</summary>
    internal void BeginRun()
    {
        // What is only seen starts afresh with every run, as it does in a fresh process.
        Runtime.GetSystem<ParticleSystems>()?.RestartRandom();
        if (Playing != null)
        {
            coverPending = Playing.Start.Uncovering && PlayedOutcome == null;
            return;
        }
        start = new ReplayStart
        {
            Random = Runtime.Random.State,
            Time = Runtime.Time.State,
            ClockTicks = Runtime.Clock.Now.Ticks,
            Settings = Runtime.Settings.Content(),
            Flags = GlobalData.Flags,
            Score = ScoreManager.score,
            Uncovering = Navigation.Instance is { isLoading: true },
            ButtonTarget = Runtime.Input.ButtonTarget,
        };
        StartFrames();
    }

    private void StartFrames()
    {
        frames.Clear();
        resultIdle = 0f;
        cutOutcome = null;
    }

    /// <summary>The result screen's button was pressed: the run is over. Called before the button changes anything.</summary>
    internal void EndRun()
    {
        if (Playing != null)
        {
            PlayedOutcome ??= RunOutcome.Measure();
            return;
        }
        if (start == null) return;
        var replay = new Replay { Build = ReplayFile.ThisBuild, Start = start, Frames = frames.ToArray(), Outcome = cutOutcome ?? RunOutcome.Measure() };
        start = null;
        StartFrames();
        lastRecorded = replay;
        Keep(replay);
        Recorded?.Invoke(replay);
    }

    /// <summary>WATCH on the result screen: the run ends there, as with the screen's other buttons, and is shown again.</summary>
    internal void Watch()
    {
        EndRun();
        // A replay's own WATCH ends it where the run it plays was ended; it shows nothing.
        if (Playing == null && lastRecorded != null) Viewer?.Watch(lastRecorded);
    }

    // The frame's time is kept as the engine took it rather than as the host gave it: a stall
    // longer than the engine takes played as the longest frame it takes, and a replay holds no
    // frame the reader would refuse.
    private void OnInputRead(float _)
    {
        if (start == null || cutOutcome != null) return;
        if (frames.Count == ReplayFile.MaxFrames)
        {
            // Hours in the menu: a replay of it would be a file no reader takes.
            Runtime.Log.Info("This run has gone on too long to be kept as a replay; the next one will be.");
            start = null;
            StartFrames();
            return;
        }
        var input = Runtime.Input.Capture();
        if (LeftOnResult(input))
        {
            // The run ends here for its replay, measured as a replay that runs out of frames
            // measures it: after the last frame kept, before this one plays. Minutes of a result
            // screen left alone are no part of the run; its button still ends the run itself.
            cutOutcome = RunOutcome.Measure();
            return;
        }
        frames.Add(new ReplayFrame(Runtime.Time.UnscaledDeltaTime, Runtime.Screen.Width, Runtime.Screen.Height, input));
    }

    /// <summary>The result screen has waited for its button, untouched (<paramref name="input"/> this frame's), for <see cref="ResultShownFor"/> seconds before this frame.</summary>
    private bool LeftOnResult(in InputFrame input)
    {
        if (UIGameOver.Instance is not { } screen || !screen.WatchBTN.ActiveInHierarchy || !Untouched(input))
        {
            resultIdle = 0f;
            return false;
        }
        resultIdle += Runtime.Time.UnscaledDeltaTime;
        return resultIdle > ResultShownFor;
    }

    /// <summary>No press, no key: the pointer may wander and the window lose its focus, as they do when nobody plays.</summary>
    private static bool Untouched(in InputFrame input) =>
        (input.Flags & ~(InputFrameFlags.Focused | InputFrameFlags.FocusLost)) == 0 && (input.KeysHeld | input.KeysDown | input.KeysUp) == 0;

    private void OnSceneLoaded(int index)
    {
        if (index != SceneIndex.Game)
        {
            // Another scene is no run; coming back builds the game scene again, where the next run begins.
            start = null;
            StartFrames();
            return;
        }
        // A replay begins in a fresh runtime, whose scene arrives uncovered; the run it recorded
        // came in behind a reload's fade, which took its first taps. Heard before the fade's own
        // listener, which the scene adds as it wakes.
        if (!coverPending) return;
        coverPending = false;
        Navigation.Instance?.Cover();
    }

    /// <summary>The run as the last of its level record, and as the best where it beats the one kept.</summary>
    private void Keep(Replay replay)
    {
        if (Runtime.Options.DataDirectory is not { } folder) return;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, FolderName));
            int record = replay.Outcome.LevelIndex;
            ReplayFile.Save(replay, KeptPath(folder, record, best: false));
            string bestPath = KeptPath(folder, record, best: true);
            if (!File.Exists(bestPath) || IsBeaten(bestPath, replay)) ReplayFile.Save(replay, bestPath);
            saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A replay is a keepsake, not the save: the game goes on, and says so once a run of failures.
            if (saveFailed) return;
            saveFailed = true;
            Runtime.Log.Warning($"The run's replay could not be kept in {LogText.Path(Path.Combine(folder, FolderName))}: {e.Message}");
        }
    }

    private bool IsBeaten(string bestPath, Replay replay)
    {
        try
        {
            return replay.Beats(ReplayFile.Load(bestPath));
        }
        catch (ReplayFileException e)
        {
            Runtime.Log.Info($"The best replay kept is replaced: {e.Message}.");
            return true;
        }
    }

    public override void Dispose()
    {
        Runtime.InputRead -= OnInputRead;
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
