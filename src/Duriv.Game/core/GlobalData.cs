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
