using Duriv.Desktop.Audio;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Engine.UI;
using Duriv.Game.Content;
using Duriv.Game.Replays;

namespace Duriv.Desktop.Replays;

/// <summary>
/// A replay shown in the window beside the running game: a runtime of its own (settings in
/// memory, no data folder, so nothing it does is stored), its own sound and its own game session,
/// so the game waits where it was and carries on from there when the replay is disposed. It is
/// shown from the tap that started the run: the menu before it plays unseen.
/// </summary>
internal sealed class ReplayWatch : IDisposable
{
    private readonly Runtime? game;
    private readonly ReplayPlayer player;
    private readonly RaylibAudioOutput? audio;

    public ReplayWatch(Replay replay, IFontMetrics? fonts, bool withSound)
    {
        // The runtime the thread was on, current again once the replay is gone.
        game = Runtime.Current;
        player = new ReplayPlayer(replay);
        Runtime = new Runtime(player.Options(new RuntimeOptions { LogToConsole = false }));
        try
        {
            Runtime.Graphics.FontMetrics = fonts;
            GameScenes.Register(Runtime);
            player.Begin(Runtime);
            // The menu before the run goes by unseen and unheard.
            player.SkipMenu(Runtime);
            if (withSound)
            {
                audio = new RaylibAudioOutput();
                Runtime.Audio.Output = audio;
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Runtime Runtime { get; }

    /// <summary>The replayed run has reached its end.</summary>
    public bool Finished => player.Finished;

    public ReplayPlayer Player => player;

    public void Pump() => audio?.Pump();

    public void Dispose()
    {
        Runtime.Audio.Output = null;
        Runtime.Dispose();
        audio?.Dispose();
        game?.MakeCurrent();
    }
}
