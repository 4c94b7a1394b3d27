/*
 * Checks that a played run is recorded, kept as the last and best of its level, handed to a
 * viewer, and replayed to the same outcome. PlayToResult brings a host to the result page; a tap
 * on its button or on WatchBTN then closes the recording, and PlayAside plays the replay in a
 * second Runtime. Runtime.Current is shared by both, so PlayAside has to give it back before the
 * game is touched again. A test that wants the replay in hand sets its Viewer on the recorder
 * before tapping WatchBTN; the others load the kept files from a temporary data folder.
 */
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Timing;
using Duriv.Game.Content.Pages;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Replays;
using Duriv.Game.Screens;
using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Run;

/// <summary>Every run recorded from the scene's build to the result screen's button, kept in the data folder, and played again in a runtime of its own.</summary>
public class RunRecorderTests
{
    /// <summary>
    /// Takes the place of the replay window and keeps what it is given in order, so a test can
    /// count the viewings and compare the objects themselves.
    /// </summary>
    private sealed class Viewer : IReplayViewer
    {
        public List<Replay> Shown { get; } = new();

        public void Watch(Replay replay) => Shown.Add(replay);
    }

    /// <summary>Plays <paramref name="replay"/> in a runtime of its own beside the waiting game, as the window does, and turns back to the game after it.</summary>
    private static (RunOutcome? Outcome, int Frames) PlayAside(Replay replay)
    {
        // Remembered before the replay's runtime is built, since that one takes over as the
        // current runtime.
        var game = Runtime.Current;
        try
        {
            var player = new ReplayPlayer(replay);
            // Disposed at the end of the try block, before the game's runtime is made current
            // again, so its teardown cannot disturb the game.
            using var runtime = new Runtime(player.Options(new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false }));
            GameScenes.Register(runtime);
            // The scenes must be registered before this, as the player starts the run in this
            // runtime.
            player.Begin(runtime);
            while (!player.Finished) player.Step(runtime);
            // Both values are read while the replay's runtime is still alive.
            return (player.PlayedOutcome, player.Frame);
        }
        finally
        {
            // Runs when the replay throws too, so a failed replay does not leave the game without
            // its runtime. With no runtime current beforehand there is nothing to restore.
            game?.MakeCurrent();
        }
    }

    /// <summary>
    /// With won null the run is left idle until it loses by itself, within 120 s; with true or
    /// false it is ended with that result through EndRun.
    /// </summary>
    private static void PlayToResult(HeadlessHost host, bool? won)
    {
        host.Step();
        host.PressPlay();
        // An idle run loses by itself; a decided one is ended where the level end would end it.
        if (won is bool decided) host.EndRun(decided);
        else Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 120f), "The idle run never reached the result screen.");
    }

    [Fact]
    public void A_run_is_kept_as_the_last_and_best_of_its_level_record_and_a_worse_one_replaces_only_the_last()
    {
        using var folder = new TempFolder("duriv-replays");
        using var host = GameHost.Launch(dataDirectory: folder);
        string last = RunRecorder.KeptPath(folder, 0, best: false), best = RunRecorder.KeptPath(folder, 0, best: true);

        PlayToResult(host, won: true);
        var button = host.WaitForResultButton();
        // The result button is up, yet nothing is on disk: the tap on the button is what saves the
        // run.
        Assert.False(File.Exists(last));
        host.Tap(button);
        Assert.True(ReplayFile.Load(last).Outcome.Won);
        // The first run of a level has no rival, so the last and the best are the same bytes.
        Assert.Equal(File.ReadAllBytes(last), File.ReadAllBytes(best));
        // No temporary may remain beside the kept files once the save is done.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(last)!, "*.tmp"));

        // The old page is held on to so that the wait can tell the menu built by the reload from
        // the one before it.
        var page = Page;
        host.WaitForFreshMenu(page);
        PlayToResult(host, won: false);
        host.Tap(host.WaitForResultButton());
        // The loss takes the place of the last run only; the earlier win is still the best.
        Assert.False(ReplayFile.Load(last).Outcome.Won);
        Assert.True(ReplayFile.Load(best).Outcome.Won);
    }

    [Fact]
    public void WATCH_ends_the_run_hands_it_to_the_viewer_and_it_replays_to_the_same_outcome_in_a_runtime_of_its_own()
    {
        using var host = GameHost.Launch(seed: 11);
        var viewer = new Viewer();
        RunRecorder.Of(host.Runtime).Viewer = viewer;
        PlayToResult(host, won: null);
        host.WaitForResultButton();
        var watch = UIGameOver.Instance!.WatchBTN;
        Assert.True(watch.ActiveInHierarchy);
        // Copied before the replay runs, to show afterwards that playing it wrote nothing into the
        // game's own settings.
        var settings = host.Runtime.Settings.Content();
        host.Tap(watch);
        var replay = Assert.Single(viewer.Shown);
        Assert.Equal(ReplayFile.ThisBuild, replay.Build);

        var (played, frames) = PlayAside(replay);
        Assert.Equal(replay.Outcome, played);
        // The player used exactly the recorded frames, so it neither stopped early nor ran on past
        // the recording.
        Assert.Equal(replay.Frames.Count, frames);

        // The game goes on from its result screen with nothing of the replay in it.
        // The replay's registry went with its runtime; the game's is back.
        Assert.False(Controller.self.IsDestroyed);
        Assert.Equal(settings, host.Runtime.Settings.Content());
        Assert.True(GlobalData.isGameOver);
        // A second tap hands over the same Replay object: the run was closed by the first tap and
        // is not recorded anew.
        host.Tap(UIGameOver.Instance!.WatchBTN);
        Assert.Equal(2, viewer.Shown.Count);
        Assert.Same(replay, viewer.Shown[1]);
    }

    [Fact]
    public void A_run_whose_first_taps_fell_on_the_reload_s_fade_replays_the_same_from_a_fresh_runtime_which_has_no_fade()
    {
        using var host = GameHost.Launch(seed: 5);
        var viewer = new Viewer();
        RunRecorder.Of(host.Runtime).Viewer = viewer;
        PlayToResult(host, won: false);
        var old = Page;
        host.Tap(host.WaitForResultButton());
        // Both conditions are needed: the old scene must be gone and the menu must be the page
        // that is up.
        Assert.True(host.RunUntil(() => old.IsDestroyed && PageName == MenuPage.Name, 2f), "The scene did not reload.");

        // The new run has begun behind the fade: taps on the play button there are swallowed.
        Assert.True(Navigation.Instance!.isLoading);
        // Stops as soon as the fade is over, since a tap after that would start the run and defeat
        // the test.
        for (int i = 0; i < 3 && Navigation.Instance.isLoading; i++) host.Tap(OnPage("PlayButton"));
        Assert.False(GlobalData.isInGamePlay);
        host.WaitForFreshMenu(old);
        host.PressPlay();
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 120f), "The idle run never reached the result screen.");
        host.WaitForResultButton();
        host.Tap(UIGameOver.Instance!.WatchBTN);

        // The first run was left through its result button, not WatchBTN, so only the second
        // reaches the viewer.
        var replay = viewer.Shown.Single();
        // The replay notes that its run began under the fade; without that, the early taps would
        // press the play button in a fresh runtime and the run would start too soon.
        Assert.True(replay.Start.Uncovering);
        Assert.Equal(replay.Outcome, PlayAside(replay).Outcome);
    }

    [Fact]
    public void A_result_screen_left_untouched_for_minutes_ends_the_replay_seconds_after_its_buttons_came_up_and_it_replays_the_same()
    {
        using var folder = new TempFolder("duriv-replays");
        using var host = GameHost.Launch(seed: 7, dataDirectory: folder);
        var viewer = new Viewer();
        RunRecorder.Of(host.Runtime).Viewer = viewer;
        PlayToResult(host, won: null);
        host.WaitForResultButton();
        // Taken while all frames have had the same length, so the count times GameHost.FrameTime
        // below is the time at which the buttons came up.
        int framesToButtons = host.Runtime.Time.FrameCount;

        // Ten minutes away from the game, at the longest frames it takes, then WATCH.
        host.FrameTime = ReplayFile.LongestFrame;
        // 600 s divided by the longest frame gives the number of steps that make up ten minutes.
        host.Step((int)(600f / ReplayFile.LongestFrame));
        host.FrameTime = GameHost.FrameTime;
        host.Tap(UIGameOver.Instance!.WatchBTN);

        var replay = Assert.Single(viewer.Shown);
        float recorded = replay.Frames.Sum(f => f.Seconds);
        float untilButtons = framesToButtons * GameHost.FrameTime;
        // The recording may go on for ResultShownFor after the buttons come up, with one second of
        // slack. The ten idle minutes would far exceed that.
        Assert.True(recorded < untilButtons + RunRecorder.ResultShownFor + 1f, $"The replay holds {recorded} s of a run whose buttons came up at {untilButtons} s.");
        Assert.Equal(replay.Outcome, PlayAside(replay).Outcome);
        // The best is the run, however long it was left on its result screen.
        Assert.Equal(File.ReadAllBytes(RunRecorder.KeptPath(folder, 0, best: false)), File.ReadAllBytes(RunRecorder.KeptPath(folder, 0, best: true)));
        Assert.Equal(replay.Frames.Count, ReplayFile.Load(RunRecorder.KeptPath(folder, 0, best: true)).Frames.Count);
    }

    [Fact]
    public void A_run_with_frames_longer_than_the_engine_takes_is_kept_as_a_replay_the_reader_takes_and_that_replays_the_same()
    {
        using var folder = new TempFolder("duriv-replays");
        using var host = GameHost.Launch(seed: 3, dataDirectory: folder);
        host.Step();
        // The window stalled on the menu: a dragged window, a machine woken from sleep.
        host.FrameTime = 2f;
        // Three frames of 2 s each.
        host.Step(3);
        host.FrameTime = GameHost.FrameTime;
        host.PressPlay();
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 120f), "The idle run never reached the result screen.");
        host.Tap(host.WaitForResultButton());

        var kept = ReplayFile.Load(RunRecorder.KeptPath(folder, 0, best: false));
        // The recorded length is the limit itself, not 2 s, so the replay advances by the time the
        // game really took. That Load returned at all shows the reader accepts it.
        Assert.Contains(kept.Frames, f => f.Seconds == ReplayFile.LongestFrame);
        Assert.Equal(kept.Outcome, PlayAside(kept).Outcome);
    }

    [Fact]
    public void Temporaries_left_by_a_cut_short_save_are_removed_at_start_and_nothing_else_is_nor_through_a_link()
    {
        using var folder = new TempFolder("duriv-replays", create: true);
        using var outside = new TempFolder("duriv-outside", create: true);
        var replays = Directory.CreateDirectory(Path.Combine(folder, RunRecorder.FolderName)).FullName;
        // These follow the pattern of a temporary in full: a record number, best or last, the
        // replay extension and .tmp.
        string[] stale = ["record-1-best.durivreplay.tmp", "record-12-last.durivreplay.tmp"];
        // Each misses the pattern in one way: no .tmp, no record name, a number that is not one, a
        // leading zero, an unknown kind, another prefix, or a doubled suffix.
        string[] others =
        [
            "record-1-best.durivreplay", "notes.tmp", "record-x-best.durivreplay.tmp", "record-01-best.durivreplay.tmp",
            "record-1-worst.durivreplay.tmp", "run-0001.durivreplay.tmp", "record-1-best.durivreplay.tmp.tmp",
        ];
        foreach (var name in stale.Concat(others))
        {
            // Each file holds its own name, so reading it back later proves that it was neither
            // removed nor rewritten.
            File.WriteAllText(Path.Combine(replays, name), name);
            // Both lists are aged by an hour, so only the names can decide which files go.
            File.SetLastWriteTimeUtc(Path.Combine(replays, name), DateTime.UtcNow.AddHours(-1));
        }
        var target = outside.File("precious.durivreplay.tmp");
        File.WriteAllText(target, "precious");
        var link = Path.Combine(replays, "record-3-best.durivreplay.tmp");
        // The link's name fits the pattern, so only its being a link can spare it. On Windows,
        // creating one needs developer mode or raised rights; without them the test throws here.
        File.CreateSymbolicLink(link, target);

        // Starting the game is the whole action; no run is played.
        using (GameHost.Launch(dataDirectory: folder)) { }

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(replays, name)), name);
        foreach (var name in others) Assert.Equal(name, File.ReadAllText(Path.Combine(replays, name)));
        // LinkTarget is null for a missing file as well as for a plain one, so this proves that
        // the link itself is still there.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("precious", File.ReadAllText(target));
    }
}
