/*
 * Holds scales, directions and block sizes as readonly structs, so code that reads one works on
 * its own copy and cannot alter the preset.
 */
using System.Numerics;

namespace Duriv.Game.Core;

/// <summary>Preset vectors, built once.</summary>
public static class Vect
{
    public static readonly Vector3 oneP2 = new(1.2f, 1.2f, 1.2f);
    public static readonly Vector3 oneP5 = new(1.5f, 1.5f, 1.5f);
    public static readonly Vector3 up = new(0f, 1f, 0f);
    public static readonly Vector3 one = new(1f, 1f, 1f);
    public static readonly Vector3 zero = new(0f, 0f, 0f);
    public static readonly Vector3 forward = new(0f, 0f, 1f);
    public static readonly Vector3 right = new(1f, 0f, 0f);
    public static readonly Vector3 blockSize = new(12.81708f, 12.81708f, 12.81708f);
    /// <summary>
    /// Exactly 1 more than blockSize on each axis, about 7.8% larger; both are separate literals,
    /// so keeping that step means editing them together.
    /// </summary>
    public static readonly Vector3 blockZoomSize = new(13.81708f, 13.81708f, 13.81708f);
}
