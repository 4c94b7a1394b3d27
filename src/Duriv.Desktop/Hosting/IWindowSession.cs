using Duriv.Desktop.Audio;
using Duriv.Engine.Core;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// What the window steps and shows for a while: the game (<see cref="PlaySession"/>), a replay
/// named on the command line (<see cref="ReplayFileSession"/>) or a run watched again from the
/// result screen (<see cref="ReplayWatch"/>). The window holds one at a time; each steps its own
/// runtime and pumps its own sound.
/// </summary>
internal interface IWindowSession
{
    /// <summary>The runtime this session ticks, and the window draws while it is on.</summary>
    Runtime Runtime { get; }

    /// <summary>A replay, drawn under the "REPLAY" badge.</summary>
    bool IsReplay { get; }

    /// <summary>The coming frame is the session's last, the one a picture is taken of: it plays one tick, as on every machine.</summary>
    bool OnLastFrame { get; }

    /// <summary>Asked before each frame of the window's own loop: the session is over, and the window closes with it.</summary>
    bool ClosesWindow();

    /// <summary>
    /// Starts the session in the open window, whose sound device is <paramref name="device"/> (null
    /// when it runs silent), every tick's sound going to <paramref name="recording"/> as well.
    /// </summary>
    /// <exception cref="Duriv.Game.Replays.ReplayFileException">A replay's recorded settings do not read as settings.</exception>
    void Begin(RaylibAudioOutput? device, SoundRecording? recording);

    /// <summary>
    /// One window frame of <paramref name="frameSeconds"/>: the ticks due in it, the last drawing
    /// with <paramref name="draw"/>, then the session's sound pumped; the ticks played.
    /// </summary>
    int Step(float frameSeconds, Action? draw);

    /// <summary>The session the window shows from the next frame: this one, or what it gave the window back to.</summary>
    IWindowSession Next { get; }
}
