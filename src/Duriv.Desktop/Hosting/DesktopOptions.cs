using Duriv.Game.Content;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>--size was given: its size wins over the one remembered, and this launch's window is not remembered.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>--fullscreen was given: full screen whatever was remembered, and this launch's window is not remembered.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Run this many frames and exit; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame of a <see cref="Frames"/> run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write a WAV of everything the run plays, mixed in software.</summary>
    public string? RecordAudioPath { get; init; }

    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }

    /// <summary>Resize, minimise, restore and toggle full screen during the run, to prove the window survives it.</summary>
    public bool ExerciseWindow { get; init; }

    /// <summary>The scene to open; the game scene unless a showcase was asked for.</summary>
    public int Scene { get; init; } = GameScenes.Game;

    /// <summary>A scripted player instead of the mouse, for demos and screenshots; null plays with the mouse.</summary>
    public RunPolicy? Autoplay { get; init; }

    /// <summary>The local game services refuse every sign-in, as a machine without a network would.</summary>
    public bool Offline { get; init; }

    /// <summary>The leaderboard server to remember (an http(s) URL, "" for none); null keeps the one remembered.</summary>
    public string? Server { get; init; }

    /// <summary>A replay file to play in the window instead of the game; null plays the game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Wait for the display's refresh; benchmarks turn it off to see the frame's own cost.</summary>
    public bool VSync { get; init; } = true;
}
