using Duriv.Desktop.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;
using Duriv.Game.Content;
using Duriv.Game.Replays;
using Duriv.Game.Services;
using Duriv.Headless.Pilot;

namespace Duriv.Desktop.Hosting;

/// <summary>
/// The game itself in the window, on the player's data folder: its ticks at the window's pace,
/// its input from the mouse and keys (or a script, or the autoplay pilot), its sound through the
/// window's device. It hands the result screen's WATCH to <c>viewer</c> and sends its runs to the
/// shared leaderboard.
/// </summary>
internal sealed class PlaySession : IWindowSession
{
    private readonly DesktopOptions options;
    private readonly FrameStepper stepper;
    private readonly IInputSource input;
    private readonly RunPilot? pilot;
    private readonly Action captureTick;
    private RaylibAudioOutput? device;
    private SoundRecording? recording;

    /// <param name="runtime">The game's runtime, the game registered in it.</param>
    public PlaySession(Runtime runtime, DesktopOptions options, FrameStepper stepper, IInputSource input, RunPilot? pilot, IReplayViewer viewer)
    {
        Runtime = runtime;
        this.options = options;
        this.stepper = stepper;
        this.input = input;
        this.pilot = pilot;
        RunRecorder.Of(runtime).Viewer = viewer;
        if (options.Server is { Length: > 0 } server) runtime.Settings.SetString(WorldLeaderboard.ServerSetting, ServerAddress.Parse(server).AbsoluteUri);
        else if (options.Server != null) runtime.Settings.DeleteKey(WorldLeaderboard.ServerSetting);
        WorldLeaderboard.Of(runtime);
        captureTick = () => recording?.Capture(runtime);
    }

    public Runtime Runtime { get; }

    public bool IsReplay => false;

    public bool OnLastFrame => false;

    public bool ClosesWindow() => false;

    public IWindowSession Next => this;

    public void Begin(RaylibAudioOutput? device, SoundRecording? recording)
    {
        this.device = device;
        this.recording = recording;
        Runtime.Scenes.LoadImmediately(options.Scene);
    }

    public int Step(float frameSeconds, Action? draw)
    {
        if (options.Scene == GameScenes.Game) pilot?.BeforeFrame(Runtime);
        int ticks = stepper.Run(Runtime, frameSeconds, input, draw, captureTick);
        device?.Pump();
        return ticks;
    }
}
