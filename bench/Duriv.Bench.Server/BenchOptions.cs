using Duriv.Server.Tests.Support;


namespace Duriv.Bench.Server;

/// <summary>What the load bench was asked for; every figure is bounded, so a run always ends.</summary>
public sealed record BenchOptions
{
    public int Submissions { get; init; } = 2000;
    public int Clients { get; init; } = 50;

    /// <summary>Replays each server plays at once; by default 1, so a figure per judge is one per core.</summary>
    public int Judges { get; init; } = 1;

    /// <summary>The share of the submissions that claim what their replay does not play to.</summary>
    public double ForgedShare { get; init; } = 0.1;

    /// <summary>The whole bench's wall time, recording included; past it the servers are ended and what is unanswered is reported.</summary>
    public TimeSpan Deadline { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Where the recorded replays are kept between runs of the bench, one folder per build.</summary>
    public string PoolFolder { get; init; } = Path.Combine(Path.GetTempPath(), "duriv-bench-server-pool");

    /// <summary>Null: SQLite only.</summary>
    public string? Postgres { get; init; } = Stores.PostgresConnection;

    public const string Usage = """
        Usage: dotnet run --project bench/Duriv.Bench.Server -c Release -- [options]
          --submissions N   submissions in all, per store (default 2000, at least 1, at most 20000)
          --clients C       clients sending at once (default 50, 1 to 500)
          --judges J        replays each server plays at once (default 1, 1 to 64)
          --forged F        the share of forged submissions, 0 to 1 (default 0.1)
          --deadline S      the whole bench's wall time in seconds, recording included (default 900)
          --pool DIR        where recorded replays are kept between runs (default: the temporary folder)
        Against two servers sharing PostgreSQL too when DURIV_TEST_POSTGRES holds a connection string.
        """;

    /// <exception cref="ArgumentException">An option is unknown, lacks its value or is out of range; the message says which.</exception>
    public static BenchOptions Parse(string[] args)
    {
        var options = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (i + 1 >= args.Length) throw new ArgumentException($"{name} needs a value.");
            string value = args[++i];
            options = name switch
            {
                "--submissions" => options with { Submissions = Whole(name, value, 1, 20_000) },
                "--clients" => options with { Clients = Whole(name, value, 1, 500) },
                "--judges" => options with { Judges = Whole(name, value, 1, 64) },
                "--forged" => options with { ForgedShare = Share(name, value) },
                "--deadline" => options with { Deadline = TimeSpan.FromSeconds(Whole(name, value, 10, 7200)) },
                "--pool" => options with { PoolFolder = Path.GetFullPath(value) },
                _ => throw new ArgumentException($"Unknown option {name}."),
            };
        }
        return options;
    }

    private static int Whole(string name, string value, int least, int most) =>
        int.TryParse(value, out int n) && n >= least && n <= most ? n : throw new ArgumentException($"{name} must be a whole number from {least} to {most}.");

    private static double Share(string name, string value) =>
        double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out double f) && f is >= 0 and <= 1 ? f : throw new ArgumentException($"{name} must be from 0 to 1.");
}
