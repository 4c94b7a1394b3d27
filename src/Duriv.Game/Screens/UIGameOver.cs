using System.Collections;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The result screen. After a win it animates the level's progress gauge by one step, stores the
/// step and the level number at the end of that animation, and unlocks the next level when the
/// gauge is full; after a loss it stores nothing. It ends on one of three buttons.
/// </summary>
public sealed class UIGameOver : Component
{
    /// <summary>The tint of the gauge after a win: red 4, green 185, blue 99 of 255.</summary>
    public static readonly Color WinTint = new(0.01568628f, 0.7254902f, 0.3882353f, 1f);

    public static readonly Color LossTint = new(1f, 0f, 0f, 1f);

    // Every label the gauge can show, made once, so the animation writes no new text.
    private static readonly string[] Percentages = BuildPercentages();

    private static UIGameOver? instance { get => GameSession.Current.Slot<UIGameOver>().Value; set => GameSession.Current.Slot<UIGameOver>().Value = value; }
    private Image solidFill = null!;

    public static UIGameOver? Instance => instance.Alive();

    public Text level = null!;
    public GameObject greatJob = null!;
    public GameObject betterLuck = null!;

    /// <summary>The loss banner's words for a run that came close, and for one that did not; the page's builder gives them.</summary>
    public string lossBanner = "";
    public string farLossBanner = "";

    public GameObject imageStroke = null!;
    public GameObject imageSolidFill = null!;
    public GameObject imageBlackFill = null!;
    public GameObject imagePreview = null!;
    public Text progress = null!;

    /// <summary>The run in figures: how many of the level's objects were smashed.</summary>
    public Text figures = null!;
    /// <summary>The coins the run earned ("+10" after a win); hidden when it earned none.</summary>
    public GameObject coins = null!;
    public Text coinsText = null!;

    /// <summary>Shown when the run beat the best score.</summary>
    public GameObject newBest = null!;

    public GameObject TryAgainBTN = null!;
    public GameObject NextLevelBTN = null!;
    public GameObject CollectBTN = null!;

    /// <summary>Plays the run again in the window; offered beside whichever button ends the screen.</summary>
    public GameObject WatchBTN = null!;

    /// <summary>Length of the gauge's animation after a win, in seconds.</summary>
    public float animationTime = 1f;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        solidFill = imageSolidFill.GetComponent<Image>()!;
        TryAgainBTN.SetActive(false);
        NextLevelBTN.SetActive(false);
        CollectBTN.SetActive(false);
        WatchBTN.SetActive(false);
        greatJob.SetActive(false);
        betterLuck.SetActive(false);
        imagePreview.SetActive(false);
        coins.SetActive(false);
        newBest.SetActive(false);
        int p = Controller.self.levelController.GetCurrentLevelProgress();
        solidFill.FillAmount = p / 100f;
        progress.Value = Percent(p);
    }

    protected override void Start() => LoadUI();

    /// <summary>Fills the screen for the level just ended; the level number is still the one just played.</summary>
    public void LoadUI()
    {
        var levels = Controller.self.levelController;
        level.Value = "Level " + levels.GetLevelCount().ToString(CultureInfo.InvariantCulture);
        figures.Value = string.Format(CultureInfo.InvariantCulture, "SMASHED {0} OF {1}", levels.objectsTakenInLevel, levels.totalObjectsInLevel);
        // The run scored, so its panel tells the run's score and the best one rather than its authored zeros.
        UIGameOverScore.UpdateCurrentScore(ScoreManager.score);
        if (ScoreManager.Instance is { } scores)
        {
            UIGameOverScore.UpdateBestScore(scores.GetBestScore());
            newBest.SetActive(scores.isNewBest);
        }
        if (levels.coinsEarned > 0)
        {
            coinsText.Value = "+" + levels.coinsEarned.ToString(CultureInfo.InvariantCulture);
            coins.SetActive(true);
        }
        SoundManager.Instance?.PlayResultSting(levels.isSuccess);
        if (levels.isSuccess)
        {
            greatJob.SetActive(true);
            solidFill.Color = WinTint;
            StartCoroutine(UpdateAndShowSuccessGUI());
        }
        else
        {
            // "So close" only for a run that came close: half the third a win needs, or more.
            string banner = 2 * 3 * levels.objectsTakenInLevel >= levels.totalObjectsInLevel ? lossBanner : farLossBanner;
            var labels = new List<Text>();
            betterLuck.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var text in labels) text.Value = banner;
            betterLuck.SetActive(true);
            solidFill.Color = LossTint;
            TryAgainBTN.SetActive(true);
            WatchBTN.SetActive(true);
            StartCoroutine(ResultPicture.Of(Runtime).Taking());
        }
        var next = levels.levelDetails[levels.GetNextLevelIndex()];
        imageStroke.GetComponent<Image>()!.Sprite = Runtime.Assets.Load<Sprite>(next.imageStroke.AssetPath);
        var silhouette = Runtime.Assets.Load<Sprite>(next.imageSolidFill.SilhouettePath);
        solidFill.Sprite = silhouette;
        imageBlackFill.GetComponent<Image>()!.Sprite = silhouette;
        imagePreview.GetComponent<Image>()!.Sprite = Runtime.Assets.Load<Sprite>(next.imagePreview.AssetPath);
    }

    /// <summary>
    /// The win: a second's pause, the gauge rising by one step over <see cref="animationTime"/>,
    /// then the step stored. A full gauge unlocks the next level. Only here does the level number
    /// grow, and only here does the win reach the disk, coins and all.
    /// </summary>
    public IEnumerator UpdateAndShowSuccessGUI()
    {
        var levels = Controller.self.levelController;
        yield return Wait.one;
        float timer = 0f;
        while (timer < animationTime)
        {
            int p = levels.GetCurrentLevelProgress();
            float value = p + LevelController.ProgressPerWin * (timer / animationTime);
            timer += Time.DeltaTime;
            solidFill.FillAmount = value / 100f;
            progress.Value = Percent((int)value);
            yield return null;
        }
        levels.SetCurrentLevelProgress(LevelController.ProgressPerWin);
        int q = levels.GetCurrentLevelProgress();
        progress.Value = Percent(q);
        if (q < 100) NextLevelBTN.SetActive(true);
        else
        {
            imagePreview.SetActive(true);
            levels.ResetCurrentLevelProgress();
            levels.UnlockNextLevel();
            CollectBTN.SetActive(true);
            if (SoundManager.Instance is { } sounds) sounds.PlaySound(sounds.levelEndSuccessUpgrade);
        }
        WatchBTN.SetActive(true);
        StartCoroutine(ResultPicture.Of(Runtime).Taking());
        levels.IncreaseLevelCount();
        levels.FinishWinSave();
    }

    public void OnUIDisabling(Action<bool> isFinished) => isFinished(true);

    private static string Percent(int value) =>
        (uint)value < (uint)Percentages.Length ? Percentages[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] BuildPercentages()
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++) labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return labels;
    }
}
