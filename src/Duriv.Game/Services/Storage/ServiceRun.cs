namespace Duriv.Game.Services.Storage;

/// <summary>One run of the run records, with when it ended.</summary>
public readonly record struct ServiceRun(DateTime At, RunSummary Run);
