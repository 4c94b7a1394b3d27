namespace Duriv.Desktop;

/// <summary>What the stats command was asked for.</summary>
public sealed record StatsOptions
{
    public const int DefaultLast = 10;

    /// <summary>The data folder whose services' database is read; never locked, never changed.</summary>
    public string DataDirectory { get; init; } = "";

    /// <summary>How many of the latest events the report lists.</summary>
    public int Last { get; init; } = DefaultLast;
}
