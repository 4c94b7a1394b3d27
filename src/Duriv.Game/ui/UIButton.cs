using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// The actions that the pages' buttons are bound to. It holds no state: each operation is a
/// short list of calls into the game flow, scene loading, the camera and the menu.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Starts play from the menu; refused during play, after a game over and on the store page.</summary>
    public void Play()
    {
        if (GlobalData.isInGamePlay || GlobalData.isGameOver || UI.Instance is { } ui && ui.IsShowing(ui.purchasePrefab)) return;
        SoundManager.PlayClick();
        Controller.self.gameController.DoPlay();
    }

    /// <summary>Clears the run flags, so the reloaded menu can start the next run, and reloads behind the fade.</summary>
    public void Replay()
    {
        GlobalData.isInGamePlay = false;
        GlobalData.isInPause = false;
        GlobalData.isGameOver = false;
        GlobalData.isBadgeTime = false;
        GlobalData.isToMove = true;
        SoundManager.PlayClick();
        Controller.self.gameController.DoReplay();
    }

    /// <summary>Reloads the game scene behind the fade; the run flags stay as they are.</summary>
    public void Home()
    {
        SoundManager.PlayClick();
        Navigation.Instance?.LoadScene(GameScenes.Game, true);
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

    public void DeactiveButton(GameObject g) => g.SetActive(false);

    public void DisableButton(GameObject b) => b.SetActive(false);

    /// <summary>A click and nothing else, for buttons whose own work is done by another binding.</summary>
    public void PlayButtonSound() => SoundManager.PlayClick();
}
