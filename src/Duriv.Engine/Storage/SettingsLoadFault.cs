namespace Duriv.Engine.Storage;

/// <summary>
/// Why the settings file of an earlier run could not be read, so the store started from defaults,
/// and where the file was kept (<paramref name="KeptAs"/>; null when it could not be moved aside).
/// </summary>
public sealed record SettingsLoadFault(string Reason, string? KeptAs);
