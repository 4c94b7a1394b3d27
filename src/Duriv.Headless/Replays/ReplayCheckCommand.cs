using Duriv.Engine.Diagnostics;
using Duriv.Game.Content;
using Duriv.Game.Replays;
using Duriv.Headless.Hosting;

namespace Duriv.Headless.Replays;

/// <summary>
/// replay-check: plays each replay headless, in a runtime of its own, and prints one line per
/// file: whether the run came to what was recorded, and if not, both outcomes and whether
/// another build recorded it. A file that cannot be played says why; nothing stops the others.
/// </summary>
public static class ReplayCheckCommand
{
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        bool unreadable = false, mismatch = false;
        foreach (var file in files)
        {
            Replay replay;
            try
            {
                replay = ReplayFile.Load(file);
            }
            catch (ReplayFileException e)
            {
                output.WriteLine($"{LogText.Path(file)}: cannot be played: {e.Message}.");
                unreadable = true;
                continue;
            }
            var verdict = Check(replay);
            output.WriteLine($"{LogText.Path(file)}: {verdict.Line}");
            output.Flush();
            unreadable |= verdict.Unreadable;
            mismatch |= !verdict.Unreadable && !verdict.Matches;
        }
        return unreadable ? ExitCodes.ReplayUnreadable : mismatch ? ExitCodes.ReplayMismatch : ExitCodes.Success;
    }

    private readonly record struct Verdict(bool Matches, bool Unreadable, string Line);

    private static Verdict Check(Replay replay)
    {
        // The build's name is the file's to say, so it is shown quoted: it may hold anything.
        string build = replay.Build == ReplayFile.ThisBuild ? "" : $" (recorded by another build, {LogText.Quote(replay.Build)}; this is {ReplayFile.ThisBuild})";
        RunOutcome played;
        try
        {
            played = ReplayPlayer.PlayHeadless(replay, GameScenes.Register)!.Value;
        }
        catch (ReplayFileException e)
        {
            return new Verdict(false, true, $"cannot be played: {e.Message}.");
        }
        catch (Exception e)
        {
            // Game code stopped on what the replay gave it: a replay of another build, most likely.
            return new Verdict(false, false, $"does not match: the replay stopped at an error ({e.GetType().Name}: {LogText.Quote(e.Message)}){build}.");
        }
        if (played == replay.Outcome)
            return new Verdict(true, false, $"matches: {played.Describe()}, {replay.Frames.Count} frames{build}.");
        return new Verdict(false, false, $"does not match: recorded {replay.Outcome.Describe()}; played {played.Describe()}{build}.");
    }
}
