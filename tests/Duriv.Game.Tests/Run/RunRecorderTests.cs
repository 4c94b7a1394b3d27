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

        // Played beside the waiting game, as the window does, and the game's statics put back after it.
        var statics = GameStatics.SetAside();
        RunOutcome? played;
        var player = new ReplayPlayer(replay);
        using (var runtime = new Runtime(player.Options(new RuntimeOptions { LogToConsole = false, CatchComponentErrors = false })))
        {
            GameScenes.Register(runtime);
            player.Begin(runtime);
            while (!player.Finished) player.Step(runtime);
            played = player.PlayedOutcome;
        }
        statics.Restore();
        Assert.Equal(replay.Outcome, played);
        Assert.Equal(replay.Frames.Count, player.Frame);

        // The game goes on from its result screen with nothing of the replay in it.
        // The replay's registry went with its runtime; the game's is back.
        Assert.False(Controller.self.IsDestroyed);
        Assert.Equal(settings, host.Runtime.Settings.Content());
        Assert.True(GlobalData.isGameOver);
        host.Tap(UIGameOver.Instance!.WatchBTN);
        Assert.Equal(2, viewer.Shown.Count);
        Assert.Same(replay, viewer.Shown[1]);
    }
}
