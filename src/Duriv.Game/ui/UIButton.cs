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
        if (GlobalData.isInGamePlay || GlobalData.isGameOver || UIPurchase.Instance != null) return;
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

    /// <summary>Opens the store page under the loading panel.</summary>
    public void Purchase()
    {
        GlobalData.isInPurchasePage = true;
        GlobalData.isInStore = true;
        SoundManager.PlayClick();
        if (UI.Instance is { } ui) ui.Show(ui.purchasePrefab, true, true);
    }

    /// <summary>Leaves for the showroom, scene 1, behind the fade.</summary>
    public void DOJORoom()
    {
        GlobalData.isInDojoRoom = true;
        GlobalData.isInStore = false;
        Navigation.Instance?.LoadScene(GameScenes.Showroom, true);
    }

    public void OpenDojoStore() => GlobalData.isInDojoRoom = true;

    public void LanguageUI()
    {
        GlobalData.isInLanguageUI = true;
        SoundManager.PlayClick();
    }

    /// <summary>Gives every character listed under <paramref name="allSkinListParent"/> that is not owned yet.</summary>
    public void PurchaseAllSkins(GameObject allSkinListParent) => GiveAllUnder(allSkinListParent);

    /// <summary>Gives every stick listed under <paramref name="allWeaponListParent"/> that is not owned yet.</summary>
    public void PurchaseAllWeapons(GameObject allWeaponListParent) => GiveAllUnder(allWeaponListParent);

    private static void GiveAllUnder(GameObject list)
    {
        var parent = list.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            string id = parent.GetChild(i).GameObject.Name;
            if (!StoreManager.IsPurchased(id)) StoreManager.GiveProduct(id, 1);
        }
    }

    public void UnlockItem(bool isBall) => AnalyticsService.Report("character_unlocked");

    public void DeactiveButton(GameObject g) => g.SetActive(false);

    public void DisableButton(GameObject b) => b.SetActive(false);

    /// <summary>Flips sound effects; the click comes after, so switching sound off is silent.</summary>
    public void ToggleSound() => SoundManager.Instance?.ToggleSound(on =>
    {
        SoundManager.PlayClick();
        UISound.UpdateSoundIcon(on);
    });

    public void ToggleMusic() => SoundManager.Instance?.ToggleMusic(on =>
    {
        SoundManager.PlayClick();
        UISound.UpdateMusicIcon(on);
    });

    public void ToggleVibration() => SoundManager.Instance?.ToggleVibration(_ => SoundManager.PlayClick());

    /// <summary>A click; the settings button shows the panel through its own binding.</summary>
    public void Settings() => SoundManager.PlayClick();

    /// <summary>Full screen on or off, where the game has a window to switch.</summary>
    public void ToggleFullscreen()
    {
        if (Runtime.ScreenMode is not { } screen) return;
        SoundManager.PlayClick();
        screen.SetFullscreen(!screen.IsFullscreen);
    }

    /// <summary>Asks first, then forgets the whole save (coins, items, progress, settings) and starts the game afresh.</summary>
    public void ResetProgress()
    {
        SoundManager.PlayClick();
        PopUp.Instance?.Open(string.Empty, Messages.reset_progress, Messages.yes, Messages.no, false, _ => ForgetEverything(), null);
    }

    private void ForgetEverything()
    {
        using (Runtime.Settings.Group())
        {
            Runtime.Settings.DeleteAll();
            PurchaseManager.Instance?.GrantDefaults();
        }
        Runtime.Log.Info("The player reset their progress.");
        SoundManager.Instance?.CheckSound();
        Navigation.Instance?.LoadScene(GameScenes.Game, true);
    }

    /// <summary>A click; the gift panel's button shows the panel through its own binding.</summary>
    public void OpenCharacterGiftPanel() => SoundManager.PlayClick();

    /// <summary>A click and nothing else, for buttons whose own work is done by another binding.</summary>
    public void PlayButtonSound() => SoundManager.PlayClick();
}
