using System.Collections;
using System.Globalization;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;

namespace Duriv.Game.Controllers;

/// <summary>
/// Moves the game between its phases: from the menu into play, from a finished level to the
/// result screen, and back to a fresh menu by reloading the game scene.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Local time when play started; the level end reports the play duration from it.</summary>
    public DateTime playStartTime;

    /// <summary>Requests play; the flags switch one frame later.</summary>
    public void DoPlay() => StartCoroutine(PlayNow());

    private IEnumerator PlayNow()
    {
        yield return null;
        playStartTime = Time.Now;
        // A run scores from nought; the score lives for the runtime, so it is cleared here, not by the reload.
        ScoreManager.Instance?.ResetScore();
        GlobalData.isInGamePlay = true;
        GlobalData.isBadgeTime = false;
        GlobalData.isInPause = false;
        GlobalData.isGameOver = false;
        GlobalData.isToMove = false;
        if (UI.Instance is { } ui) ui.Show(ui.gamePlayPrefab, true, false);
    }

    public void DoGameOver()
    {
        GlobalData.isInGamePlay = false;
        GlobalData.isGameOver = true;
        GlobalData.isToMove = false;
        StartCoroutine(IE_GameOver());
    }

    private IEnumerator IE_GameOver()
    {
        yield return PV.wait_p5s;
        if (UI.Instance is { } ui) ui.Show(ui.gameOverPrefab, true, false);
    }

    /// <summary>Reloads the game scene behind the fade, after the replay button has reset the run flags.</summary>
    public void DoReplay() => Navigation.Instance?.LoadScene(SceneIndex.Game, true);

    /// <summary>Shows the wallet's balance on both coin labels; for a button.</summary>
    public void DoReset()
    {
        int balance = StoreManager.GetBalance(StoreManager.DEFAULT_VIRTUAL_CURENCY);
        UIPurchasePageCurrency.UpdateCurrency(balance);
        UIGamePlayCurrency.UpdateCurrency(balance);
    }

    /// <summary>A diagnostic: every clip of the state machine with its length in frames.</summary>
    public void UpdateAnimClipTimes(Animator animator)
    {
        if (animator.Controller is not { } controller) return;
        foreach (var state in controller.States)
            Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Clip name {0}; clipduration {1}; ", state.Clip.Name, state.Clip.Length * state.Clip.FrameRate));
    }

    // Pausing and reviving are not part of this game; the actions exist so a binding to them is harmless.
    public void DoPause() { }

    public void DoRevive() { }

    /// <summary>Loads the game scene at once, without a transition.</summary>
    public void ReloadGame() => Runtime.Scenes.LoadScene(SceneIndex.Game);
}
