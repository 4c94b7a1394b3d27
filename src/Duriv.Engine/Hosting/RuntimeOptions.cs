using Duriv.Engine.Diagnostics;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Hosting;

public sealed record RuntimeOptions
{
    /// <summary>Where settings and logs live; null keeps both in memory (engine tests only).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The game the runtime plays, for what the engine names on its behalf.</summary>
    public Product Product { get; init; } = Product.Unnamed;

    public int? Seed { get; init; }

    public IClock? Clock { get; init; }

    public bool LogToConsole { get; init; } = true;

    public LogLevel MinimumLogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// A failing component is logged and the frame goes on (the player's build); off, the error
    /// propagates so tests see it.
    /// </summary>
    public bool CatchComponentErrors { get; init; } = true;

    /// <summary>
    /// Particles move, grow and shrink for a renderer; a run nothing draws (a simulation) only needs
    /// to know when each system is over, which their draws and lifetimes alone decide.
    /// </summary>
    public bool ParticleMotion { get; init; } = true;

    /// <summary>
    /// Bodies marked <see cref="PhysicsBody.IsDecoration"/> fly for a renderer. Off (a run nothing
    /// draws), such a body asked to be dynamic stays where it stood, kinematic and still, so the
    /// solver has nothing to step; everything else in the world is as it would have been.
    /// </summary>
    public bool DecorationPhysics { get; init; } = true;

    /// <summary>The user's data folder for the game, per platform; the folder itself is made when it is first used.</summary>
    /// <exception cref="DataFolderException">The system names no such folder.</exception>
    public static string DefaultDataDirectory(Product product)
    {
        // Without HOME the runtime would fall back to a folder relative to the working directory,
        // scattering saves wherever the game happens to be started.
        if (!OperatingSystem.IsWindows() && !Path.IsPathRooted(Environment.GetEnvironmentVariable("HOME")))
            throw DataFolderException.NoDefault(product, "HOME is not set, so there is no home folder to keep it in");
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (!Path.IsPathRooted(folder)) throw DataFolderException.NoDefault(product, "the system names no folder for application data");
        return Path.Combine(folder, product.Name);
    }
}
