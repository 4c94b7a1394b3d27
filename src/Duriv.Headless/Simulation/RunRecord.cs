using System.Globalization;

namespace Duriv.Headless.Simulation;

/// <summary>What one simulated run came to, as the simulate command prints it.</summary>
public sealed record RunRecord(
    int Run,
    int LevelIndex,
    int LevelCount,
    bool Won,
    int ObjectsTaken,
    int TotalObjects,
    int ObstaclesHit,
    int Coins,
    int Progress,
    int ItemsOwned,
    double SimulatedSeconds,
    long WallMilliseconds,
    double Score,
    int BestScore)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"run\":{Run},\"levelIndex\":{LevelIndex},\"levelCount\":{LevelCount},\"result\":\"{(Won ? "won" : "lost")}\"," +
        $"\"objectsTaken\":{ObjectsTaken},\"totalObjects\":{TotalObjects},\"obstaclesAndBombsHit\":{ObstaclesHit}," +
        $"\"coins\":{Coins},\"progress\":{Progress},\"itemsOwned\":{ItemsOwned},\"simulatedSeconds\":{SimulatedSeconds:0.00},\"wallMs\":{WallMilliseconds}," +
        // Added after the wall time, so readers of the earlier fields find them where they were.
        $"\"score\":{Score},\"bestScore\":{BestScore}}}");
}
