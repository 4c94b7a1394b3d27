using Duriv.Game.Replays;

namespace Duriv.Server.Runs;

/// <summary>
/// What playing a submitted replay came to: verified with its outcome, or refused with one of the
/// <see cref="Reasons"/> and a line of detail. <see cref="Lasting"/> says whether the same bytes
/// would always come to it, so that it may answer them again; a replay stopped by the wall clock
/// might play in time on a quieter server. <see cref="Checksum"/> names the replay by what it
/// holds (SHA-256 of the file as the game writes it), so that the same run sent in other bytes (a
/// tail added, its body deflated otherwise) is the same replay; bytes that do not read as one are
/// named by themselves.
/// </summary>
public sealed record Verdict(string Checksum, string? Reason, string Detail, Replay? Replay, bool Lasting)
{
    public bool Verified => Reason == null;

    public static Verdict Accept(string checksum, Replay replay) => new(checksum, null, replay.Outcome.Describe(), replay, Lasting: true);

    public static Verdict Refuse(string checksum, string reason, string detail, bool lasting = true) => new(checksum, reason, detail, null, lasting);
}
