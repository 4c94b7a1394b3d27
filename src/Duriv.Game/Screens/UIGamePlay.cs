using System.Collections;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Sequences;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The page shown while a level is played. It decides almost nothing: the play field and the
/// level run tell it what to show through the operations below, and every frame it mirrors the
/// power meter. Its parts are looked up once, when the page is built.
/// </summary>
public sealed class UIGamePlay : Component
{
    private static UIGamePlay? instance { get => GameSession.Current.Slot<UIGamePlay>().Value; set => GameSession.Current.Slot<UIGamePlay>().Value = value; }
    private Scrollbar badgeBar = null!;
    private Text? instructionText;
    private Image meterFill = null!;
    private Color meterColor;
    private Text meterLabel = null!;

    public static UIGamePlay? Instance => instance.Alive();

    public Text level = null!;

    /// <summary>Badge-time progress: the handle size of its scroll bar.</summary>
    public GameObject badgeProgressBar = null!;

    /// <summary>The hint bar; its label is the first one found in it.</summary>
    public GameObject instructionBar = null!;

    /// <summary>The meter: child 0 a filled image of the progress in the band, child 1 the multiplier label.</summary>
    public GameObject playerEfficiencyCounter = null!;

    /// <summary>Its children 0, 1 and 2 are shown and hidden together.</summary>
    public GameObject tutorial = null!;

    /// <summary>The gold rim round the screen while golden mode lasts.</summary>
    public Image goldenEdge = null!;

    public GameObject tutorialBadge = null!;

    public Action<bool>? isFinished;

    protected override void Awake()
    {
        badgeBar = badgeProgressBar.GetComponent<Scrollbar>()!;
        instructionText = instructionBar.GetComponentInChildren<Text>(includeInactive: true);
        var meter = playerEfficiencyCounter.Transform;
        meterFill = meter.GetChild(0).GameObject.GetComponent<Image>()!;
        meterColor = meterFill.Color;
        meterLabel = meter.GetChild(1).GameObject.GetComponent<Text>()!;

        badgeProgressBar.SetActive(false);
        tutorialBadge.SetActive(false);
        instructionBar.SetActive(false);
        playerEfficiencyCounter.SetActive(false);
        ShowTutorial(false);
    }

    protected override void OnEnable()
    {
        if (Instance == null) instance = this;
    }

    protected override void Start()
    {
        var levels = Controller.self.levelController;
        StartCoroutine(ActivatedBadgeTimeProgressBar(levels));
        level.Value = "Level " + levels.GetLevelCount().ToString(CultureInfo.InvariantCulture);
        UIGamePlayCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));
        AnalyticsService.LevelStart(level.Value, Runtime.Settings.HasKey(LevelController.IS_RANDOM_LEVEL));
    }

    private IEnumerator ActivatedBadgeTimeProgressBar(LevelController levels)
    {
        yield return new WaitUntil(() => levels.isStartBadgeBreaking);
        badgeProgressBar.SetActive(true);
        badgeBar.Size = 0f;
    }

    protected override void Update()
    {
        if (GlobalData.isToMove && GlobalData.isInGamePlay) playerEfficiencyUpdate();
        else playerEfficiencyCounter.SetActive(false);
        GoldenEdgeUpdate();
    }

    private void GoldenEdgeUpdate()
    {
        bool golden = GlobalData.isInGamePlay && Controller.self.playerController.isGoldenVizevActivated;
        if (goldenEdge.GameObject.ActiveSelf != golden) goldenEdge.GameObject.SetActive(golden);
        if (!golden) return;
        float swell = Accessibility.Pulse(Runtime, GoldenGlow.PulsesPerSecond, Time.TimeSinceStart);
        goldenEdge.Color = goldenEdge.Color.WithAlpha(0.65f + 0.3f * swell);
    }

    private void playerEfficiencyUpdate()
    {
        var meter = Controller.self.playerController;
        if (meter.playerEfficiencyCount > 0f)
        {
            playerEfficiencyCounter.SetActive(true);
            meterFill.FillAmount = meter.PlayerEfficiencyInXValue() / 100f;
            // In golden mode the bar shimmers (its fill stays the band's), so the mode reads from the HUD too.
            if (meter.isGoldenVizevActivated)
            {
                float shine = Accessibility.Pulse(Runtime, GoldenGlow.PulsesPerSecond * 2f, Time.TimeSinceStart);
                meterFill.Color = Color.Lerp(meterColor, Color.White, 0.55f * shine);
            }
            else meterFill.Color = meterColor;
            // The band labels are held strings, so this writes no new text.
            meterLabel.Value = meter.PlayerEfficiencyInX();
        }
        else playerEfficiencyCounter.SetActive(false);
    }

    public void InstructionBarSetActive(string withMessage)
    {
        instructionBar.SetActive(true);
        if (instructionText != null) instructionText.Value = withMessage;
    }

    public void InstructionBarSetInactive(float time) => StartCoroutine(InstructionBarSetInactiveAt(time));

    /// <summary>Hides the hint bar after <paramref name="time"/> seconds; 0 hides it the next frame.</summary>
    public IEnumerator InstructionBarSetInactiveAt(float time)
    {
        yield return time > 0f ? new WaitForSeconds(time) : null;
        instructionBar.SetActive(false);
    }

    public void ShowTutorial(bool status)
    {
        var t = tutorial.Transform;
        for (int i = 0; i < 3; i++) t.GetChild(i).GameObject.SetActive(status);
    }

    public void BadgeTutorialShows(bool status) => tutorialBadge.SetActive(status);

    /// <summary>Fills the badge bar to <paramref name="amount"/>; once badge breaking is over the bar goes.</summary>
    public void UpdateBadgeTimeProgressBar(float amount)
    {
        badgeBar.Size = amount;
        if (!Controller.self.levelController.isStartBadgeBreaking) badgeProgressBar.SetActive(false);
    }

    public void OnUIDisabling(Action<bool> isFinished)
    {
        this.isFinished = isFinished;
        isFinished(true);
    }

    public void OnExit() => isFinished?.Invoke(true);
}
