using Duriv.Engine.Core;

namespace Duriv.Game.Core;

/// <summary>One authored level: a themed world with its character, scenery, sky and conveyor objects.</summary>
public sealed class LevelDetails
{
    /// <summary>Not shown to the player; it names the world in logs and content.</summary>
    public required string levelTitle { get; init; }

    /// <summary>The character of this world, created when the scene loads.</summary>
    public required Template player { get; init; }

    /// <summary>Base number of object-carrying conveyor tiles; each won run on the record adds three.</summary>
    public required int noOfTiles { get; init; }

    /// <summary>What may ride the conveyor in this world.</summary>
    public required IReadOnlyList<Template> objects { get; init; }

    public required LevelPicture imageStroke { get; init; }
    public required LevelPicture imageSolidFill { get; init; }
    public required LevelPicture imagePreview { get; init; }

    /// <summary>Surroundings of the conveyor, created at the template's own pose when the scene loads.</summary>
    public required Template scenery { get; init; }

    public required LevelPicture sceneryPreview { get; init; }

    public required SkyMaterial skyMaterial { get; init; }

    /// <summary>The world's belt, rails and standing obstacle.</summary>
    public required ConveyorLook conveyorLook { get; init; }
}
