namespace Duriv.Game.Services.Storage;

/// <summary>One score of the local leaderboard, with when it was made.</summary>
public readonly record struct ServiceScore(DateTime At, double Score);
