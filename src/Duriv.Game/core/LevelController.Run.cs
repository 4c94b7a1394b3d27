namespace Duriv.Game;

/// <summary>The state of one run on the current level; a scene load starts it afresh.</summary>
public sealed partial class LevelController
{
    /// <summary>Regular objects laid out on the conveyor in this scene.</summary>
    public int totalObjectsInLevel;

    public int objectsTakenInLevel;

    /// <summary>Whole seconds the level has been running.</summary>
    public int count;

    public bool isStartBadgeBreaking;
    public bool isStartTouch;
    public bool showTutorial;

    /// <summary>The run was won; set when the level ends, read by the result screen.</summary>
    public bool isSuccess;

    /// <summary>Z of the first object-carrying tile, recorded by the conveyor.</summary>
    public float conveyorFirstTilesZPositon;

    /// <summary>Z of the tile after the last object-carrying tile, recorded by the conveyor.</summary>
    public float conveyorLastTilesZPositon;

    private void ResetRun()
    {
        totalObjectsInLevel = 0;
        objectsTakenInLevel = 0;
        count = 0;
        isStartBadgeBreaking = false;
        isStartTouch = false;
        showTutorial = false;
    }
}
