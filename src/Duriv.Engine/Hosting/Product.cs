namespace Duriv.Engine.Hosting;

/// <summary>
/// What the engine names on the game's behalf, since it knows no game of its own: the game's name (the user's data
/// folder, the log files, the pictures folder and the messages about the data folder), the setting that keeps the
/// storage permission's answer and the scene object the platform bridge's answers are addressed to.
/// </summary>
public sealed record Product(string Name, string PermissionSettingKey, string BridgeObjectName)
{
    /// <summary>For the engine's own tools and tests; a game always gives its own.</summary>
    public static readonly Product Unnamed = new("Engine", "PERMISSION_STATE", "PlatformBridge");

    /// <summary>The name in lower case, for file names: the logs, the temporary folders.</summary>
    public string FileStem => Name.ToLowerInvariant();
}
