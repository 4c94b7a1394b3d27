using BenchmarkDotNet.Attributes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Services.Storage;
using Duriv.Game.Services;
using Microsoft.Data.Sqlite;

namespace Duriv.Bench.Micro;

/// <summary>
/// What a report costs the main thread with the analytics service live on a real services'
/// database in a data folder: a social log event (a button's report), a level's end event with its
/// parameters and its log line, and a run's summary. The goal for a social log event and a run's
/// summary is under 5 µs and no allocation.
/// </summary>
/// <remarks>
/// The harness counts the bytes of every thread, and the background writer allocates as it stores
/// (times as text, numbers boxed into the statement's parameters), so while the reports are
/// measured another connection holds the write lock, as another program could: the writer waits,
/// the reports stay queued, and what is counted is the main thread's alone. The writer stores them
/// once the lock is let go, before the next iteration. An iteration makes fewer reports than the
/// queue holds, so none is dropped on a full queue, and one invocation is the whole iteration, so
/// the few hundred bytes of the harness's own iteration setup are spread over all its reports.
/// </remarks>
[InvocationCount(1)]
public class AnalyticsBench
{
    private const float FrameTime = 1f / 60f;
    private const int Reports = 1000;
    private static readonly RunSummary Run = new(7, 2, true, 24, 31, 40);

    private string folder = null!;
    private Runtime runtime = null!;
    private ServiceDatabase database = null!;
    private SqliteConnection outside = null!;
    private SqliteTransaction? hold;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("duriv-bench-analytics-").FullName;
        runtime = new Runtime(new RuntimeOptions { DataDirectory = folder, LogToConsole = false, Seed = 1 });
        GameScenes.Register(runtime);
        runtime.Scenes.LoadImmediately(GameScenes.Game);
        // The service starts the social log in its first frame; reports before that are dropped.
        runtime.Tick(FrameTime);
        database = ServiceDatabase.Open(runtime);
        if (database.FilePath == null) throw new InvalidOperationException("The services' database records nothing; the figures would be of reports not made.");
        outside = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database.FilePath, Pooling = false }.ToString());
        outside.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        outside.Dispose();
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup]
    public void HoldTheWriter()
    {
        database.Flush();
        hold = outside.BeginTransaction(deferred: false);
    }

    [IterationCleanup]
    public void LetTheWriterGo()
    {
        hold!.Rollback();
        hold.Dispose();
        hold = null;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Reports)]
    public void Report()
    {
        for (int i = 0; i < Reports; i++) AnalyticsService.Report(AnalyticsService.SHARE_BUTTON_CLICKED);
    }

    [Benchmark(OperationsPerInvoke = Reports)]
    public void LevelFinish()
    {
        for (int i = 0; i < Reports; i++) AnalyticsService.LevelFinish(true, "7", 42, false);
    }

    [Benchmark(OperationsPerInvoke = Reports)]
    public void RunFinished()
    {
        for (int i = 0; i < Reports; i++) AnalyticsService.RunFinished(Run);
    }
}
