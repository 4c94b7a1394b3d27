using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Services;

namespace Duriv.Game.Screens;

/// <summary>The buttons of the settings panel, the social buttons and those that only click or do nothing.</summary>
public sealed partial class UIButton
{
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

    /// <summary>Calmer visuals on or off: no camera kick, no pulse at the screen's edge, softer flashes.</summary>
    public void ToggleReduceMotion()
    {
        SoundManager.PlayClick();
        Accessibility.Toggle(Runtime, Accessibility.REDUCE_MOTION);
    }

    /// <summary>The HUD's and the popups' labels a quarter larger, or back to their size.</summary>
    public void ToggleLargerText()
    {
        SoundManager.PlayClick();
        Accessibility.Toggle(Runtime, Accessibility.LARGER_TEXT);
    }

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
        Navigation.Instance?.LoadScene(SceneIndex.Game, true);
    }

    public void Leaderboard()
    {
        SoundManager.PlayClick();
        SocialService.ShowLeaderBoard();
    }

    public void Achievements()
    {
        SoundManager.PlayClick();
        SocialService.ShowAchievement();
    }

    /// <summary>Shares a screenshot, asking for the storage permission first.</summary>
    public void Share()
    {
        AnalyticsService.Report("share_button_clicked");
        SoundManager.PlayClick();
        SocialService.Instance?.Share(true);
    }

    /// <summary>Opens the game's community page in the browser.</summary>
    public void Like()
    {
        AnalyticsService.Report("fb_like_clicked");
        SoundManager.PlayClick();
        Runtime.OpenUrl(CONSTANT.FB_PAGE);
    }

    public void Rate()
    {
        AnalyticsService.Report("rate_clicked");
        SoundManager.PlayClick();
    }

    public void More() => SoundManager.PlayClick();

    public void OpenFreeGiftPanel() => SoundManager.PlayClick();

    public void Rank() => SoundManager.PlayClick();

    // Actions of the button table that do nothing here: revival, free unlocks, bonus coins and
    // languages are not part of this game; they stay so that any binding to them is harmless.
    public void UnlockItForFree() { }

    public void CloseSettingsButton() { }

    public void Revive() { }

    public void ShowHome() { }

    public void GiveBonusCoin() { }

    public void OpenLocalization() { }

    public void ChnageLocalization(string key) { }
}
