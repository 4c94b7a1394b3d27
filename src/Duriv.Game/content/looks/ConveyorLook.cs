using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// One world's conveyor: the slats of its belt (two tones, so the belt's travel shows, with a
/// lighter leading edge), the dark frame seen through the gaps, the lane guides, the side rails
/// in two alternating tones with studs on top, and what its standing obstacle looks like.
/// </summary>
public sealed record ConveyorLook(
    string Name,
    Color Slat,
    Color SlatAlternate,
    Color SlatEdge,
    Color Frame,
    Color Guide,
    Color Rail,
    Color RailAlternate,
    Color Stud,
    ObstacleLook Obstacle)
{
    /// <summary>The look of the world being played; tiles and obstacles are dressed after the level controller has chosen it.</summary>
    internal static ConveyorLook Playing => Controller.self.levelController.CurrentLevelDetails.conveyorLook;
}
