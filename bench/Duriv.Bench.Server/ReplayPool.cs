using System.Diagnostics;
using Duriv.Game.Replays;
using Duriv.Server.Runs;

namespace Duriv.Bench.Server;

/// <summary>
/// Genuine replays, recorded by <c>simulate --record</c> as careers of the headless game on seeds
/// of their own, kept in a folder per build so the next run of the bench reuses them; and forged
/// ones made from them. Every submission is a different file: the server answers a file it has seen
/// with its first answer without playing it again, which would measure the store, not the judge.
/// </summary>
public static class ReplayPool
{
    private const int RunsPerCareer = 20;
    private const string Game = "Duriv.Headless.dll";

    /// <summary><paramref name="count"/> distinct submissions, <paramref name="forgedShare"/> of them forged, in a shuffled order.</summary>
    /// <exception cref="TimeoutException">The recording did not finish before <paramref name="deadline"/>.</exception>
    public static IReadOnlyList<Submission> Make(string poolFolder, int count, double forgedShare, DateTime deadline)
    {
        int forgedCount = (int)Math.Round(count * forgedShare);
        int genuineCount = Math.Max(count - forgedCount, forgedCount > 0 ? 1 : 0);
        var genuine = Genuine(Path.Combine(poolFolder, ReplayFile.ThisBuild), genuineCount, deadline);
        var submissions = genuine.Take(count - forgedCount).Select(r => new Submission(ReplayFile.Bytes(r), Forged: false)).ToList();
        submissions.AddRange(Forged(genuine, forgedCount).Select(r => new Submission(ReplayFile.Bytes(r), Forged: true)));
        var seen = new HashSet<string>();
        if (!submissions.All(s => seen.Add(ReplayJudge.Checksum(s.Bytes))))
            throw new InvalidOperationException("Two submissions are the same file; the server would answer the second without playing it.");
        var order = submissions.ToArray();
        new Random(1).Shuffle(order);
        return order;
    }


    /// <summary>
    /// Each forged replay claims another outcome than its base's, written again through the game's
    /// own writer so its checksum holds: only playing it shows it false. The kinds and amounts
    /// rotate so that no two are the same file.
    /// </summary>
    private static IEnumerable<Replay> Forged(IReadOnlyList<Replay> genuine, int count)
    {
        for (int k = 0; k < count; k++)
        {
            var real = genuine[k % genuine.Count];
            var claimed = real.Outcome;
            int round = k / genuine.Count;
            int delta = 1 + round / 3;
            claimed = (round % 3) switch
            {
                0 => claimed with { ObjectsTaken = claimed.ObjectsTaken + delta },
                1 => claimed with { Won = !claimed.Won, PoseHash = claimed.PoseHash ^ (ulong)(delta - 1) },
                _ => claimed with { PoseHash = claimed.PoseHash ^ (ulong)delta },
            };
            yield return real with { Outcome = claimed };
        }
    }

    /// <summary>At least <paramref name="count"/> distinct recorded replays, recorded afresh when the folder holds fewer.</summary>
    private static IReadOnlyList<Replay> Genuine(string folder, int count, DateTime deadline)
    {
        var replays = Load(folder);
        if (replays.Count >= count) return replays;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        int careers = (count + RunsPerCareer - 1) / RunsPerCareer;
        Console.WriteLine($"Recording {careers * RunsPerCareer} replays ({careers} careers of {RunsPerCareer} runs) into {folder} …");
        Record(folder, careers, deadline);
        replays = Load(folder);
        if (replays.Count < count)
            throw new InvalidOperationException($"The recording gave {replays.Count} distinct replays, fewer than the {count} asked for.");
        return replays;
    }

    /// <summary>The distinct replays in the folder, in the order of their names; one recorded twice counts once.</summary>
    private static List<Replay> Load(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var seen = new HashSet<string>();
        return Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension, SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(ReplayFile.Load)
            .Where(r => seen.Add(ReplayJudge.Checksum(ReplayFile.Bytes(r))))
            .ToList();
    }

    private static void Record(string folder, int careers, DateTime deadline)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, Game), "simulate", "--players", careers.ToString(), "--runs", RunsPerCareer.ToString(), "--record", folder])
            start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("simulate could not be started.");
        // Its lines are not needed, but a full pipe would stall it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var left = deadline - DateTime.UtcNow;
        if (left <= TimeSpan.Zero || !process.WaitForExit(left))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("The replays were not recorded before the deadline.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"simulate exited with {process.ExitCode}: {error.Result}{output.Result[..Math.Min(output.Result.Length, 2000)]}");
    }
}
