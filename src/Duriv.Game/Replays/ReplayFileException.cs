namespace Duriv.Game.Replays;

/// <summary>A file that cannot be played as a replay, with the reason in words a player can act on.</summary>
public sealed class ReplayFileException(string message, Exception? inner = null) : Exception(message, inner);
