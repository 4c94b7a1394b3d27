using Duriv.Game.Services;
using Duriv.Game.Tests.Support;
using Duriv.Server.Tests.Support;

namespace Duriv.Bench.Server;

/// <summary>
/// Genuine and forged replays sent by many clients at once to real servers on the loopback: one
/// on SQLite, and two sharing PostgreSQL when a connection string is given. Bounded in count and
/// in time; the servers are ended however the bench ends.
/// </summary>
public static class LoadBench
{
    public static async Task<int> Main(string[] args)
    {
        BenchOptions options;
        try
        {
            options = BenchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        var deadline = DateTime.UtcNow + options.Deadline;
        using var stop = new CancellationTokenSource(options.Deadline);
        // Ctrl+C ends the load, and the servers with it, rather than leaving them behind.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };

        var reports = new List<StoreReport>();
        try
        {
            var submissions = ReplayPool.Make(options.PoolFolder, options.Submissions, options.ForgedShare, deadline);
            Console.WriteLine($"{submissions.Count} submissions, each a different file ({submissions.Count(s => s.Forged)} forged), from {options.Clients} clients; " +
                $"each server plays {options.Judges} replay(s) at a time.");
            reports.Add(await LoadAsync(Stores.Sqlite, 1, options, submissions, stop.Token));
            if (options.Postgres != null) reports.Add(await LoadAsync(Stores.Postgres, 2, options, submissions, stop.Token));
            else Console.WriteLine($"PostgreSQL skipped: {Stores.PostgresVariable} holds no connection string.");
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException or HttpRequestException or InvalidOperationException or System.Data.Common.DbException)
        {
            // The servers are ended already; what was measured before is still shown.
            Console.Error.WriteLine($"The bench stopped: {(e is OperationCanceledException ? "the deadline came (or Ctrl+C); what was not answered by then counts as lost" : e.Message)}");
            StoreReport.Print(reports);
            return 1;
        }

        StoreReport.Print(reports);
        if (stop.IsCancellationRequested) Console.WriteLine("The deadline came (or Ctrl+C) before every submission was answered.");
        return reports.All(r => r.Sound) && !stop.IsCancellationRequested ? 0 : 1;
    }

    private static async Task<StoreReport> LoadAsync(string store, int serverCount, BenchOptions options, IReadOnlyList<Submission> submissions, CancellationToken stop)
    {
        Console.WriteLine($"{store}: {serverCount} server(s) …");
        using var space = new StoreSpace(store);
        using var data = new TempFolder("duriv-bench-server");
        var servers = new List<LoopbackServer>();
        try
        {
            // A queue as long as the clients are many: none is turned away, each waits its turn.
            string[] extra = ["--queue-length", options.Clients.ToString(), "--judges", options.Judges.ToString()];
            if (space.Settings.TryGetValue("Database", out var connection)) extra = [.. extra, "--database", connection];
            string folder = space.Settings.GetValueOrDefault("DataDir", data.Path);
            for (int i = 0; i < serverCount; i++) servers.Add(LoopbackServer.Start(folder, 0, extra));
            var before = servers.Select(s => s.ProcessorTime).ToArray();
            var run = await LoadRun.SendAsync(servers.Select(s => s.Address).ToList(), submissions, options.Clients, stop);
            var used = servers.Select((s, i) => s.ProcessorTime - before[i]).Aggregate(TimeSpan.Zero, (a, b) => a + b);
            return new StoreReport(store, serverCount, options.Judges, run, used);
        }
        finally
        {
            foreach (var server in servers) server.Dispose();
        }
    }
}
