namespace Duriv.Game.Replays;

/// <summary>A host that can show a replay to the player and come back to the game after it: the window.</summary>
public interface IReplayViewer
{
    /// <summary>Shows <paramref name="replay"/> from the end of this frame, and returns to the game, as it stands now, when it is over.</summary>
    void Watch(Replay replay);
}
