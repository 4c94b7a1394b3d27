using Duriv.Headless.Pilot;
namespace Duriv.Headless.Simulation;

/// <summary>What the simulate command was asked for.</summary>
public sealed record SimulateOptions
{
    public const int DefaultSeed = 1;

    /// <summary>A career per core at once: each is one thread of play.</summary>
    public static int DefaultJobs => Environment.ProcessorCount;

    public int Runs { get; init; }
    public int Seed { get; init; } = DefaultSeed;
    public RunPolicy Policy { get; init; } = RunPolicy.Hold;

    /// <summary>Visit the store before each run and buy what the coins afford.</summary>
    public bool Buy { get; init; }

    /// <summary>Null plays in a fresh temporary folder, so a simulation never touches the player's own progress.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// Independent careers of <see cref="Runs"/> runs each, player k (from 0) on seed Seed + k; one
    /// plays on the command's thread as it always has, more on threads of their own (<see cref="Careers"/>).
    /// </summary>
    public int Players { get; init; } = 1;

    /// <summary>How many careers play at once.</summary>
    public int Jobs { get; init; } = DefaultJobs;

    /// <summary>The frame rate the runs are played at, and a stall in each.</summary>
    public RunPace Pace { get; init; } = RunPace.Default;

    /// <summary>A folder to write each run's replay into; null records none.</summary>
    public string? RecordDirectory { get; init; }

    /// <summary>A leaderboard server each run's replay is sent to; null sends none.</summary>
    public Uri? Server { get; init; }
}
