namespace Duriv.Game.Replays;

/// <summary>
/// One run, recorded so that it can be played again exactly: what it started from, the real time,
/// screen size and input of every frame from the scene's build to the result screen's button,
/// and what it came to. <see cref="ReplayFile"/> reads and writes it.
/// </summary>
public sealed record Replay
{
    /// <summary>The build that recorded it (<see cref="ReplayFile.ThisBuild"/>).</summary>
    public required string Build { get; init; }

    public required ReplayStart Start { get; init; }

    public required IReadOnlyList<ReplayFrame> Frames { get; init; }

    public required RunOutcome Outcome { get; init; }

    /// <summary>Which of two runs of a level record is kept as its best: a win over a loss, then more objects taken.</summary>
    public bool Beats(Replay other) => Outcome.Beats(other.Outcome.Won, other.Outcome.ObjectsTaken);
}
