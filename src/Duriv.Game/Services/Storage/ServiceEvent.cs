namespace Duriv.Game.Services.Storage;

/// <summary>One event of the social log (<see cref="ServiceRecordKind.Social"/>, no parameters) or of the play events (<see cref="ServiceRecordKind.Analytics"/>).</summary>
public readonly record struct ServiceEvent(DateTime At, ServiceRecordKind Channel, string Name, string? ParametersJson);
