using Duriv.Engine.Input;
using Duriv.Game.Services;
using Duriv.Server.Http;
using Duriv.Server.Runs;

namespace Duriv.Bench.Server;

/// <summary>What one store's load came to: the counts that must hold, and the speed.</summary>
public sealed record StoreReport(string Store, int Servers, int Judges, LoadRun.Outcome Run, TimeSpan ServerProcessorTime)
{
    public int Submitted => Run.Answers.Length;
    public int Forged => Run.Answers.Count(a => a.Forged);
    public int Lost => Run.Answers.Count(a => a.Status == 0);
    public int Verified => Run.Answers.Count(a => !a.Forged && a.Status == 201);
    public int ForgedAccepted => Run.Answers.Count(a => a.Forged && a.Status == 201);
    public int ForgedRefused => Run.Answers.Count(a => a.Forged && a.Status == 422 && a.Reason == Reasons.DoesNotMatch);

    /// <summary>Submissions answered otherwise than they should be: a genuine one refused, a forged one refused for another reason, a 503.</summary>
    public IEnumerable<string> Unexpected => Run.Answers
        .Where(a => a.Status != 0 && (a.Forged ? !(a.Status == 422 && a.Reason == Reasons.DoesNotMatch) && a.Status != 201 : a.Status != 201))
        .GroupBy(a => $"{(a.Forged ? "forged" : "genuine")} answered {a.Status} {a.Reason}".TrimEnd())
        .Select(g => $"{g.Count()} {g.Key}");

    /// <summary>Replays the judges played to a verdict: every submission is a file of its own.</summary>
    public int Played => Verified + ForgedAccepted + ForgedRefused;

    /// <summary>The judging threads in all: each plays one replay at a time, on a core of its own.</summary>
    public int JudgeCores => Servers * Judges;

    public double VerifiedPerSecondPerCore => Verified / Run.Elapsed.TotalSeconds / JudgeCores;
    public double PlayedPerSecondPerCore => Played / Run.Elapsed.TotalSeconds / JudgeCores;

    public double Percentile(double p)
    {
        var times = Run.Answers.Where(a => a.Status != 0).Select(a => a.Milliseconds).Order().ToArray();
        return times.Length == 0 ? double.NaN : times[Math.Min(times.Length - 1, (int)Math.Ceiling(p * times.Length) - 1)];
    }

    public bool Sound => Lost == 0 && ForgedAccepted == 0 && !Unexpected.Any();

    public static void Print(IReadOnlyList<StoreReport> reports)
    {
        string[] head = ["store", "servers", "sent", "forged", "lost", "forged taken", "verified", "played/s/core", "verified/s/core", "p50 ms", "p99 ms", "wall s", "server cpu s"];
        var rows = reports.Select(r => (string[])[
            r.Store, r.Servers.ToString(), r.Submitted.ToString(), r.Forged.ToString(), r.Lost.ToString(), r.ForgedAccepted.ToString(), r.Verified.ToString(),
            r.PlayedPerSecondPerCore.ToString("0.0"), r.VerifiedPerSecondPerCore.ToString("0.0"), r.Percentile(0.5).ToString("0"), r.Percentile(0.99).ToString("0"),
            r.Run.Elapsed.TotalSeconds.ToString("0.0"), r.ServerProcessorTime.TotalSeconds.ToString("0.0")]).ToList();
        var widths = head.Select((h, i) => Math.Max(h.Length, rows.Select(r => r[i].Length).DefaultIfEmpty(0).Max())).ToArray();
        string Line(string[] cells) => "| " + string.Join(" | ", cells.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))) + " |";
        Console.WriteLine(Line(head));
        Console.WriteLine("|" + string.Join("|", widths.Select((w, i) => i == 0 ? new string('-', w + 2) : new string('-', w + 1) + ":")) + "|");
        foreach (var row in rows) Console.WriteLine(Line(row));
        foreach (var r in reports)
            foreach (var line in r.Unexpected) Console.WriteLine($"{r.Store}: {line}");
    }
}
