namespace Duriv.Engine.Randomness;

/// <summary>Where an <see cref="EngineRandom"/> stands: its seed (which its branches start from) and the generator's four words.</summary>
public readonly record struct RandomState(int Seed, uint S0, uint S1, uint S2, uint S3);
