namespace Duriv.Game.Core;

/// <summary>
/// The phase flags of the game, kept in the current runtime's <see cref="GameSession"/>. They
/// belong to the session, not to a scene: a scene reload rebuilds every object but leaves these
/// as they were, so each transition clears what it must.
/// Several flags are part of the set without any reader or writer yet; they stay false.
/// </summary>
public static class GlobalData
{
    public static bool isInGamePlay { get => GameSession.Current.isInGamePlay; set => GameSession.Current.isInGamePlay = value; }
    public static bool isToMove { get => GameSession.Current.isToMove; set => GameSession.Current.isToMove = value; }
    public static bool isGameOver { get => GameSession.Current.isGameOver; set => GameSession.Current.isGameOver = value; }
    public static bool isBadgeTime { get => GameSession.Current.isBadgeTime; set => GameSession.Current.isBadgeTime = value; }
    public static bool isToSwitch { get => GameSession.Current.isToSwitch; set => GameSession.Current.isToSwitch = value; }
    public static bool isInPause { get => GameSession.Current.isInPause; set => GameSession.Current.isInPause = value; }
    public static bool isInStore { get => GameSession.Current.isInStore; set => GameSession.Current.isInStore = value; }
    public static bool isReviveTaken { get => GameSession.Current.isReviveTaken; set => GameSession.Current.isReviveTaken = value; }
    public static bool isTimeOut { get => GameSession.Current.isTimeOut; set => GameSession.Current.isTimeOut = value; }
    public static bool isToShowGameOverUI { get => GameSession.Current.isToShowGameOverUI; set => GameSession.Current.isToShowGameOverUI = value; }
    public static bool isToFallBall { get => GameSession.Current.isToFallBall; set => GameSession.Current.isToFallBall = value; }
    public static bool isInPurchasePage { get => GameSession.Current.isInPurchasePage; set => GameSession.Current.isInPurchasePage = value; }
    public static bool isScoredFirst { get => GameSession.Current.isScoredFirst; set => GameSession.Current.isScoredFirst = value; }
    public static bool isMovedFirst { get => GameSession.Current.isMovedFirst; set => GameSession.Current.isMovedFirst = value; }
    public static bool isInLanguageUI { get => GameSession.Current.isInLanguageUI; set => GameSession.Current.isInLanguageUI = value; }
    public static bool isInDojoRoom { get => GameSession.Current.isInDojoRoom; set => GameSession.Current.isInDojoRoom = value; }
    public static bool isBuyDone { get => GameSession.Current.isBuyDone; set => GameSession.Current.isBuyDone = value; }
    public static bool isRotateNow { get => GameSession.Current.isRotateNow; set => GameSession.Current.isRotateNow = value; }
    public static bool isLoadingNow { get => GameSession.Current.isLoadingNow; set => GameSession.Current.isLoadingNow = value; }

    /// <summary>
    /// Every flag, one bit each in the order declared, for a replay to start from what the run
    /// started from: the flags outlive scenes, so a run inherits them from the one before.
    /// </summary>
    public static uint Flags
    {
        get
        {
            uint bits = 0;
            var flags = All();
            for (int i = 0; i < flags.Length; i++)
                if (flags[i]) bits |= 1u << i;
            return bits;
        }
        set
        {
            (isInGamePlay, isToMove, isGameOver, isBadgeTime, isToSwitch, isInPause, isInStore, isReviveTaken, isTimeOut,
             isToShowGameOverUI, isToFallBall, isInPurchasePage, isScoredFirst, isMovedFirst, isInLanguageUI, isInDojoRoom,
             isBuyDone, isRotateNow, isLoadingNow) =
                (Bit(value, 0), Bit(value, 1), Bit(value, 2), Bit(value, 3), Bit(value, 4), Bit(value, 5), Bit(value, 6), Bit(value, 7), Bit(value, 8),
                 Bit(value, 9), Bit(value, 10), Bit(value, 11), Bit(value, 12), Bit(value, 13), Bit(value, 14), Bit(value, 15),
                 Bit(value, 16), Bit(value, 17), Bit(value, 18));
        }
    }

    private static bool Bit(uint bits, int i) => (bits & (1u << i)) != 0;

    private static bool[] All() =>
    [
        isInGamePlay, isToMove, isGameOver, isBadgeTime, isToSwitch, isInPause, isInStore, isReviveTaken, isTimeOut,
        isToShowGameOverUI, isToFallBall, isInPurchasePage, isScoredFirst, isMovedFirst, isInLanguageUI, isInDojoRoom,
        isBuyDone, isRotateNow, isLoadingNow,
    ];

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
