using Duriv.Engine.Core;

namespace Duriv.Game.Controllers;

/// <summary>The state of one run on the current level; a scene load starts it afresh.</summary>
public sealed partial class LevelController
{
    /// <summary>Regular objects laid out on the conveyor in this scene.</summary>
    public int totalObjectsInLevel;

    public int objectsTakenInLevel;

    /// <summary>Whole seconds the level has been running.</summary>
    public int count;

    /// <summary>The length badge breaking was meant to have; the badge timer runs its own fixed three seconds.</summary>
    public float badgeTapTime = 3f;

    /// <summary>Taps lift the badge and the HUD shows the badge progress bar.</summary>
    public bool isStartBadgeBreaking;

    /// <summary>Created once when a run is won.</summary>
    public Template gameOverParticle = null!;

    /// <summary>Created again and again after a won run, until the scene reloads.</summary>
    public Template gameSuccessParticle = null!;

    /// <summary>The showers made from <see cref="gameSuccessParticle"/> so far, played again once done.</summary>
    private readonly List<GameObject> successShowers = new();

    /// <summary>The run was won; set when the level ends, read by the result screen.</summary>
    public bool isSuccess;

    /// <summary>The player has touched the screen since play started.</summary>
    public bool isStartTouch;

    /// <summary>The tutorial hint may show.</summary>
    public bool showTutorial;

    /// <summary>Taps during the level, counted up to five.</summary>
    public int tapCount;

    /// <summary>Taps on the badge while it breaks; each layer broken is worth more the more there were.</summary>
    public int badgeTaps;

    /// <summary>Badge layers broken while badge breaking lasted.</summary>
    public int badgeLayersBroken;

    /// <summary>Coins this run earned, for the result screen to show.</summary>
    public int coinsEarned;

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
        badgeTaps = 0;
        badgeLayersBroken = 0;
        coinsEarned = 0;
        isStartTouch = false;
        showTutorial = false;
    }
}
