using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;

namespace Duriv.Game.Playfield;

/// <summary>
/// Builds the conveyor strip when the scene loads and governs its speed: a fast approach and
/// transit speed, a slow level speed, and a per-frame smoothed change between them.
/// </summary>
public sealed class PlatformController : Component
{
    public const float ApproachSpeed = 16f;

    public Template platformTiles = null!;

    /// <summary>The level record's base number of object-carrying tiles.</summary>
    public int tiles;

    public int blankTilesStart = 6;
    public int blankTilesEnd = 5;

    /// <summary>The tile template's depth: the spacing unit of tiles, objects and flags.</summary>
    public float mutualDistance;

    /// <summary>The moving conveyor: child 0 holds the tiles, child 1 the objects and flags.</summary>
    public Transform platform = null!;

    public int platformLength;

    /// <summary>Current speed in world units per second.</summary>
    public float movementSpeed;

    /// <summary>Target speed that <see cref="movementSpeed"/> follows.</summary>
    public float movementSpeedModifier;

    /// <summary>Fraction of the gap to the target closed every frame.</summary>
    public float smoothSpeed;

    /// <summary>Object-carrying tiles of this run: three more for every won run on the record.</summary>
    public int numberOfTiles;

    protected override void Awake()
    {
        mutualDistance = platformTiles.Scale.Z;
        movementSpeed = ApproachSpeed;
        movementSpeedModifier = ApproachSpeed;
        smoothSpeed = 0.125f;
    }

    protected override void Start()
    {
        var levels = Controller.self.levelController;
        tiles = levels.CurrentLevelDetails.noOfTiles;
        numberOfTiles = tiles + 3 * (levels.GetCurrentLevelProgress() / LevelController.ProgressPerWin) + 3;
        platformLength = blankTilesStart + numberOfTiles + blankTilesEnd;
        if (platformLength <= 0) return;

        var tileParent = platform.GetChild(0);
        for (int i = 0; i < platformLength; i++)
        {
            // Tiles lie two spacing units apart, tile 0 two units behind the origin.
            float z = 2f * mutualDistance * i - 2f * mutualDistance;
            var tile = Runtime.Instantiate(platformTiles, new Vector3(0f, 0f, z), Quaternion.Identity);
            tile.Name = "Tiles_" + i.ToString(CultureInfo.InvariantCulture);
            tile.Transform.SetParent(tileParent, worldPositionStays: true);
            if (i == blankTilesStart) levels.conveyorFirstTilesZPositon = z;
            if (i == blankTilesStart + numberOfTiles) levels.conveyorLastTilesZPositon = z;
        }
    }

    protected override void LateUpdate()
    {
        movementSpeed += (movementSpeedModifier - movementSpeed) * smoothSpeed;
    }

    public float MovementSpeed() => movementSpeed;
}
