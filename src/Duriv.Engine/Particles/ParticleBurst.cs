using Duriv.Engine.Timing;

namespace Duriv.Engine.Particles;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each run of the emitter.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
