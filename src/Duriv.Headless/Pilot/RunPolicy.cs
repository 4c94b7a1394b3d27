namespace Duriv.Headless.Pilot;

/// <summary>How a scripted player plays once it has started a run from the menu.</summary>
public enum RunPolicy
{
    /// <summary>Holds the pointer from the first flag to the finish, then taps the badge.</summary>
    Hold,

    /// <summary>Short taps through the level and on the badge.</summary>
    Tap,

    /// <summary>
    /// Holds as <see cref="Hold"/> does, but lets go while an obstacle or a bomb is the next thing
    /// in the character's lane, and taps the badge as fast as a player can.
    /// </summary>
    Smart,

    /// <summary>Nothing after the tap that starts the run.</summary>
    Idle,

    /// <summary>No run: opens the store, buys what the coins afford and stays there.</summary>
    Store,

    /// <summary>No run: opens the store, then the gift panel, and opens the box.</summary>
    Gift,
}
