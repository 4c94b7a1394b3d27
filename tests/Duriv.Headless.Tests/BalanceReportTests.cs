/*
 * Feeds hand-made runs, purchases and events to BalanceReport and compares the whole text it
 * writes, so figures, sorting and column widths are checked together. The input is deliberately
 * out of order, while the expected tables are sorted.
 */
using Duriv.Game.Economy;
using Duriv.Game.Services.Storage;
using Duriv.Headless.Statistics;

namespace Duriv.Headless.Tests;

/// <summary>The balance report's figures and layout, from records made up for it.</summary>
public class BalanceReportTests
{
    /// <summary>
    /// The 67 milliseconds must come out as .067, which shows that the fraction is padded to three
    /// digits.
    /// </summary>
    private static readonly DateTime At = new(2025, 5, 2, 18, 4, 5, 67);

    [Fact]
    public void Levels_purchases_and_events_are_reckoned_and_aligned_in_columns()
    {
        ServiceRun Run(int level, int record, bool won, int seconds, int taken, int laidOut) => new(At, new RunSummary(level, record, won, seconds, taken, laidOut));
        // Records count from 0 here and from 1 in the report. The three runs of record 0 take 1 +
        // 10 + 7 of 60 objects, 30.0%, with a median of 35 s; the two of record 1 have the median
        // (40 + 45) / 2 = 42.5. With nothing laid out there is no share, hence the dash.
        var runs = new[]
        {
            Run(12, 1, true, 40, 9, 20), Run(2, 0, false, 30, 1, 20), Run(2, 0, true, 50, 10, 20), Run(3, 0, true, 35, 7, 20),
            Run(13, 1, false, 45, 0, 20), Run(4, 2, false, 0, 0, 0),
        };
        var purchases = new[]
        {
            new ServicePurchase(At, "stick2", StoreManager.DEFAULT_VIRTUAL_CURENCY, "100"),
            new ServicePurchase(At, "char10", StoreManager.DEFAULT_VIRTUAL_CURENCY, "100"),
            new ServicePurchase(At, "stick2", StoreManager.DEFAULT_VIRTUAL_CURENCY, "100"),
            // Paid in money, not coins: counted, but it costs no coins.
            new ServicePurchase(At, "pack", "EUR", "1.99"),
        };
        var events = new[]
        {
            new ServiceEvent(At.AddSeconds(1), ServiceRecordKind.Social, "rate_clicked", null),
            new ServiceEvent(At, ServiceRecordKind.Analytics, "level_finish", """{"level_number":0,"result":"win"}"""),
        };
        var output = new StringWriter();
        // The 2 is the number of events to show, which also appears in their heading.
        new BalanceReport("/data/services.db", runs, purchases, events, 2).Write(output);

        Assert.Equal(
            """
            Balance report of /data/services.db

            Levels
            record  levels  runs  wins  win rate  median s  objects taken
                 1     2-3     3     2     66.7%      35.0          30.0%
                 2   12-13     2     1     50.0%      42.5          22.5%
                 3       4     1     0      0.0%       0.0              -

            Purchases
            item    bought  coins
            char10       1    100
            pack         1      0
            stick2       2    200
            total        4    300

            Last 2 events
            time                     channel  event         parameters
            2025-05-02 18:04:06.067  social   rate_clicked
            2025-05-02 18:04:05.067  play     level_finish  {"level_number":0,"result":"win"}

            """, output.ToString().ReplaceLineEndings("\n"));
    }
}
