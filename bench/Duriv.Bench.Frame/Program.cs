using System.Diagnostics;
using Duriv.Bench.Frame;
using Duriv.Engine;

// The engine loop's cost: 1,000 objects with 3 components each (a per-frame step, a late step
// and a timed sequence), stepped headless at a fixed frame time.
const int Objects = 1000;
const int ComponentsPerObject = 3;
const int WarmupFrames = 600;
const int MeasuredFrames = 6000;

using var host = new HeadlessHost(rt => rt.Scenes.Register(0, LoopScene.Build(Objects)));
host.LoadScene(0);
host.Step(WarmupFrames);

const int Batches = 10;
var samples = new double[Batches];
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
for (int batch = 0; batch < Batches; batch++)
{
    long start = Stopwatch.GetTimestamp();
    host.Step(MeasuredFrames / Batches);
    samples[batch] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / (MeasuredFrames / Batches) / (Objects * ComponentsPerObject);
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

Array.Sort(samples);
Console.WriteLine($"frame loop: {Objects} objects x {ComponentsPerObject} components, {MeasuredFrames} frames");
Console.WriteLine($"  ns per component per frame: median {samples[Batches / 2]:F1}, best {samples[0]:F1}");
Console.WriteLine($"  bytes allocated per frame: {allocated / (double)MeasuredFrames:F2}");
