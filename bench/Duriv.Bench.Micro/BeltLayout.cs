using System.Numerics;
using Duriv.Game.Core;

namespace Duriv.Bench.Micro;

/// <summary>
/// The play field of a running level as the physics sees it, in numbers both sides of
/// <see cref="PhysicsBench"/> build from: taken from the longest level at progress 80 in play
/// (what its physics world holds frame by frame). The belt carries a long line of objects, one in
/// four a soft object without bodies on its pieces, past the character at the top speed; only
/// the two or three within reach are in the world, with the ground, the character's three volumes
/// and the two flags; the rest wait asleep without shapes (a shattering one with its eight pieces), as the game's do.
/// </summary>
internal static class BeltLayout
{
    public const float FixedStep = 0.02f;
    public const float Speed = 1.75f;

    public const int ObjectCount = 72;
    public const float Spacing = 0.65f;
    public const float FirstZ = 2.5f;

    /// <summary>An object this far behind has long settled: it goes round to the back of the line, so the belt never runs out.</summary>
    public const float WrapZ = -3f;
    public const float Length = ObjectCount * Spacing;

    public const float ReachAhead = 2f;
    public const float ReachBehind = -0.6f;
    public const float PieceFlightSeconds = 0.9f;
    public const float PieceMass = 2.5f;
    public const int PiecesPerObject = 8;

    public static readonly Vector3 ObjectBox = new(0.08f, 0.16f, 0.08f);
    public static readonly Vector3 PieceBox = new(0.046f, 0.05f, 0.046f);

    public static readonly Vector3 GroundBox = new(6f, 0.2f, 30f);
    public static readonly Vector3 GroundAt = new(0f, -0.08f, 8f);
    public static readonly Vector3 CharacterBox = new(0.2f, 0.614f, 0.2f);
    public static readonly Vector3 LaneSensorBox = new(0.36f, 0.3f, 0.75f);
    public static readonly Vector3 LaneSensorAt = new(0f, 0f, 0.375f);

    /// <summary>The blow, across all three lanes: low in the lanes while the character strikes, parked above the objects otherwise.</summary>
    public static readonly Vector3 BlowBox = new(0.3f, 0.1f, 0.5f);
    public static Vector3 BlowAt(bool striking) => new(0f, striking ? 0.05f : 1f, 0.2f);

    public static readonly Vector3 FlagBox = new(0.36f, 0.3f, 0.3f);
    public static readonly float[] FlagZ = [12f, 30f];

    // The game's layers that meet on the play field; every other pair of them is ignored.
    public const int PlayerLayer = 0, PlatformLayer = 1, BlowLayer = 2, Flag1Layer = 3, Flag2Layer = 4, ObjectLayer = 5, SoftObjectLayer = 6, DebrisLayer = 7;
    public static readonly string[] LayerNames = ["Player", "Platform", "Bum", "Flag1", "Flag2", "Object", "DynamicObject", "Debris"];

    public static bool Touch(int a, int b) => Meets(a, b) || Meets(b, a);

    private static bool Meets(int a, int b) =>
        (a == BlowLayer || a == PlayerLayer) && b is ObjectLayer or SoftObjectLayer
        || a == PlayerLayer && b is Flag1Layer or Flag2Layer
        || a == DebrisLayer && b == PlatformLayer;

    public static float ObjectX(int i) => (i % 3 - 1) * 0.1f;

    public static float ObjectZ(int i) => FirstZ + i * Spacing;

    /// <summary>Three objects of four shatter into bodies; the fourth is soft, squeezed without bodies on its pieces.</summary>
    public static bool Shatters(int i) => i % 4 != 3;

    /// <summary>A piece's place on its object: two by two by two about the middle of its form.</summary>
    public static Vector3 PieceOffset(int k) =>
        new((k & 1) == 0 ? -0.025f : 0.025f, (k & 2) == 0 ? 0.025f : 0.075f, (k & 4) == 0 ? -0.025f : 0.025f);

    /// <summary>The middle the pieces are thrown away from.</summary>
    public static readonly Vector3 PieceCentre = new(0f, 0.05f, 0f);

    /// <summary>The throw of a piece, as the game's smash gives it: away from the middle and up, five to seven strong.</summary>
    public static Vector3 Throw(int piece, int strike)
    {
        var d = Vector3.Normalize(PieceOffset(piece) - PieceCentre);
        return new Vector3(d.X, 1f, d.Z) * (5 + (piece + strike) % 3);
    }
}
