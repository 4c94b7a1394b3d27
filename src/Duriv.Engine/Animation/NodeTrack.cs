using System.Numerics;
using System.Runtime.InteropServices;
using Duriv.Engine.Core;

namespace Duriv.Engine.Animation;

/// <summary>The keyframes of one node of a clip: local position, rotation and scale, each optional.</summary>
internal sealed class NodeTrack(string path)
{
    private readonly List<float> positionTimes = new();
    private readonly List<Vector3> positions = new();
    private readonly List<float> rotationTimes = new();
    private readonly List<Quaternion> rotations = new();
    private readonly List<float> scaleTimes = new();
    private readonly List<Vector3> scales = new();

    /// <summary>Names from the animated object down to the node, separated by '/'; empty for the object itself.</summary>
    public string Path { get; } = path;

    public void AddPosition(float time, Vector3 value) => Insert(positionTimes, positions, time, value);

    public void AddRotation(float time, Quaternion value) => Insert(rotationTimes, rotations, time, Quaternion.Normalize(value));

    public void AddScale(float time, Vector3 value) => Insert(scaleTimes, scales, time, value);

    public void Sample(Transform node, float time)
    {
        if (positions.Count > 0)
        {
            var (a, b, f) = Segment(positionTimes, time);
            node.LocalPosition = Vector3.Lerp(positions[a], positions[b], f);
        }
        if (rotations.Count > 0)
        {
            var (a, b, f) = Segment(rotationTimes, time);
            node.LocalRotation = Quaternion.Slerp(rotations[a], rotations[b], f);
        }
        if (scales.Count > 0)
        {
            var (a, b, f) = Segment(scaleTimes, time);
            node.LocalScale = Vector3.Lerp(scales[a], scales[b], f);
        }
    }

    private static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            // A second key at the same time replaces the first.
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>
    /// The two keys around <paramref name="time"/> and how far it lies from the first to the second.
    /// Any time at all has a pose: NaN, which sorts below every key, holds the first one as the
    /// start does, and the infinities hold the ends.
    /// </summary>
    private static (int A, int B, float F) Segment(List<float> times, float time)
    {
        var t = CollectionsMarshal.AsSpan(times);
        if (!(time > t[0])) return (0, 0, 0f);
        if (time >= t[^1]) return (t.Length - 1, t.Length - 1, 0f);
        int i = t.BinarySearch(time);
        if (i >= 0) return (i, i, 0f);
        int next = ~i;
        int prev = next - 1;
        return (prev, next, (time - t[prev]) / (t[next] - t[prev]));
    }
}
