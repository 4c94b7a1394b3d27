using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Game.Core;

namespace Duriv.Game.Controllers;

/// <summary>
/// The level catalogue and the player's way through it, kept in the settings store so the game
/// resumes where the player stopped; applies the current level's world when the scene loads.
/// </summary>
public sealed partial class LevelController : Component
{
    public const string LEVEL_KEY = "LEVEL_KEY";
    public const string NEXT_LEVEL_KEY = "NEXT_LEVEL_KEY";
    public const string LEVEL_COUNT = "LEVEL_COUNT";
    public const string IS_RANDOM_LEVEL = "IS_RANDOM_LEVEL";
    public const string PROGRESS_KEY = "PROGRESS_KEY";

    /// <summary>Progress added by a won run; five of them finish a record.</summary>
    public const int ProgressPerWin = 20;

    /// <summary>The catalogue in authored order; index 0 is the first level.</summary>
    public List<LevelDetails> levelDetails = new();

    /// <summary>Index of the record applied to this scene.</summary>
    public int currentLevel;

    public GameObject? currentScenery;

    public GameObject directionLight = null!;

    /// <summary>Dresses the sky, the light and the far ground from a record's sky; the scene's builder gives it.</summary>
    public Action<Runtime, SkyMaterial, GameObject> dressSky = null!;

    /// <summary>Euler angles of the light for each record, by index.</summary>
    public List<Vector3> lightRoataion = new()
    {
        new(35.53f, 370f, 0f),
        new(37f, 380f, 0f),
        new(22.5f, 393.36f, 0f),
    };

    private SettingsStore Store => Runtime.Settings;

    public LevelDetails CurrentLevelDetails => levelDetails[currentLevel];

    protected override void Awake()
    {
        CheckCatalogue();
        ResetRun();
        FinishWinSave();
        RepairStoredProgression();

        currentLevel = GetCurrentLevelIndex();
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "currentLevel {0};", currentLevel));
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "GetLevelCount() {0};", GetLevelCount()));

        var record = CurrentLevelDetails;
        // The renderer draws the full gradient from the record; the clear colour is the part a plain camera can show.
        if (Runtime.MainCamera is { } camera) camera.ClearColor = record.skyMaterial.Horizon;
        currentScenery = Instantiate(record.scenery);
        directionLight.Transform.EulerAngles = lightRoataion[currentLevel];
        dressSky(Runtime, record.skyMaterial, directionLight);
    }

    private void CheckCatalogue()
    {
        // One record would make the random draw loop forever and the default next index point past the end.
        if (levelDetails.Count < 2)
            throw new InvalidOperationException($"The level catalogue needs at least two records; it has {levelDetails.Count}.");
        if (lightRoataion.Count < levelDetails.Count)
            throw new InvalidOperationException($"The light has {lightRoataion.Count} rotations for {levelDetails.Count} level records.");
    }

    /// <summary>
    /// A stored index outside the catalogue (a hand-edited file, or one left by a longer catalogue)
    /// would crash every reader, and a wild progress would build an endless conveyor: put them
    /// back in range once, with a notice, before anything reads them.
    /// </summary>
    private void RepairStoredProgression()
    {
        using var save = Store.Group();
        int count = levelDetails.Count;
        int level = GetCurrentLevelIndex();
        if (level < 0 || level >= count)
        {
            Runtime.Log.Warning($"Stored {LEVEL_KEY} {level} is outside the level catalogue (0 to {count - 1}); level 0 is played instead.");
            Store.SetInt(LEVEL_KEY, 0);
        }
        int next = GetNextLevelIndex();
        if (next < 0 || next >= count)
        {
            int repaired = GenerateNextLevel();
            Runtime.Log.Warning($"Stored {NEXT_LEVEL_KEY} {next} is outside the level catalogue (0 to {count - 1}); level {repaired} unlocks next instead.");
        }
        // The result screen resets the progress once it reaches 100, so a stored 100 or more never comes from play.
        int progress = GetCurrentLevelProgress();
        if (progress < 0 || progress >= 100)
        {
            int repaired = Math.Clamp(progress, 0, 100 - ProgressPerWin);
            Runtime.Log.Warning($"Stored {PROGRESS_KEY} {progress} is outside 0 to 99; {repaired} is used instead.");
            Store.SetInt(PROGRESS_KEY, repaired);
        }
    }

    public int GetCurrentLevelIndex() => Store.GetInt(LEVEL_KEY, 0);

    public int GetNextLevelIndex() => Store.GetInt(NEXT_LEVEL_KEY, 1);

    /// <summary>The level number shown to the player after "Level "; never below 1.</summary>
    public int GetLevelCount() => StoredNumber.AtLeast(Store, Runtime.Log, LEVEL_COUNT, 1, 1);

    public void IncreaseLevelCount() => Store.SetInt(LEVEL_COUNT, StoredNumber.Add(GetLevelCount(), 1));

    public int GetCurrentLevelProgress() => Store.GetInt(PROGRESS_KEY, 0);

    /// <summary>Adds <paramref name="amount"/> to the progress; it does not set it.</summary>
    public void SetCurrentLevelProgress(int amount) => Store.SetInt(PROGRESS_KEY, amount + GetCurrentLevelProgress());

    public void ResetCurrentLevelProgress() => Store.SetInt(PROGRESS_KEY, 0);

    /// <summary>The current run's 1-based cell in the five-cell progress strip.</summary>
    public int Converted_GetCurrentLevelProgress() => GetCurrentLevelProgress() / ProgressPerWin + 1;

    public void UnlockNextLevel()
    {
        using var save = Store.Group();
        Store.SetInt(LEVEL_KEY, GetNextLevelIndex());
        GenerateNextLevel();
    }

    /// <summary>
    /// Chooses the record after the current one: the authored order once through, then at
    /// random for good once the last authored record has become current.
    /// </summary>
    public int GenerateNextLevel()
    {
        int level = GetCurrentLevelIndex();
        if (Store.HasKey(IS_RANDOM_LEVEL))
        {
            level = RandomLevel();
        }
        else
        {
            level++;
            if (level >= levelDetails.Count)
            {
                Store.SetInt(IS_RANDOM_LEVEL, 1);
                level = RandomLevel();
            }
        }
        Store.SetInt(NEXT_LEVEL_KEY, level);
        return level;
    }

    /// <summary>A uniformly drawn record other than the current one.</summary>
    public int RandomLevel()
    {
        int current = GetCurrentLevelIndex();
        int level = current;
        while (level == current) level = Runtime.Random.Range(0, levelDetails.Count);
        return level;
    }

    /// <summary>Back to the first level and level number 1; progress and random mode stay as they are.</summary>
    public void ResetAndRestartLevel()
    {
        using var save = Store.Group();
        Store.SetInt(LEVEL_COUNT, 1);
        Store.SetInt(LEVEL_KEY, 0);
        Store.SetInt(NEXT_LEVEL_KEY, 1);
    }
}
