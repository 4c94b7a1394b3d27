using Duriv.Game.Tests.Support;
using static Duriv.Game.Tests.Support.Screen;

namespace Duriv.Game.Tests.Run;

/// <summary>Every run recorded from the scene's build to the result screen's button, kept in the data folder, and played again in a runtime of its own.</summary>
public class RunRecorderTests
{
    private sealed class Viewer : IReplayViewer
    {
        public List<Replay> Shown { get; } = new();

        public void Watch(Replay replay) => Shown.Add(replay);
    }

    /// <summary>Plays <paramref name="replay"/> in a runtime of its own beside the waiting game, as the window does, and puts the game's statics back after it.</summary>
    private static (RunOutcome? Outcome, int Frames) PlayAside(Replay replay)
    {
        var statics = GameStatics.SetAside();
        try
        {
            var player = new ReplayPlayer(replay);
            using var runtime = new Runtime(player.Options(new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false }));
            GameScenes.Register(runtime);
            player.Begin(runtime);
            while (!player.Finished) player.Step(runtime);
            return (player.PlayedOutcome, player.Frame);
        }
        finally
        {
            statics.Restore();
        }
    }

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
        Assert.False(File.Exists(last));
        host.Tap(button);
        Assert.True(ReplayFile.Load(last).Outcome.Won);
        Assert.Equal(File.ReadAllBytes(last), File.ReadAllBytes(best));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(last)!, "*.tmp"));

        var page = Page;
        host.WaitForFreshMenu(page);
        PlayToResult(host, won: false);
        host.Tap(host.WaitForResultButton());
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
        var settings = host.Runtime.Settings.Content();
        host.Tap(watch);
        var replay = Assert.Single(viewer.Shown);
        Assert.Equal(ReplayFile.ThisBuild, replay.Build);

        var (played, frames) = PlayAside(replay);
        Assert.Equal(replay.Outcome, played);
        Assert.Equal(replay.Frames.Count, frames);

        // The game goes on from its result screen with nothing of the replay in it.
        // The replay's registry went with its runtime; the game's is back.
        Assert.False(Controller.self.IsDestroyed);
        Assert.Equal(settings, host.Runtime.Settings.Content());
        Assert.True(GlobalData.isGameOver);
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
        Assert.True(host.RunUntil(() => old.IsDestroyed && PageName == MenuPage.Name, 2f), "The scene did not reload.");

        // The new run has begun behind the fade: taps on the play button there are swallowed.
        Assert.True(Navigation.Instance!.isLoading);
        for (int i = 0; i < 3 && Navigation.Instance.isLoading; i++) host.Tap(OnPage("PlayButton"));
        Assert.False(GlobalData.isInGamePlay);
        host.WaitForFreshMenu(old);
        host.PressPlay();
        Assert.True(host.RunUntil(() => PageName == ResultPage.Name, 120f), "The idle run never reached the result screen.");
        host.WaitForResultButton();
        host.Tap(UIGameOver.Instance!.WatchBTN);

        var replay = viewer.Shown.Single();
        Assert.True(replay.Start.Uncovering);
        Assert.Equal(replay.Outcome, PlayAside(replay).Outcome);
    }
}
