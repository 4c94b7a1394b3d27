namespace Duriv.Game.Services;

/// <summary>
/// A level record's board on the leaderboard server, as the WORLD tab shows it: the top places,
/// the player's own rank among how many, or the one line that says why there is nothing to show.
/// </summary>
public sealed record WorldStanding(int Record, IReadOnlyList<WorldStanding.Place> Places, long Players, long? OwnRank, string? Problem)
{
    public sealed record Place(long Rank, string Name, bool Won, int ObjectsTaken, int TotalObjects, DateTime Date, bool Own);

    public const string NoServer = "NO SERVER SET: START WITH --server URL";
    public const string Offline = "OFFLINE: THE WORLD BOARD NEEDS A NETWORK";
    public const string Asking = "ASKING THE SERVER…";
    public const string CannotReach = "THE SERVER CANNOT BE REACHED";
    public const string NotABoard = "THE SERVER'S ANSWER IS NO LEADERBOARD";

    public static WorldStanding Unavailable(int record, string problem) => new(record, [], 0, null, problem);
}
