using Duriv.Bench.Desktop;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Headless.Hosting;

// Our host's frame (engine frame, drawing, presenting) against a bare Raylib loop drawing the
// same scene, in alternating blocks in one window so both see the same machine at the same time.
// With "game" first, scene 0 instead: its menu and first seconds of play in every world
// ("game N samples" also names the types allocated in each phase).
// With "game-compare" first, scene 0 mid-run against a bare Raylib loop drawing what our renderer drew.
// With "startup" first, launches of the game to its first frame, beside a bare program's ("bare-launch").
// With "memory" first, what the process holds during a held run.
const int WarmUpFrames = 120;
const int BlockFrames = 60;
bool game = args.Length > 0 && args[0] == "game";
bool gameCompare = args.Length > 0 && args[0] == "game-compare";
bool startUp = args.Length > 0 && args[0] == "startup";
bool memory = args.Length > 0 && args[0] == "memory";
string[] counts = game || gameCompare || startUp || memory ? args[1..] : args;
int blocks = counts.Length > 0 && int.TryParse(counts[0], out int b) && b > 0 ? b : game ? 3 : startUp ? 5 : memory ? 24 : 20;

if (args.Length > 0 && args[0] == "bare-launch") return BareLaunch.Run();
if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return ExitCodes.NoDisplay;
}
if (game)
{
    // "game N samples": what the bytes of each phase are, from the runtime's allocation samples.
    using var sampler = counts.Length > 1 && counts[1] == "samples" ? new AllocationSampler() : null;
    return GameSceneRun.Run(blocks, sampler);
}
if (gameCompare) return GameCompare.Run(blocks);
if (startUp) return StartUp.Run(blocks);
if (memory) return HeldRunMemory.Run(blocks);

var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-" + Environment.ProcessId);
using var host = new DesktopHost(new DesktopOptions { VSync = false, DataDirectory = dataDir, Scene = WindowScenes.Showcase });
if (!host.Open()) return ExitCodes.NoDisplay;
using var bare = new BareScene(host.Runtime);

for (int i = 0; i < WarmUpFrames; i++)
{
    host.RunFrame(1f / 60f);
    bare.DrawFrame();
}

var hostTimes = new SideTimes(blocks * BlockFrames);
var bareTimes = new SideTimes(blocks * BlockFrames);
long allocated = 0;
for (int block = 0; block < blocks; block++)
{
    // Unpaced for every block, whatever a scene set meanwhile.
    host.Runtime.Time.TargetFrameRate = 0;
    long before = GC.GetAllocatedBytesForCurrentThread();
    hostTimes.BeginBlock();
    for (int i = 0; i < BlockFrames; i++)
    {
        hostTimes.BeginFrame();
        host.RunFrame(1f / 60f);
        hostTimes.EndFrame();
    }
    hostTimes.EndBlock();
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    bareTimes.BeginBlock();
    for (int i = 0; i < BlockFrames; i++)
    {
        bareTimes.BeginFrame();
        bare.DrawFrame();
        bareTimes.EndFrame();
    }
    bareTimes.EndBlock();
}

Console.WriteLine($"frames per side: {hostTimes.Frames.Count} in {blocks} alternating blocks of {BlockFrames}");
Timings.PrintComparison(hostTimes, bareTimes, allocated);
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return 0;
