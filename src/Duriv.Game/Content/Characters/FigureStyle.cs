using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Game.Content.Characters;

/// <summary>
/// The proportions and colours of one character, in world units. The figure stands at its
/// origin on the conveyor's level, its face toward the camera and its hips toward the objects.
/// </summary>
internal sealed record FigureStyle
{
    public required string Name { get; init; }
    public required Color Body { get; init; }
    public required Color Belly { get; init; }
    public required Color Limbs { get; init; }
    public required Color Accent { get; init; }
    public required Color AccentDetail { get; init; }
    public required FigureAccessory Accessory { get; init; }

    public float LegLength { get; init; } = 0.055f;
    public float LegRadius { get; init; } = 0.018f;

    /// <summary>Width, height and depth of the pelvis.</summary>
    public Vector3 Pelvis { get; init; } = new(0.12f, 0.08f, 0.1f);

    public float CheekRadius { get; init; } = 0.036f;

    public Vector3 Torso { get; init; } = new(0.11f, 0.1f, 0.09f);

    /// <summary>Height of the torso's middle above the hips.</summary>
    public float TorsoRise { get; init; } = 0.07f;

    public float HeadRadius { get; init; } = 0.055f;

    /// <summary>Height of the head's middle above the torso's middle.</summary>
    public float HeadRise { get; init; } = 0.085f;

    public float ArmLength { get; init; } = 0.06f;
    public float ArmRadius { get; init; } = 0.015f;

    /// <summary>Height of the hips above the ground: the legs and a little of the pelvis.</summary>
    public float HipHeight => LegLength + 0.015f;

    /// <summary>From the ground to the top of the head.</summary>
    public float Height => HipHeight + TorsoRise + HeadRise + HeadRadius;
}
