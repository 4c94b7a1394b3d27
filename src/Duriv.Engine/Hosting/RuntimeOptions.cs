namespace Duriv.Engine;

public sealed record RuntimeOptions
{
    /// <summary>Where settings and logs live; null keeps both in memory (engine tests only).</summary>
    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public IClock? Clock { get; init; }

    public bool LogToConsole { get; init; } = true;

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// A failing component is logged and the frame goes on (the player's build); off, the error
    /// propagates so tests see it.
    /// </summary>
    public bool CatchComponentErrors { get; init; } = true;

    /// <summary>The user's data folder for this game, per platform.</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Duriv");
}
