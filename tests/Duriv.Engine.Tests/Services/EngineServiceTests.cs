/*
 * Covers four engine services that need no scene: random numbers, the asset store, log file
 * rotation and frame time. Each test builds its own service object and shares nothing with the
 * others. Only the log test touches the disk, in a temporary folder that it deletes afterwards.
 */
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Randomness;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Tests.Services;

public class EngineServiceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_ranges_keep_their_bounds()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        var ints = new HashSet<int>();
        // Each starts at the opposite end of the range, so the draws pull them apart towards the
        // real bounds.
        float minF = 1, maxF = 0;
        for (int i = 0; i < 20_000; i++)
        {
            // Each draw moves a generator on, so a and b must make the same calls in the same
            // order to stay equal. The upper int bound is exclusive: Range(0, 3) gives 0, 1 or 2.
            int n = a.Range(0, 3);
            Assert.Equal(n, b.Range(0, 3));
            ints.Add(n);
            float f = a.Range(0f, 1f);
            Assert.Equal(f, b.Range(0f, 1f));
            minF = MathF.Min(minF, f);
            maxF = MathF.Max(maxF, f);
        }
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.InRange(minF, 0f, 0.001f);
        Assert.InRange(maxF, 0.999f, 1f);
        // Equal bounds give that value back, and Range(-2, -1) can only give -2.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(-2, new EngineRandom(1).Range(-2, -1));
    }

    [Fact]
    public void An_asset_loads_by_path_and_kind_and_gives_nothing_otherwise()
    {
        var assets = new AssetStore();
        assets.Add("pictures/level0", "a picture");
        Assert.Equal("a picture", assets.Load<string>("pictures/level0"));
        // Asking for the wrong type gives null, just like a missing path, rather than a cast
        // error.
        Assert.Null(assets.Load<int[]>("pictures/level0"));
        Assert.Null(assets.Load<string>("pictures/missing"));
    }

    [Fact]
    public void The_log_keeps_only_the_newest_files()
    {
        var dir = Path.Combine(Path.GetTempPath(), "duriv-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Makes three runs more than are kept, so the three oldest files have to go.
            for (int i = 0; i < Log.KeptFiles + 3; i++)
            {
                using var log = new Log(dir, toConsole: false);
                log.Info($"run {i}");
                Thread.Sleep(2);
            }
            var files = Directory.GetFiles(Path.Combine(dir, "logs")).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(Log.KeptFiles, files.Length);
            // The last run has i = KeptFiles + 2, and its file must sort last by name, so names
            // have to rise in the order the logs were made.
            Assert.Contains($"run {Log.KeptFiles + 2}", File.ReadAllText(files[^1]));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Time_caps_long_frames_scales_and_limits_fixed_steps()
    {
        var time = new Time(new ManualClock(new DateTime(2026, 3, 7, 9, 5, 0)));
        time.BeginFrame(0.05f);
        // The fixed step is 0.02 s: 0.05 s gives two steps and carries 0.01 s. The half-speed
        // frame adds 0.025 s, making 0.035 s: one step, with 0.015 s carried on.
        Assert.Equal(2, time.TakeFixedSteps());
        time.TimeScale = 0.5f;
        time.BeginFrame(0.05f);
        Assert.Equal(0.025f, time.DeltaTime, 5);
        Assert.Equal(1, time.TakeFixedSteps());
        time.TimeScale = 1f;
        time.BeginFrame(5f);
        Assert.Equal(time.MaximumDeltaTime, time.DeltaTime);
        // Physics steps through all of the capped frame and what was carried into it (0.015 s),
        // 0.348 s in all: 17 steps, the rest carried again, nothing dropped.
        Assert.Equal(17, time.TakeFixedSteps());
        // The steps of a frame are handed out once; asking again before the next BeginFrame gives
        // none.
        Assert.Equal(0, time.TakeFixedSteps());
        Assert.Equal(3, time.FrameCount);
        Assert.Equal(new DateTime(2026, 3, 7, 9, 5, 0), time.Now);
    }
}
