using System.Numerics;

namespace Duriv.Engine.UI;

/// <summary>
/// How a <see cref="ModelView"/> shows its model this frame: each renderer's world matrix is
/// followed by <see cref="Turn"/>, then seen from <see cref="Eye"/> through
/// <see cref="WorldToView"/> (left-handed: +X right, +Y up, +Z into the picture, like a camera's)
/// with a perspective of <see cref="FieldOfView"/> degrees, vertical, between the two clip
/// distances, and lit from <see cref="LightDirection"/> (world space, the way the light travels).
/// </summary>
public readonly record struct ModelFrame(
    Matrix4x4 Turn,
    Matrix4x4 WorldToView,
    Vector3 Eye,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Vector3 LightDirection);
