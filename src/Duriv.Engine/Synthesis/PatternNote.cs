namespace Duriv.Engine.Synthesis;

/// <summary>One note of a <see cref="Pattern"/>: where it starts and how long it is held, in steps.</summary>
internal readonly record struct PatternNote(int Step, int Steps, int Midi, float Velocity);
