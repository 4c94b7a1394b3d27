using Duriv.Desktop.Audio;
using Duriv.Desktop.Hosting;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.Input;
using Duriv.Engine.Timing;
using Duriv.Game.Content;
using Duriv.Game.Replays;

namespace Duriv.Desktop.Replays;

/// <summary>
/// A run watched again from the result screen, beside the game: the game is set aside where it was
/// (its sounds held, its runtime not stepped), the replay plays in a runtime of its own (settings in
/// memory, no data folder, so nothing it does is stored) with its own sound and its own game
/// session, and at the replay's end or the back key the game comes back and carries on from there.
/// It is shown from the tap that started the run: the menu before it plays unseen.
/// </summary>
internal sealed class ReplayWatch : ReplaySession
{
    private readonly IWindowSession game;
    private readonly IInputSource input;
    private readonly Action<int> played;
    private RaylibAudioOutput? device;
    private RaylibAudioOutput? audio;
    private bool over;

    /// <param name="game">The session set aside, the game's, which the window goes back to.</param>
    /// <param name="input">The player's input, which goes to the waiting game's state.</param>
    /// <param name="played">Told, after each frame the replay plays in, the recorded frames played so far (the skipped menu's included).</param>
    public ReplayWatch(Replay replay, IWindowSession game, FrameStepper stepper, IInputSource input, Action<int> played)
        : this(new ReplayPlayer(replay), game, stepper, input, played)
    {
    }

    private ReplayWatch(ReplayPlayer player, IWindowSession game, FrameStepper stepper, IInputSource input, Action<int> played)
        : base(player, new Runtime(player.Options(new RuntimeOptions { LogToConsole = false })), stepper)
    {
        this.game = game;
        this.input = input;
        this.played = played;
    }

    public override bool OnLastFrame => false;

    /// <summary>The game's session is shown again from the frame after the replay's end.</summary>
    public override IWindowSession Next => over ? game : this;

    /// <summary>The back key ends the replay only, never the window.</summary>
    public override bool ClosesWindow() => false;

    /// <summary>Sets the game aside and puts the replay where the run started; on a fault the game is back as it was.</summary>
    /// <param name="device">The window's sound device, which the game plays through; the replay gets its own output of it.</param>
    public override void Begin(RaylibAudioOutput? device, SoundRecording? recording)
    {
        this.device = device;
        Recording = recording;
        device?.HoldAll();
        try
        {
            Runtime.Graphics.FontMetrics = game.Runtime.Graphics.FontMetrics;
            GameScenes.Register(Runtime);
            Player.Begin(Runtime);
            // The menu before the run goes by unseen and unheard.
            Player.SkipMenu(Runtime);
            if (device != null)
            {
                audio = new RaylibAudioOutput();
                Runtime.Audio.Output = audio;
            }
        }
        catch
        {
            GiveBack();
            throw;
        }
    }

    /// <summary>One frame of the replay, which ends at its end or at the back key.</summary>
    public override int Step(float frameSeconds, Action? draw)
    {
        var waiting = game.Runtime.Input;
        // The player's input goes to the waiting game's state without a frame of its own: only
        // the back key is heard, and a key still held when the replay ends is no fresh press there.
        input.Poll(waiting);
        int ticks = 0;
        if (!Player.Finished && !waiting.BackPressed)
        {
            if (waiting.GetKeyDown(Key.Space) || waiting.GetKeyDown(Key.Enter)) Player.SkipToEnd(Runtime);
            ticks = PlayRecorded(frameSeconds, draw);
            played(Player.Frame);
            audio?.Pump();
            if (!Player.Finished) return ticks;
        }
        GiveBack();
        over = true;
        // The frame the replay ended in is drawn from the game as it waited.
        return ticks;
    }

    /// <summary>The replay's runtime and sound are gone, and the game is current and heard again.</summary>
    private void GiveBack()
    {
        Runtime.Audio.Output = null;
        Runtime.Dispose();
        audio?.Dispose();
        game.Runtime.MakeCurrent();
        device?.ResumeHeld();
    }
}
