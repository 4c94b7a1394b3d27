namespace Duriv.Game.Services.Storage;

/// <summary>
/// One write waiting for the services' writer. A struct held in a preallocated ring, so queueing one
/// allocates nothing: the strings are the caller's and the time is formatted on the writer's thread.
/// </summary>
internal readonly record struct ServiceRecord(ServiceRecordKind Kind, DateTime At, string? Name, string? ParametersJson, double Score, RunSummary Run = default);
