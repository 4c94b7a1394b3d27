using Duriv.Game;

namespace Duriv.Server.Runs;

/// <summary>
/// What playing a submitted replay came to: verified with its outcome, or refused with one of the
/// <see cref="Reasons"/> and a line of detail. <see cref="Lasting"/> says whether the same bytes
/// would always come to it, so that it may answer them again; a replay stopped by the wall clock
/// might play in time on a quieter server.
/// </summary>
public sealed record Verdict(string? Reason, string Detail, Replay? Replay, bool Lasting)
{
    public bool Verified => Reason == null;

    public static Verdict Accept(Replay replay) => new(null, replay.Outcome.Describe(), replay, Lasting: true);

    public static Verdict Refuse(string reason, string detail, bool lasting = true) => new(reason, detail, null, lasting);
}
