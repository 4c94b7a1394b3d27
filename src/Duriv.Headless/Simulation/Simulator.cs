using System.Diagnostics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Content.Economy;
using Duriv.Game.Content.Pictures;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;
using Duriv.Headless.Pilot;

namespace Duriv.Headless.Simulation;

/// <summary>
/// Plays whole runs of the real game scene without a window, at a fixed frame rate (its
/// <see cref="RunPace"/>, played in the game's ticks as the window plays them), with a scripted
/// player: from the tap in the menu through the level, the finish, badge time for a win and the
/// game over to the reload of the scene. The game's state belongs to the simulator's runtime, so
/// simulators on other threads of the process play on beside it.
/// </summary>
public sealed class Simulator : IDisposable
{
    /// <summary>How long the player looks at the result screen's button before pressing it.</summary>
    public const float ResultScreenSeconds = 1f;

    /// <summary>No run comes near this; one that does is stuck, and saying so beats printing a result.</summary>
    public const float MaxRunSeconds = 600f;

    private static readonly DateTime ClockStart = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly HeadlessHost host;
    private readonly ManualClock clock = new(ClockStart);
    private readonly List<GameObject> hazards = new();
    private readonly HashSet<GameObject> hit = new();
    private readonly CancellationToken stop;
    private readonly RunPace pace;
    private readonly float frameTime;
    private double stalled;
    private bool stallPlayed;
    private string? saveFault;

    /// <param name="stop">Ends a run at its next frame with <see cref="OperationCanceledException"/>.</param>
    /// <param name="pace">The frame rate and the stall it plays with; null: 60 frames a second, no stall.</param>
    public Simulator(int seed, string? dataDirectory, CancellationToken stop = default, RunPace? pace = null)
    {
        this.stop = stop;
        this.pace = pace ?? RunPace.Default;
        frameTime = this.pace.FrameSeconds;
        var options = new RuntimeOptions
        {
            Product = GameProduct.Identity,
            DataDirectory = dataDirectory,
            Seed = seed,
            Clock = clock,
            LogToConsole = false,
            CatchComponentErrors = false,
            ParticleMotion = false,
            DecorationPhysics = false,
        };
        // Nothing is drawn or heard, so the level pictures are left unpainted and no sound is made
        // ahead: a clip is synthesized when a rule first reads it, as a pooled sound's length is
        // read to hand it back to its pool, and the rest never are.
        host = new HeadlessHost(GameScenes.Register, options);
        LevelPictures.LeaveUnpainted(host.Runtime);
        // A line is printed for progress the save holds, so the first write that fails ends the
        // simulation; the store goes on without the disk, and a later write may even succeed.
        host.Runtime.Settings.SaveFailed += reason => saveFault ??= reason;
        saveFault = host.Runtime.Settings.SaveFault;
        host.LoadScene(GameScenes.Game);
        if (host.Runtime.Settings.LoadFault is { } lost) ReadLostSaveNotice(lost);
    }

    public Runtime Runtime => host.Runtime;

    /// <summary>One frame of the game as it stands, for a caller that watches a screen between runs.</summary>
    public void Step() => host.Step();

    /// <summary>What the first screen told of a save that could not be read; null when there was none.</summary>
    public string? LostSaveNotice { get; private set; }

    /// <summary>
    /// The first screen tells of an earlier save that could not be read; the scripted player reads
    /// it and presses its button, as a player would, and plays on from the beginning.
    /// </summary>
    /// <exception cref="InvalidOperationException">The notice never came up, or never went.</exception>
    private void ReadLostSaveNotice(SettingsLoadFault lost)
    {
        LostSaveNotice = SaveFaultNotice.Message(lost);
        PlayUntil(() => PopUp.Instance is { isOpen: true } popUp && popUp.submit.ActiveInHierarchy, "The notice of the save that could not be read never came up.");
        PopUp.Instance!.submit.GetComponent<Button>()!.Click();
        PlayUntil(() => PopUp.Instance is not { isOpen: true }, "The notice of the save that could not be read never went.");
    }

    /// <summary>Plays frames until <paramref name="done"/>, for a run's length at most.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="never"/>: it was not done by then.</exception>
    private void PlayUntil(Func<bool> done, string never)
    {
        int limit = (int)(MaxRunSeconds / frameTime);
        for (int i = 0; !done(); i++)
        {
            if (i > limit) throw new InvalidOperationException(never);
            host.Play(frameTime);
        }
    }

    /// <summary>Plays one run from the menu and returns what it came to, once the scene has been reloaded for the next.</summary>
    public RunRecord Play(int run, RunPolicy policy, bool buy = false)
    {
        var watch = Stopwatch.StartNew();
        var pilot = new RunPilot(policy, host.Input);
        int frames = 0;
        stalled = 0;
        stallPlayed = false;
        int maxFrames = (int)(MaxRunSeconds / frameTime);
        if (buy) Shop(run, ref frames, maxFrames);

        // The first frame lays the level out.
        Step(pilot, ref frames);
        var levels = Controller.self.levelController;
        int levelIndex = levels.currentLevel;
        int levelCount = levels.GetLevelCount();
        FindHazards();

        while (!ResultShown())
        {
            if (frames > maxFrames) throw new InvalidOperationException($"Run {run} did not reach the result screen within {MaxRunSeconds} simulated seconds.");
            Step(pilot, ref frames);
        }
        // The result screen offers its button once its sequence is over (a win's progress is
        // stored then); the player presses it and the scene reloads behind the fade.
        var offered = OfferedButton();
        while (offered == null)
        {
            if (frames > maxFrames) throw new InvalidOperationException($"Run {run}'s result screen offered no button within {MaxRunSeconds} simulated seconds.");
            Step(pilot, ref frames);
            offered = OfferedButton();
        }
        int stay = (int)MathF.Ceiling(ResultScreenSeconds / frameTime);
        for (int i = 0; i < stay; i++) Step(pilot, ref frames);

        bool won = levels.isSuccess;
        double score = ScoreManager.score;
        int best = ScoreManager.Instance!.GetBestScore();
        int taken = levels.objectsTakenInLevel;
        int total = levels.totalObjectsInLevel;
        offered.Click();
        // Hands off while the reload fades: the next run starts from a settled menu.
        while (GlobalData.isGameOver || Navigation.Instance is { isLoading: true })
        {
            if (frames > maxFrames) throw new InvalidOperationException($"Run {run} did not return to the menu within {MaxRunSeconds} simulated seconds.");
            Step(null, ref frames);
        }

        ThrowIfSaveFailed();
        var record = new RunRecord(
            run, levelIndex, levelCount, won, taken, total, hit.Count,
            StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY),
            Controller.self.levelController.GetCurrentLevelProgress(),
            ItemsOwned(), frames * (double)frameTime + stalled, watch.ElapsedMilliseconds, score, best);
        return record;
    }

    /// <summary>A visit to the store from the menu when it would buy something; back in a settled menu afterwards.</summary>
    private void Shop(int run, ref int frames, int maxFrames)
    {
        // The menu's first frame has to be up before its store button can be found.
        Step(null, ref frames);
        if (!StoreShopper.CanBuy()) return;
        var shopper = new StoreShopper(host.Input, leave: true);
        while (!shopper.Done)
        {
            if (frames > maxFrames) throw new InvalidOperationException($"Run {run}'s visit to the store did not end within {MaxRunSeconds} simulated seconds.");
            shopper.BeforeFrame(host.Runtime);
            Step(null, ref frames);
        }
    }

    private static int ItemsOwned()
    {
        int owned = 0;
        for (int i = 0; i < StoreCatalogue.CharacterCount; i++) owned += StoreManager.IsPurchased(StoreCatalogue.CharacterId(i)) ? 1 : 0;
        for (int i = 0; i < StoreCatalogue.StickCount; i++) owned += StoreManager.IsPurchased(StoreCatalogue.StickId(i)) ? 1 : 0;
        return owned;
    }

    private void Step(RunPilot? pilot, ref int frames)
    {
        stop.ThrowIfCancellationRequested();
        ThrowIfSaveFailed();
        pilot?.BeforeFrame(host.Runtime);
        float seconds = frameTime;
        // The stall stands in for a frame, so the frames around it keep their times.
        if (pace.StallAtSeconds is double at && !stallPlayed && frames * (double)frameTime >= at)
        {
            seconds = pace.StallSeconds;
            stalled = seconds;
            stallPlayed = true;
            frames--;
        }
        host.Play(seconds);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        frames++;
        for (int i = 0; i < hazards.Count; i++)
        {
            var hazard = hazards[i];
            // A struck obstacle or bomb shows its hit effect; a second blow on it is the same obstacle.
            if (!hazard.IsDestroyed && hazard.Transform.GetChild(2).GameObject.ActiveSelf) hit.Add(hazard);
        }
    }

    /// <exception cref="DataFolderException">A write of the settings has failed since the simulator was made.</exception>
    private void ThrowIfSaveFailed()
    {
        if (saveFault is not { } fault) return;
        string file = host.Runtime.Settings.FilePath!;
        string reason = Directory.Exists(file)
            ? $"{SettingsStore.FileName} in it is a folder, not a file, so no progress can be saved"
            : $"the progress could not be saved ({fault.TrimEnd('.')})";
        throw new DataFolderException(GameProduct.Identity, Path.GetDirectoryName(file)!, reason);
    }

    private void FindHazards()
    {
        hazards.Clear();
        hit.Clear();
        var layers = host.Runtime.Layers;
        int obstacle = layers.NameToLayer(nameof(Props.Obstacle));
        int dynamicObstacle = layers.NameToLayer(nameof(Props.DynamicObstacle));
        int bomb = layers.NameToLayer(nameof(Props.Bomb));
        foreach (var item in Controller.self.objectController.objects)
            if (item.Layer == obstacle || item.Layer == dynamicObstacle || item.Layer == bomb) hazards.Add(item);
    }

    /// <summary>The button the result screen offers once its sequence is over; null before that.</summary>
    public static Button? OfferedButton()
    {
        if (UIGameOver.Instance is not { } result) return null;
        foreach (var button in (ReadOnlySpan<GameObject>)[result.NextLevelBTN, result.CollectBTN, result.TryAgainBTN])
            if (button.ActiveInHierarchy) return button.GetComponent<Button>();
        return null;
    }

    private static bool ResultShown() =>
        GlobalData.isGameOver && UI.Instance is { } ui && ui.currentActivePage.Alive() is { } page && page.Name == ui.gameOverPrefab.Name;

    public void Dispose() => host.Dispose();
}
