using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;

namespace Duriv.Game.Replays;

/// <summary>
/// What a run came to when the result screen's button was pressed: the level, the result, the
/// objects taken of those laid out, and a hash of where the character's every node and every
/// object stood, so that a replay that agrees on the figures but played differently is caught.
/// </summary>
public readonly record struct RunOutcome(int LevelIndex, bool Won, int ObjectsTaken, int TotalObjects, ulong PoseHash)
{
    public string Describe() =>
        $"level record {LevelIndex + 1}, {(Won ? "won" : "lost")}, {ObjectsTaken} of {TotalObjects} taken, poses {PoseHash:x16}";

    /// <summary>Whether this run is better than one that <paramref name="won"/> with <paramref name="objectsTaken"/>: a win over a loss, then more objects taken.</summary>
    public bool Beats(bool won, int objectsTaken) => Won != won ? Won : ObjectsTaken > objectsTaken;

    /// <summary>The outcome of the run in the loaded game scene, as it stands.</summary>
    public static RunOutcome Measure()
    {
        var controllers = Controller.self;
        var levels = controllers.levelController;
        var hash = new PoseHasher();
        if (controllers.playerController.player.Alive() is { } character) hash.AddTree(character.Transform);
        foreach (var item in controllers.objectController.objects)
        {
            if (item.IsDestroyed) continue;
            hash.Add(item.ActiveSelf ? 1u : 0u);
            hash.Add(item.Transform.Position);
            hash.Add(item.Transform.Rotation);
        }
        return new RunOutcome(levels.currentLevel, levels.isSuccess, levels.objectsTakenInLevel, levels.totalObjectsInLevel, hash.Value);
    }

    /// <summary>FNV-1a over the bits of the poses, so equal means equal to the last bit.</summary>
    private struct PoseHasher()
    {
        private Fnv1a hash = new();

        public readonly ulong Value => hash.Value;

        public void Add(uint bits) => hash.Add(bits);

        public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

        public void Add(Vector3 v)
        {
            Add(v.X); Add(v.Y); Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
        }

        public void AddTree(Transform node)
        {
            Add(node.Position);
            Add(node.Rotation);
            for (int i = 0; i < node.ChildCount; i++) AddTree(node.GetChild(i));
        }
    }
}
