using System.Globalization;
using Duriv.Engine.Input;
using Duriv.Game.Economy;
using Duriv.Game.Services.Storage;

namespace Duriv.Headless.Statistics;

/// <summary>
/// The balance report of the stats command, in plain text with aligned columns and invariant
/// numbers: per level record (the world a run was played in, numbered from 1 in the order a new
/// player meets them, with the level numbers it was played as) the runs, wins, win rate, median
/// seconds the level ran and the share of its objects taken; the purchases per item with the coins
/// they cost; and the latest events of the social log and the play events, newest first.
/// </summary>
/// <param name="source">What the records come from, as the first line names it: a file, or how many and where.</param>
public sealed class BalanceReport(
    string source, IReadOnlyList<ServiceRun> runs, IReadOnlyList<ServicePurchase> purchases, IReadOnlyList<ServiceEvent> events, int last)
{
    public const string LevelsHeading = "Levels";
    public const string PurchasesHeading = "Purchases";
    public const string NoRuns = "no runs recorded";
    public const string NoPurchases = "no purchases recorded";
    public const string NoEvents = "no events recorded";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string EventsHeading(int last) => string.Create(Invariant, $"Last {last} events");

    public void Write(TextWriter output)
    {
        output.WriteLine($"Balance report of {source}");
        output.WriteLine();
        WriteLevels(output);
        output.WriteLine();
        WritePurchases(output);
        output.WriteLine();
        WriteEvents(output);
    }

    private void WriteLevels(TextWriter output)
    {
        output.WriteLine(LevelsHeading);
        if (runs.Count == 0)
        {
            output.WriteLine(NoRuns);
            return;
        }
        // By record, not by level number: every win moves the number on, so numbers would give a row a run.
        var table = new TextTable(">record", ">levels", ">runs", ">wins", ">win rate", ">median s", ">objects taken");
        foreach (var level in runs.Select(r => r.Run).GroupBy(r => r.LevelIndex).OrderBy(g => g.Key))
        {
            int first = level.Min(r => r.LevelCount), lastNumber = level.Max(r => r.LevelCount);
            int count = level.Count();
            int wins = level.Count(r => r.Won);
            long taken = level.Sum(r => (long)r.ObjectsTaken);
            long laidOut = level.Sum(r => (long)r.ObjectsInLevel);
            table.Add(
                Number(level.Key + 1),
                first == lastNumber ? Number(first) : Number(first) + "-" + Number(lastNumber),
                Number(count),
                Number(wins),
                Percent(wins, count),
                Median(level.Select(r => r.SecondsPlayed)).ToString("0.0", Invariant),
                laidOut == 0 ? "-" : Percent(taken, laidOut));
        }
        table.Write(output);
    }

    private void WritePurchases(TextWriter output)
    {
        output.WriteLine(PurchasesHeading);
        if (purchases.Count == 0)
        {
            output.WriteLine(NoPurchases);
            return;
        }
        var table = new TextTable("item", ">bought", ">coins");
        foreach (var item in purchases.GroupBy(p => p.Item).OrderBy(g => g.Key, StringComparer.Ordinal))
            table.Add(item.Key, Number(item.Count()), Coins(item).ToString(Invariant));
        table.Add("total", Number(purchases.Count), Coins(purchases).ToString(Invariant));
        table.Write(output);
    }

    private void WriteEvents(TextWriter output)
    {
        output.WriteLine(EventsHeading(last));
        if (events.Count == 0)
        {
            output.WriteLine(NoEvents);
            return;
        }
        var table = new TextTable("time", "channel", "event", "parameters");
        foreach (var e in events)
            table.Add(e.At.ToString("yyyy-MM-dd HH:mm:ss.fff", Invariant), e.Channel == ServiceRecordKind.Social ? "social" : "play", e.Name, e.ParametersJson ?? "");
        table.Write(output);
    }

    /// <summary>What the purchases cost in the game's coins; one paid in anything else is counted but costs no coins.</summary>
    private static decimal Coins(IEnumerable<ServicePurchase> paid) => paid
        .Where(p => p.Currency == StoreManager.DEFAULT_VIRTUAL_CURENCY)
        .Sum(p => decimal.TryParse(p.Revenue, NumberStyles.Number, Invariant, out var price) ? price : 0m);

    private static double Median(IEnumerable<int> values)
    {
        var sorted = values.Order().ToArray();
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + (double)sorted[middle]) / 2;
    }

    private static string Number(long value) => value.ToString(Invariant);

    private static string Percent(long part, long whole) => (100.0 * part / whole).ToString("0.0", Invariant) + "%";
}
