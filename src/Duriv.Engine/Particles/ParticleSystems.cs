using Duriv.Engine.Core;
using Duriv.Engine.Randomness;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Particles;

/// <summary>Moves every enabled <see cref="ParticleSystem"/> on once a frame, after the components' per-frame steps.</summary>
public sealed class ParticleSystems : EngineSystem
{
    public override int FrameOrder => SystemOrder.Particles;

    private readonly SlotList<ParticleSystem> systems = new();
    private EngineRandom? random;

    // Any number no other branch of the runtime's generator uses.
    private const int ParticleSeed = 0x7A2C;

    /// <summary>
    /// The particles' own generator, seeded from the runtime's: what is only seen never takes a
    /// draw from the game, so a seeded run plays the same whatever effects it shows (or none).
    /// </summary>
    public EngineRandom Random => random ??= Runtime.Random.Branch(ParticleSeed);

    /// <summary>
    /// Starts the particles' draws afresh from the runtime's seed, as in a new runtime, so what a
    /// stretch of play shows does not hang on how much was shown before it.
    /// </summary>
    public void RestartRandom() => random = null;

    public int SystemCount => systems.LiveCount;

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Remove(ParticleSystem system) => systems.Remove(system);

    /// <summary>Adds the systems that have particles to show to <paramref name="results"/>, for a renderer.</summary>
    public void GetVisible(List<ParticleSystem> results)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is { ParticleCount: > 0 } s) results.Add(s);
    }

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        int count = systems.Count;
        for (int i = 0; i < count; i++) systems[i]?.Simulate(dt);
        systems.Compact();
    }
}
