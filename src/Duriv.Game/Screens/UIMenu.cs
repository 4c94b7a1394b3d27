using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Rendering;
using Duriv.Engine.UI;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Widgets;

namespace Duriv.Game.Screens;

/// <summary>
/// The main menu, the page the game scene starts with: the level number, the pictures of the
/// current and the next level, five cards of the level's progress and the two camera sliders.
/// </summary>
public sealed class UIMenu : Component
{
    public GameObject mainMenu = null!;
    public Slider upDownSlider = null!;
    public Slider leftRightSlider = null!;

    /// <summary>The settings panel over the menu, which the back key closes while it is open.</summary>
    public GameObject? settingsPanel;

    private static UIMenu? instance { get => GameSession.Current.Slot<UIMenu>().Value; set => GameSession.Current.Slot<UIMenu>().Value = value; }

    public static UIMenu? Instance => instance.Alive();

    public Text level = null!;
    public Image currentLevelScenery = null!;
    public Image nextLevelScenery = null!;

    /// <summary>Parent of the cards; its first child is the card template.</summary>
    public GameObject progressCartContainer = null!;

    public GameObject? progressCart;

    /// <summary>The card made last.</summary>
    public GameObject? items;

    public PlayStaus playStaus;

    public Action<bool>? isFinished;

    protected override void Awake()
    {
        if (Instance == null) instance = this;
        playStaus = PlayStaus.played;
        mainMenu.SetActive(false);
    }

    protected override void Start()
    {
        var levels = Controller.self.levelController;
        level.Value = "Level " + levels.GetLevelCount().ToString(CultureInfo.InvariantCulture);
        progressCart = progressCartContainer.Transform.GetChild(0).GameObject;
        currentLevelScenery.Sprite = Runtime.Assets.Load<Sprite>(levels.levelDetails[levels.GetCurrentLevelIndex()].sceneryPreview.AssetPath);
        nextLevelScenery.Sprite = Runtime.Assets.Load<Sprite>(levels.levelDetails[levels.GetNextLevelIndex()].sceneryPreview.AssetPath);
        LoadCart(progressCart);
        UIGamePlayCurrency.UpdateCurrency(StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY));
        var store = Runtime.Settings;
        upDownSlider.OnValueChanged += _ => UpDownRotatedCamera();
        upDownSlider.Value = store.GetFloat(CameraController.UP_DOWN_ROTATION, CameraController.Default_UP_DOWN_ROTATION);
        leftRightSlider.OnValueChanged += _ => LeftRightRotatedCamera();
        leftRightSlider.Value = store.GetFloat(CameraController.LEFT_RIGHT_ROTATION, CameraController.Default_LEFT_RIGHT_ROTATION);
    }

    /// <summary>
    /// Five cards from <paramref name="cardTemplate"/>: green for steps already won, red for the
    /// step being played, gray for those to come. The template itself goes.
    /// </summary>
    public void LoadCart(GameObject cardTemplate)
    {
        var levels = Controller.self.levelController;
        var container = progressCartContainer.Transform;
        var recipe = cardTemplate.GetComponent<TemplateSource>()!.template;
        for (int i = 1; i <= 5; i++)
        {
            items = Instantiate(recipe, container);
            int step = levels.Converted_GetCurrentLevelProgress();
            Sprite sprite;
            if (i == step)
            {
                sprite = levels.stripRed;
                playStaus = PlayStaus.notPlayed;
            }
            else sprite = playStaus == PlayStaus.notPlayed ? levels.stripGray : levels.stripGreen;
            items.GetComponentInChildren<Image>(includeInactive: true)!.Sprite = sprite;
        }
        Destroy(cardTemplate);
    }

    public void UpDownRotatedCamera() => Controller.self.cameraController.UpDownRotatedCamera(upDownSlider.Value);

    public void LeftRightRotatedCamera() => Controller.self.cameraController.LeftRightRotatedCamera(leftRightSlider.Value);

    /// <summary>Puts both sliders back to the stored angles, after the reset button has stored the defaults.</summary>
    public void ResetRotatedCamera()
    {
        var store = Runtime.Settings;
        upDownSlider.Value = store.GetFloat(CameraController.UP_DOWN_ROTATION, CameraController.Default_UP_DOWN_ROTATION);
        leftRightSlider.Value = store.GetFloat(CameraController.LEFT_RIGHT_ROTATION, CameraController.Default_LEFT_RIGHT_ROTATION);
    }

    /// <summary>A diagnostic for a slider binding.</summary>
    public void SliderValueChanged(float value) =>
        Runtime.Log.Info("cameraRotaion" + value.ToString("0.00", CultureInfo.InvariantCulture));

    public void OnUIDisabling(Action<bool> isFinished)
    {
        if (!GlobalData.isReviveTaken) this.isFinished = isFinished;
        isFinished(true);
    }

    public void OnExit()
    {
        GlobalData.isInGamePlay = true;
        isFinished?.Invoke(true);
    }
}
