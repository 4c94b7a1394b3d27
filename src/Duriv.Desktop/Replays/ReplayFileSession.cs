using Duriv.Engine;
using Duriv.Game;
using Raylib_cs;

namespace Duriv.Desktop;

/// <summary>
/// A replay named on the command line, shown instead of the game: the window closes at its end or
/// at the back key, and Space or Enter skips it to its end.
/// </summary>
internal sealed class ReplayFileSession(ReplayPlayer player, Runtime runtime, FrameStepper stepper) : ReplaySession(player, runtime, stepper)
{
    public override bool OnLastFrame => !Player.Finished && Player.Frame == Player.Replay.Frames.Count - 1;

    public override IWindowSession Next => this;

    public override bool ClosesWindow() => Player.Finished || Raylib.IsKeyPressed(KeyboardKey.Escape);

    public override void Begin(RaylibAudioOutput? device, SoundRecording? recording)
    {
        Recording = recording;
        Player.Begin(Runtime);
        Player.SkipMenu(Runtime);
    }

    public override int Step(float frameSeconds, Action? draw)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter)) Player.SkipToEnd(Runtime);
        return PlayRecorded(frameSeconds, draw);
    }
}
