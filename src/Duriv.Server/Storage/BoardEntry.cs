using Duriv.Server.Players;

namespace Duriv.Server.Storage;

/// <summary>A player's best verified run on a level record and their place there, counted from 1.</summary>
public sealed record BoardEntry(long Rank, string PlayerId, string Name, bool Won, int ObjectsTaken, int TotalObjects, DateTimeOffset Date);
