namespace Duriv.Game;

/// <summary>
/// The phase flags of the game. They belong to the process, not to a scene: a scene reload
/// rebuilds every object but leaves these as they were, so each transition clears what it must.
/// Several flags are part of the set without any reader or writer yet; they stay false.
/// </summary>
public static class GlobalData
{
    public static bool isInGamePlay;
    public static bool isToMove;
    public static bool isGameOver;
    public static bool isBadgeTime;
    public static bool isToSwitch;
    public static bool isInPause;
    public static bool isInStore;
    public static bool isReviveTaken;
    public static bool isTimeOut;
    public static bool isToShowGameOverUI;
    public static bool isToFallBall;
    public static bool isInPurchasePage;
    public static bool isScoredFirst;
    public static bool isMovedFirst;
    public static bool isInLanguageUI;
    public static bool isInDojoRoom;
    public static bool isBuyDone;
    public static bool isRotateNow;
    public static bool isLoadingNow;

    /// <summary>The flags a run leaves behind for the menu of the reloaded scene, whichever way it is left.</summary>
    public static void LeaveRun()
    {
        isInGamePlay = false;
        isInPause = false;
        isGameOver = false;
        isBadgeTime = false;
        isToMove = true;
    }
}
