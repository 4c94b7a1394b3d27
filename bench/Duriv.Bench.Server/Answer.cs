namespace Duriv.Bench.Server;

/// <summary>What one submission was answered; <see cref="Status"/> 0: no answer came (lost).</summary>
public readonly record struct Answer(bool Forged, int Status, string Reason, double Milliseconds);
