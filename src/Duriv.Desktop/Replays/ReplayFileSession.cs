using Duriv.Desktop.Audio;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;
using Duriv.Game.Replays;
using Raylib_cs;

namespace Duriv.Desktop.Replays;

/// <summary>
/// A replay named on the command line, shown instead of the game: the window closes at its end or
/// at the back key, and Space or Enter skips it to its end. It is heard through the window's
/// sound device, as the game is.
/// </summary>
internal sealed class ReplayFileSession(ReplayPlayer player, Runtime runtime, FrameStepper stepper) : ReplaySession(player, runtime, stepper)
{
    private RaylibAudioOutput? device;

    public override bool OnLastFrame => !Player.Finished && Player.Frame == Player.Replay.Frames.Count - 1;

    public override IWindowSession Next => this;

    public override bool ClosesWindow() => Player.Finished || Raylib.IsKeyPressed(KeyboardKey.Escape);

    public override void Begin(RaylibAudioOutput? device, SoundRecording? recording)
    {
        this.device = device;
        Recording = recording;
        Player.Begin(Runtime);
        Player.SkipMenu(Runtime);
    }

    public override int Step(float frameSeconds, Action? draw)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter)) Player.SkipToEnd(Runtime);
        int ticks = PlayRecorded(frameSeconds, draw);
        // Without it the music, a loop of a few seconds, would stop after its first time through.
        device?.Pump();
        return ticks;
    }
}
