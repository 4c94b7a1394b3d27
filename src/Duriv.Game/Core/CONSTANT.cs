namespace Duriv.Game.Core;

/// <summary>Constants shared across the game. The layer numbers are the ones the project settings register.</summary>
public static class CONSTANT
{
    public const int PLAYER_LAYER = 8;
    public const int PLATFORM_LAYER = 9;
    public const int RUBY_LAYER = 10;
    public const int OBSTACLE_LAYER = 11;
    public const int EXCLUDE_DAY_NIGHT_LAYER = 12;
    public const int SPEED_LAYER = 13;

    public const string BEST_SCORE_KEY = "best_score_key";

    /// <summary>Declared beside the best score; nothing stores a last score.</summary>
    public const string LAST_SCORE_KEY = "last_score_key";

    /// <summary>The leaderboard the best score goes to on the local game services.</summary>
    public const string LEADERBOARD_ID = "duriv.leaderboard.best_score";

    /// <summary>Where the rate button and the like button would send a player, and the "more games" page; the game's own addresses.</summary>
    public const string RATE_URL = "https://duriv.game/rate";
    public const string FB_PAGE = "https://duriv.game/community";
    public const string MORE = "https://duriv.game/more";

    public const string PLAYER_PREFAB_KEY = "SKIN_PREFAB_KEY";
    public const string STICK_PREFAB_KEY = "STICK_PREFAB_KEY";
}
