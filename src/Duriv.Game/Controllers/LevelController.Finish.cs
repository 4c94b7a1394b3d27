using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Sequences;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;

namespace Duriv.Game.Controllers;

/// <summary>
/// The referee of a run: starts the level at the first flag, judges it at the finish flag, and
/// ends it, paying the coins of a win. Obstacles and bombs never end a run; only too few objects
/// taken by the finish lose it.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>Conveyor speed while the level runs.</summary>
    public const float LevelSpeed = 1.75f;

    /// <summary>Coins a won run earns.</summary>
    public const int WinReward = 10;

    /// <summary>Seconds from the finish of a lost run to its end.</summary>
    public const float LostRunEndDelay = 2f;

    public const string FinishFlagReference = "Trigger with Flag 2";
    public const string DefeatedReference = "is defeated";
    public const string SuccessMessage = "Success";

    /// <summary>Seconds between two showers of success particles after a win.</summary>
    public const float SuccessParticleInterval = 2.5f;

    private static readonly Vector3 GameOverParticlePosition = new(0f, 6.5f, 3.5f);

    // Kept per store, beyond the scene: the reload that follows a win must find it.
    private static readonly ConditionalWeakTable<SettingsStore, WinSave> winSaves = new();

    /// <summary>A win's changes held back from the disk, and the run's record that waits for them to be written.</summary>
    private sealed record WinSave(SettingsGroup Changes, ServiceDatabase? RunRecords, RunSummary Run);

    protected override void Start() => StartCoroutine(LevelTimeCountdown());

    /// <summary>Counts whole seconds of running level; the approach, badge time and the game over do not count.</summary>
    private IEnumerator LevelTimeCountdown()
    {
        while (true)
        {
            yield return PV.wait_1s;
            if (!GlobalData.isGameOver && GlobalData.isInGamePlay && GlobalData.isToMove) count++;
        }
    }

    /// <summary>The start flag has reached the character: the level runs and the conveyor slows to level speed.</summary>
    public void LevelStart()
    {
        GlobalData.isToMove = true;
        if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.levelStart);
        Controller.self.platformController.movementSpeedModifier = LevelSpeed;
    }

    /// <summary>
    /// Judges the run once: won with at least a third of the regular objects taken (a third by
    /// integer division, so two objects laid out need none), lost otherwise.
    /// </summary>
    public void OnLevelFinish(bool success, string reference)
    {
        if (!GlobalData.isToMove) return;
        var registry = Controller.self;
        GlobalData.isToMove = false;
        registry.playerController.playerAttackRangeObject.SetActive(false);
        if (UIGamePlay.Instance is { } hud)
        {
            hud.InstructionBarSetInactive(0f);
            hud.ShowTutorial(false);
        }
        registry.platformController.movementSpeedModifier = PlatformController.ApproachSpeed;
        var sounds = SoundManager.Instance;

        if (success && objectsTakenInLevel >= totalObjectsInLevel / 3)
        {
            Runtime.Instantiate(gameOverParticle, GameOverParticlePosition, Quaternion.Identity);
            InvokeRepeating(nameof(GenerateParticles), 0f, SuccessParticleInterval);
            if (sounds != null)
            {
                sounds.HapticSuccess();
                sounds.PlaySound(sounds.levelEndSuccess);
            }
            StartCoroutine(BadgeTime());
            return;
        }

        if (success) reference = DefeatedReference;
        sounds?.PlaySound(sounds.levelEndFailed);
        registry.playerController.isDefeated = true;
        StartCoroutine(LevelFinishedAt(LostRunEndDelay, reference));
    }

    public IEnumerator LevelFinishedAt(float amount, string reference)
    {
        yield return new WaitForSeconds(amount);
        LevelFinished(false, reference);
        Controller.self.platformController.platform.GameObject.SetActive(false);
    }

    /// <summary>
    /// Ends the level: the camera zooms out, and unless the game is already over, the game-over
    /// phase begins and a win pays its coins. A second end only zooms and logs.
    /// </summary>
    public void LevelFinished(bool success, string message)
    {
        var registry = Controller.self;
        registry.cameraController.ZoomOut();
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Game Over & {0} :: {1}", isSuccess, message));
        if (GlobalData.isGameOver) return;
        isSuccess = success;
        registry.gameController.DoGameOver();
        AnalyticsService.LevelFinish(success, GetLevelCount().ToString(CultureInfo.InvariantCulture),
            (int)(Time.Now - registry.gameController.playStartTime).TotalSeconds, Store.HasKey(IS_RANDOM_LEVEL));
        var run = new RunSummary(GetLevelCount(), GetCurrentLevelIndex(), success, GetLevelPlayedTime(), objectsTakenInLevel, totalObjectsInLevel);
        if (success) BeginWinSave(run);
        else AnalyticsService.RunFinished(run);
        // The run's score is kept if it beats the best one; with a win, in the win's one write.
        if (ScoreManager.Instance is { } scores) scores.SetBestScore(_ => scores.StartCoroutine(scores.CelebrateBestScore()));
        if (!success) return;
        StoreManager.GiveProduct(StoreManager.DEFAULT_VIRTUAL_CURENCY, WinReward);
        coinsEarned = WinReward;
    }

    /// <summary>
    /// A win's coins are paid here and its progress, unlock and level number only when the result
    /// screen has shown them, a few seconds later; the disk gets them as one write then, so a
    /// crash in between leaves the save as it was before the win, never paid but not counted.
    /// The run's record waits for that write too, so the records never count a win the save has
    /// not got; whether it is recorded at all is the player's choice at the level's end.
    /// </summary>
    private void BeginWinSave(in RunSummary run)
    {
        FinishWinSave();
        winSaves.AddOrUpdate(Runtime.Settings, new WinSave(Runtime.Settings.Group(), AnalyticsService.RunRecords, run));
    }

    /// <summary>
    /// Writes a win's changes, then records its run; called by the result screen, and by the next
    /// scene should a win never reach it. A write that failed keeps the win in memory only, so it is not recorded.
    /// </summary>
    public void FinishWinSave()
    {
        if (!winSaves.TryGetValue(Runtime.Settings, out var save)) return;
        winSaves.Remove(Runtime.Settings);
        save.Changes.Dispose();
        if (Runtime.Settings.SaveFault == null) save.RunRecords?.RecordRun(save.Run);
    }

    public bool IsSuccess() => isSuccess;

    public int GetLevelPlayedTime() => count;

    /// <summary>One shower of success particles somewhere above and ahead of the character.</summary>
    public void GenerateParticles()
    {
        var random = Runtime.Random;
        float x = random.Range(-1.5f, 1.5f);
        float y = random.Range(2f, 5f);
        var at = new Vector3(x, y, 2f);
        // A shower puts itself away once its confetti has fallen; the next one plays it again rather than building another.
        foreach (var shower in successShowers)
        {
            if (shower.IsDestroyed || shower.ActiveSelf) continue;
            shower.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            shower.SetActive(true);
            return;
        }
        successShowers.Add(Runtime.Instantiate(gameSuccessParticle, at, Quaternion.Identity));
    }
}
