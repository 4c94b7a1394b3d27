namespace Duriv.Engine.Audio;

/// <summary>
/// Which of the player's volume levels a source answers to, beside the master level: a game
/// tags its music, and everything else is an effect.
/// </summary>
public enum AudioGroup
{
    Effects,
    Music,
}
