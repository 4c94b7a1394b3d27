namespace Duriv.Game.Services;

/// <summary>The achievement hook of the native side; the game services report progress themselves, so it does nothing.</summary>
public static class AchievementAPI
{
    public static void UnlockAchievement(string achievementID, double progress)
    {
    }
}
