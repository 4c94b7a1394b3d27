using Duriv.Game;

namespace Duriv.Desktop;

/// <summary>
/// How a simulated run leaves the game over. The result screen, whose buttons store a win's
/// progress and reload the game, is not part of this build yet; until it is, a run goes back to
/// the menu the way the replay button takes it (the run flags cleared, then the reload), so the
/// progress reported is the progress as stored.
/// </summary>
public static class ResultScreenSeam
{
    public static void BackToMenu()
    {
        GlobalData.isInGamePlay = false;
        GlobalData.isInPause = false;
        GlobalData.isGameOver = false;
        GlobalData.isBadgeTime = false;
        GlobalData.isToMove = true;
        Controller.self.gameController.DoReplay();
    }
}
