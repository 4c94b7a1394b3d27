using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Playfield;
using Duriv.Game.Replays;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>
/// The actions that the pages' buttons are bound to. It holds no state: each operation is a
/// short list of calls into the game flow, scene loading, the camera and the menu; the store's
/// and the settings' actions are in files of their own.
/// </summary>
public sealed partial class UIButton : Component
{
    /// <summary>Starts play from the menu; refused during play, after a game over and on the store page.</summary>
    public void Play()
    {
        if (GlobalData.isInGamePlay || GlobalData.isGameOver || UIPurchase.Instance != null) return;
        SoundManager.PlayClick();
        Controller.self.gameController.DoPlay();
    }

    /// <summary>Clears the run flags, so the reloaded menu can start the next run, and reloads behind the fade.</summary>
    public void Replay()
    {
        // The run ends here, as the result screen's buttons all come here, before anything moves.
        RunRecorder.Of(Runtime).EndRun();
        GlobalData.LeaveRun();
        SoundManager.PlayClick();
        Controller.self.gameController.DoReplay();
    }

    /// <summary>The result screen's WATCH: ends the run there and plays it again in the window, back on this screen after it.</summary>
    public void Watch()
    {
        RunRecorder.Of(Runtime).Watch();
        SoundManager.PlayClick();
    }

    /// <summary>Reloads the game scene behind the fade; the run flags stay as they are.</summary>
    public void Home()
    {
        SoundManager.PlayClick();
        Navigation.Instance?.LoadScene(SceneIndex.Game, true);
    }

    /// <summary>Clicks, then goes home, which clicks again.</summary>
    public void NextLevel()
    {
        SoundManager.PlayClick();
        Home();
    }

    public void LoseIt() => NextLevel();

    /// <summary>Stores the default camera angles and moves the menu's sliders back to them.</summary>
    public void ResetRotatedCamera()
    {
        var camera = Controller.self.cameraController;
        camera.UpDownRotatedCamera(CameraController.Default_UP_DOWN_ROTATION);
        camera.LeftRightRotatedCamera(CameraController.Default_LEFT_RIGHT_ROTATION);
        UIMenu.Instance?.ResetRotatedCamera();
    }

    /// <summary>Opens the store page under the loading panel.</summary>
    public void Purchase()
    {
        SoundManager.PlayClick();
        ShowStore();
    }

    /// <summary>The store page in place of the page shown, under the loading panel; also the way back from the showroom.</summary>
    public static void ShowStore()
    {
        GlobalData.isInPurchasePage = true;
        GlobalData.isInStore = true;
        if (UI.Instance is { } ui) ui.Show(ui.purchasePrefab, true, true);
    }

    /// <summary>Leaves for the showroom, scene 1, behind the fade.</summary>
    public void DOJORoom()
    {
        GlobalData.isInDojoRoom = true;
        GlobalData.isInStore = false;
        Navigation.Instance?.LoadScene(SceneIndex.Showroom, true);
    }

    public void OpenDojoStore() => GlobalData.isInDojoRoom = true;

    public void LanguageUI()
    {
        GlobalData.isInLanguageUI = true;
        SoundManager.PlayClick();
    }

    public void DeactiveButton(GameObject g) => g.SetActive(false);

    public void DisableButton(GameObject b) => b.SetActive(false);

    /// <summary>A click and nothing else, for buttons whose own work is done by another binding.</summary>
    public void PlayButtonSound() => SoundManager.PlayClick();
}
