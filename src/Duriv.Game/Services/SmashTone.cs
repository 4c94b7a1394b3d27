using System.Numerics;
using Duriv.Game.Playfield;

namespace Duriv.Game.Services;

/// <summary>
/// The pitch a smash is played at. One clip at one pitch thirty times a run turns into a
/// machine; a small spread keeps every hit its own while it still reads as the same act:
/// bigger objects a little deeper, a fuller meter a little brighter, and a touch of chance.
/// The badge's hits and breaks climb instead, so tapping faster is heard as getting somewhere.
/// </summary>
public static class SmashTone
{
    /// <summary>An object this size across (the cube root of its volume) sounds at the clip's own pitch.</summary>
    public const float ReferenceSize = 0.075f;

    /// <summary>How far size alone may move the pitch either way.</summary>
    public const float MinSizePitch = 0.9f;
    public const float MaxSizePitch = 1.1f;

    /// <summary>Each band of the meter above the first (golden mode counts as one more) raises the pitch by this share.</summary>
    public const float BandStep = 0.03f;

    /// <summary>The share a draw of −1 to 1 moves the pitch.</summary>
    public const float Chance = 0.035f;

    /// <summary>The badge climbs this share per hit, for this many hits, then stays.</summary>
    public const float ClimbStep = 0.06f;
    public const int ClimbSteps = 6;

    /// <summary>The meter's band, 0 for "X1" to 4 for "X5", and 5 in golden mode.</summary>
    public static int Band(PlayerController meter) => meter.isGoldenVizevActivated ? 5 : meter.BandIndex;

    /// <summary>The pitch of a smash of an object of <paramref name="size"/> (its scale) in <paramref name="band"/>, with <paramref name="draw"/> from −1 to 1.</summary>
    public static float Pitch(Vector3 size, int band, float draw)
    {
        float across = MathF.Cbrt(MathF.Abs(size.X * size.Y * size.Z));
        float bySize = across > 0f ? Math.Clamp(MathF.Sqrt(ReferenceSize / across), MinSizePitch, MaxSizePitch) : MaxSizePitch;
        return bySize * (1f + BandStep * band) * (1f + Chance * Math.Clamp(draw, -1f, 1f));
    }

    /// <summary>The pitch of the badge's hit or break number <paramref name="count"/>, from 0.</summary>
    public static float Climb(int count) => 1f + ClimbStep * Math.Clamp(count, 0, ClimbSteps);
}
