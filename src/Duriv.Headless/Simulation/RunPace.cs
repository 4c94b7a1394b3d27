namespace Duriv.Headless.Simulation;

/// <summary>
/// The display a simulated player plays on: its frame rate, and one frame that stalls (a garbage
/// collection, a disk, another program) at a time into each run, counted from the run's start in the menu.
/// </summary>
public readonly record struct RunPace(int FramesPerSecond, double? StallAtSeconds = null, int StallMilliseconds = 0)
{
    public const int DefaultFramesPerSecond = 60;
    public const int MaximumFramesPerSecond = 1000;

    public static RunPace Default => new(DefaultFramesPerSecond);

    /// <summary>The frame's real time; 60 a second is the game's own tick exactly.</summary>
    public float FrameSeconds => 1f / FramesPerSecond;

    public float StallSeconds => StallMilliseconds / 1000f;
}
