using System.Numerics;
using Duriv.Engine.Randomness;
using Duriv.Engine.Timing;

namespace Duriv.Game.Replays;

/// <summary>
/// Everything a run starts from beyond its input, taken when the game scene is built: the
/// runtime's generator and frame clock where they stood, the date, every setting, and what the
/// game session carries from run to run (the phase flags, the score, a fade still to uncover).
/// </summary>
public sealed record ReplayStart
{
    public required RandomState Random { get; init; }
    public required TimeState Time { get; init; }

    /// <summary>The runtime clock's local date and time, in ticks.</summary>
    public required long ClockTicks { get; init; }

    /// <summary>The settings file's content (<see cref="SettingsStore.Content"/>).</summary>
    public required byte[] Settings { get; init; }

    /// <summary>The phase flags, one bit each in the order <see cref="GlobalData"/> declares them.</summary>
    public required uint Flags { get; init; }

    public required double Score { get; init; }

    /// <summary>The scene came in behind the fade of a reload, which uncovers it in its first frames.</summary>
    public required bool Uncovering { get; init; }

    public required Vector2 ButtonTarget { get; init; }
}
