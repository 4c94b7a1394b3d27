using BenchmarkDotNet.Attributes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Particles;

namespace Duriv.Bench.Micro;

/// <summary>The particle update: four looping emitters keeping a thousand particles in the air.</summary>
public class ParticlesBench
{
    private readonly ParticleSystem[] systems = new ParticleSystem[4];
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup() => host = BenchHosts.Start(Build, 1f / 60f, warmupFrames: 120);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The figure is only worth reading if the pools really were full.
        Console.WriteLine($"// live particles at the end: {systems.Sum(s => s.ParticleCount)}");
        host.Dispose();
    }

    [Benchmark]
    public void ParticlesUpdate() => host.Step();

    private void Build(Runtime rt)
    {
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = rt.CreateObject($"effect_{i}").AddComponent<ParticleSystem>();
            ps.MaxParticles = 300;
            ps.Loop = true;
            ps.RatePerSecond = 250f;
            ps.Lifetime = 1f;
            ps.StartSpeed = new FloatRange(2f, 4f);
            ps.SpreadAngle = 45f;
            ps.GravityScale = 1f;
            ps.SizeOverLifetime = Curve.Linear(1f, 0f);
            systems[i] = ps;
        }
    }
}
