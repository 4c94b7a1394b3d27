namespace Duriv.Bench.Server;

/// <summary>One replay file to send; a forged one claims an outcome its frames do not play to.</summary>
public sealed record Submission(byte[] Bytes, bool Forged);
