using System.Diagnostics;
using System.Security.Cryptography;
using Duriv.Engine.Diagnostics;
using Duriv.Game.Content;
using Duriv.Game.Replays;

namespace Duriv.Server.Runs;

/// <summary>
/// Reads a submitted replay and plays it headless, as <c>replay-check</c> does, within a frame cap
/// and a wall-time budget: verified only when it plays to exactly the outcome it claims. A replay
/// of a build the server does not accept is not played, since its outcome cannot be proven here.
/// </summary>
public sealed class ReplayJudge(IReadOnlySet<string> acceptedBuilds, int frameCap, TimeSpan wallBudget)
{
    // The clock is read between frames, not at every one: a frame takes microseconds.
    private const int FramesPerClockCheck = 64;

    public IReadOnlySet<string> AcceptedBuilds => acceptedBuilds;

    /// <summary>The longest a replay is played for, in real time.</summary>
    public TimeSpan WallBudget => wallBudget;

    /// <summary>Never throws: whatever the bytes hold comes to a verdict.</summary>
    public Verdict Judge(byte[] body)
    {
        Replay replay;
        string checksum = Checksum(body);
        try
        {
            using var stream = new MemoryStream(body, writable: false);
            replay = ReplayFile.Read(stream);
        }
        catch (ReplayFileException e)
        {
            return Verdict.Refuse(checksum, Reasons.Damaged, e.Message);
        }
        checksum = Checksum(ReplayFile.Bytes(replay));
        if (!acceptedBuilds.Contains(replay.Build))
            return Verdict.Refuse(checksum, Reasons.AnotherBuild, $"recorded by build {LogText.Quote(replay.Build)}; this server plays {ReplayFile.ThisBuild}");
        if (replay.Frames.Count > frameCap)
            return Verdict.Refuse(checksum, Reasons.OverBudget, $"{replay.Frames.Count} frames, more than the {frameCap} a replay may have");

        var watch = Stopwatch.StartNew();
        RunOutcome? played;
        try
        {
            played = ReplayPlayer.PlayHeadless(replay, GameScenes.Register, frame => frame % FramesPerClockCheck != 0 || watch.Elapsed <= wallBudget);
        }
        catch (ReplayFileException e)
        {
            return Verdict.Refuse(checksum, Reasons.Damaged, e.Message);
        }
        catch (Exception e)
        {
            // Game code stopped on what the replay gave it: no run of this build comes to that.
            return Verdict.Refuse(checksum, Reasons.DoesNotMatch, $"the replay stopped at an error ({e.GetType().Name}: {LogText.Quote(e.Message)})");
        }
        if (played is not RunOutcome outcome)
            return Verdict.Refuse(checksum, Reasons.OverBudget, $"it did not finish playing within {wallBudget.TotalSeconds:0.#} s", lasting: false);
        if (outcome != replay.Outcome)
            return Verdict.Refuse(checksum, Reasons.DoesNotMatch, $"it claims {replay.Outcome.Describe()}; it played {outcome.Describe()}");
        return Verdict.Accept(checksum, replay);
    }

    /// <summary>A replay's name on the board: SHA-256 of its bytes, as hex.</summary>
    public static string Checksum(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
