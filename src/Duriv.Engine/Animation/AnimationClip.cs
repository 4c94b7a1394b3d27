using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Animation;

/// <summary>
/// Keyframed local poses of named child nodes, written by content code, with events at clip times.
/// Keys are interpolated linearly (rotations spherically); before the first key and after the last
/// a node holds that key's value.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<NodeTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, float frameRate = 30f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a positive length in seconds.");
        if (!float.IsFinite(frameRate) || frameRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"Clip \"{name}\" needs a positive frame rate.");
        Name = name;
        Length = length;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from the first frame to the last.</summary>
    public float Length { get; }

    /// <summary>Frames per second the clip was authored at; keys may fall between frames.</summary>
    public float FrameRate { get; }

    public int FrameCount => (int)MathF.Round(Length * FrameRate);

    /// <summary>A looping clip starts over at its end; one that does not holds its last pose.</summary>
    public bool Loop { get; }

    internal IReadOnlyList<NodeTrack> Tracks => tracks;

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Local position of the node at <paramref name="path"/> ("Arm/Hand"; "" for the animated object) at a time.</summary>
    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        Track(path, time).AddPosition(time, localPosition);
        return this;
    }

    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        Track(path, time).AddRotation(time, localRotation);
        return this;
    }

    /// <summary>Local rotation as Euler angles in degrees, in the engine's order.</summary>
    public AnimationClip Rotation(string path, float time, Vector3 localEulerDegrees) =>
        Rotation(path, time, Euler.FromDegrees(localEulerDegrees));

    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        Track(path, time).AddScale(time, localScale);
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> on the animated object's components each time play passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        CheckTime(time);
        int i = 0;
        while (i < events.Count && events[i].Time <= time) i++;
        events.Insert(i, new AnimationEvent(time, functionName, argument));
        return this;
    }

    private NodeTrack Track(string path, float time)
    {
        ArgumentNullException.ThrowIfNull(path);
        CheckTime(time);
        foreach (var t in tracks)
            if (t.Path == path) return t;
        var track = new NodeTrack(path);
        tracks.Add(track);
        return track;
    }

    private void CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip \"{Name}\" runs from 0 to {Length} s.");
    }

    public override string ToString() => Name;
}
