using Duriv.Bench.Engine;

// One frame here is one fixed step of physics (the frame time equals the fixed step), so
// the physics figures are per step; animation and particles are per frame at 60 frames a second.
int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2000;

Console.WriteLine($"Duriv engine benchmarks, {frames} measured frames each, single thread, Release build.");
var results = new[]
{
    Scenes.Empty(frames),
    Scenes.FrameLoop(frames),
    Scenes.Physics(layered: false, frames),
    Scenes.Physics(layered: true, frames),
    Scenes.Animation(frames),
    Scenes.Particles(frames),
};
foreach (var r in results) Console.WriteLine(r);
