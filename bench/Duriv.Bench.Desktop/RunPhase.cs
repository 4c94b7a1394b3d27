namespace Duriv.Bench.Desktop;

/// <summary>The stretches of a run in the window that the game bench reports apart.</summary>
internal enum RunPhase
{
    Menu,
    Approach,
    Run,
    Golden,
    Finish,
    BadgeTime,
    Result,
}
