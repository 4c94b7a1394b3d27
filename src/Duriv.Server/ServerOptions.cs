using Duriv.Game.Replays;

namespace Duriv.Server;

/// <summary>
/// What the server is started with, from the command line (<c>--database</c>, <c>--data-dir</c>, …)
/// or any other configuration source ASP.NET Core reads; every figure has a default that serves one machine.
/// </summary>
public sealed class ServerOptions
{
    /// <summary>A PostgreSQL connection string; empty: the SQLite file in <see cref="DataDir"/>.</summary>
    public string Database { get; set; } = "";

    /// <summary>Where the SQLite board lives; empty: the user's data folder for the server.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Builds besides the server's own whose replays it plays, comma-separated identities.</summary>
    public string AcceptedBuilds { get; set; } = "";

    /// <summary>Replays waiting to be played beyond those playing; a submission past them is answered 503.</summary>
    public int QueueLength { get; set; } = 32;

    /// <summary>Replays played at once, each in a runtime of its own on a thread of its own; by default one a core.</summary>
    public int Judges { get; set; } = Environment.ProcessorCount;

    /// <summary>The longest replay played, in frames: a quarter of an hour at 240 frames a second.</summary>
    public int FrameCap { get; set; } = 216_000;

    /// <summary>The wall time one replay may take to play.</summary>
    public double WallSeconds { get; set; } = 20;

    /// <summary>Run submissions a player may make in a minute.</summary>
    public int RunsPerMinute { get; set; } = 30;

    /// <summary>Registrations an address may make in a minute.</summary>
    public int RegistrationsPerMinute { get; set; } = 10;

    /// <summary>Requests of any kind an address may make in a minute.</summary>
    public int RequestsPerMinute { get; set; } = 600;

    /// <summary>The SQLite file's folder: <see cref="DataDir"/>, or the server's own under the user's data folder.</summary>
    public string SqliteFolder()
    {
        if (DataDir.Length > 0) return Path.GetFullPath(DataDir);
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (!Path.IsPathRooted(folder)) throw new InvalidOperationException("The system names no folder for application data; start the server with --data-dir DIR.");
        return Path.Combine(folder, "Duriv.Server");
    }

    /// <exception cref="InvalidOperationException">A figure is out of its range; the message says which.</exception>
    public void Validate()
    {
        Check(QueueLength is >= 1 and <= 10_000, "QueueLength", "1 to 10000");
        Check(Judges is >= 1 and <= 256, "Judges", "1 to 256");
        Check(FrameCap is >= 1 and <= ReplayFile.MaxFrames, "FrameCap", $"1 to {ReplayFile.MaxFrames}");
        Check(WallSeconds is >= 0.1 and <= 3600, "WallSeconds", "0.1 to 3600");
        Check(RunsPerMinute >= 1, "RunsPerMinute", "1 or more");
        Check(RegistrationsPerMinute >= 1, "RegistrationsPerMinute", "1 or more");
        Check(RequestsPerMinute >= 1, "RequestsPerMinute", "1 or more");
    }

    private static void Check(bool ok, string name, string range)
    {
        if (!ok) throw new InvalidOperationException($"The server's {name} must be {range}.");
    }
}
