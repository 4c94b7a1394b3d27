namespace Duriv.Game.Services;

/// <summary>
/// The game's account with the game services: the size of its leaderboard (named by
/// <see cref="CONSTANT.LEADERBOARD_ID"/>) and its seven achievements, one for each score a run
/// can reach, with the names the achievements screen gives them.
/// </summary>
public static class GameServicesAccount
{
    /// <summary>Rows the leaderboard screen shows.</summary>
    public const int LeaderboardSize = 10;

    public static readonly IReadOnlyList<GameAchievement> Achievements =
    [
        new(5, "duriv.achievement.score_5", "FIRST SMASH"),
        new(50, "duriv.achievement.score_50", "WARMED UP"),
        new(75, "duriv.achievement.score_75", "HEAVY HITTER"),
        new(100, "duriv.achievement.score_100", "CENTURY"),
        new(200, "duriv.achievement.score_200", "DOUBLE CENTURY"),
        new(500, "duriv.achievement.score_500", "POWERHOUSE"),
        new(1000, "duriv.achievement.score_1000", "LEGEND"),
    ];

    public static GameAchievement? Find(string id)
    {
        foreach (var achievement in Achievements)
            if (achievement.Id == id) return achievement;
        return null;
    }
}
