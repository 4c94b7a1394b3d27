namespace Duriv.Headless.Statistics;

/// <summary>What the stats command was asked for.</summary>
public sealed record StatsOptions
{
    public const int DefaultLast = 10;

    /// <summary>
    /// The data folders whose services' databases are read, each either a data folder or a folder
    /// of them; never locked, never changed.
    /// </summary>
    public IReadOnlyList<string> DataDirectories { get; init; } = [];

    /// <summary>How many of the latest events the report lists.</summary>
    public int Last { get; init; } = DefaultLast;
}
