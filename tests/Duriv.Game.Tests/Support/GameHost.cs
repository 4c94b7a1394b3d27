using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Storage;
using Duriv.Engine.Timing;
using Duriv.Game.Content;
using Duriv.Game.Core;

namespace Duriv.Game.Tests.Support;

/// <summary>
/// The real game scene in a headless host with a fixed frame time, a seeded random, a manual
/// clock and a fresh data folder. Its runtime has a game session of its own, so every test starts
/// as a fresh process would.
/// </summary>
public static class GameHost
{
    public const float FrameTime = 1f / 60f;

    public static readonly DateTime Start = new(2025, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <param name="settings">Written to the settings store before scene 0 is built, as a previous session would have left it.</param>
    /// <param name="dataDirectory">A data folder on disk for the settings and logs; by default they stay in memory.</param>
    public static HeadlessHost Launch(Action<SettingsStore>? settings = null, int seed = 1, ManualClock? clock = null, string? dataDirectory = null)
    {
        var options = new RuntimeOptions
        {
            Product = GameProduct.Identity,
            DataDirectory = dataDirectory,
            LogToConsole = false,
            CatchComponentErrors = false,
            Seed = seed,
            Clock = clock ?? new ManualClock(Start),
        };
        var host = new HeadlessHost(rt =>
        {
            GameScenes.Register(rt);
            settings?.Invoke(rt.Settings);
        }, options, FrameTime);
        host.LoadScene(GameScenes.Game);
        return host;
    }

    /// <summary>Reloads the game scene the way the game does: requested in a frame, carried out at its end.</summary>
    public static void Reload(this HeadlessHost host)
    {
        host.Runtime.Scenes.LoadScene(GameScenes.Game);
        host.Step();
    }
}
