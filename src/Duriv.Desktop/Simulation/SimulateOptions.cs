namespace Duriv.Desktop;

/// <summary>What the simulate command was asked for.</summary>
public sealed record SimulateOptions
{
    public const int DefaultSeed = 1;

    public int Runs { get; init; }
    public int Seed { get; init; } = DefaultSeed;
    public RunPolicy Policy { get; init; } = RunPolicy.Hold;

    /// <summary>Visit the store before each run and buy what the coins afford.</summary>
    public bool Buy { get; init; }

    /// <summary>Null plays in a fresh temporary folder, so a simulation never touches the player's own progress.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A folder to write each run's replay into; null records none.</summary>
    public string? RecordDirectory { get; init; }
}
