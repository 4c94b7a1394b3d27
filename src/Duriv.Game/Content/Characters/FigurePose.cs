using System.Numerics;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// Where every animated node of a figure is at one moment. Each clip keys all of them, so no
/// state leaves a limb where another state put it.
/// </summary>
internal readonly record struct FigurePose(
    Vector3 Hips,
    Vector3 HipsTurn,
    Vector3 TorsoTurn,
    Vector3 HeadTurn,
    Vector3 ArmLTurn,
    Vector3 ArmRTurn,
    Vector3 LegLTurn,
    Vector3 LegRTurn,
    Vector3 Strike);
