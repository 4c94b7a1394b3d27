using System.Diagnostics;
using Duriv.Bench.Desktop;
using Duriv.Desktop;

// Our host's frame (engine frame, drawing, presenting) against a bare Raylib loop drawing the
// same scene, in alternating blocks in one window so both see the same machine at the same time.
// With "game" first, scene 0 instead: its menu and first seconds of play in every world.
// With "game-compare" first, scene 0 mid-run against a bare Raylib loop drawing what our renderer drew.
// With "startup" first, launches of the game to its first frame.
const int WarmUpFrames = 120;
const int BlockFrames = 60;
bool game = args.Length > 0 && args[0] == "game";
bool gameCompare = args.Length > 0 && args[0] == "game-compare";
bool startUp = args.Length > 0 && args[0] == "startup";
string[] counts = game || gameCompare || startUp ? args[1..] : args;
int blocks = counts.Length > 0 && int.TryParse(counts[0], out int b) && b > 0 ? b : game ? 3 : startUp ? 5 : 20;

if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return ExitCodes.NoDisplay;
}
if (game) return GameSceneRun.Run(blocks);
if (gameCompare) return GameCompare.Run(blocks);
if (startUp) return StartUp.Run(blocks);

var dataDir = Path.Combine(Path.GetTempPath(), "duriv-bench-" + Environment.ProcessId);
using var host = new DesktopHost(new DesktopOptions { VSync = false, DataDirectory = dataDir, Scene = Duriv.Game.GameScenes.Showcase });
if (!host.Open()) return ExitCodes.NoDisplay;
using var bare = new BareScene(host.Runtime);

for (int i = 0; i < WarmUpFrames; i++)
{
    host.RunFrame(1f / 60f);
    bare.DrawFrame();
}

// Sized up front, so growing them is not counted as the host's allocation.
var hostTimes = new List<double>(blocks * BlockFrames);
var bareTimes = new List<double>(blocks * BlockFrames);
long allocated = 0;
var clock = new Stopwatch();
for (int block = 0; block < blocks; block++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < BlockFrames; i++)
    {
        clock.Restart();
        host.RunFrame(1f / 60f);
        hostTimes.Add(clock.Elapsed.TotalMilliseconds);
    }
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    for (int i = 0; i < BlockFrames; i++)
    {
        clock.Restart();
        bare.DrawFrame();
        bareTimes.Add(clock.Elapsed.TotalMilliseconds);
    }
}

Console.WriteLine($"frames per side: {hostTimes.Count} in {blocks} alternating blocks of {BlockFrames}");
Timings.PrintComparison(hostTimes, bareTimes, allocated);
try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
return 0;
