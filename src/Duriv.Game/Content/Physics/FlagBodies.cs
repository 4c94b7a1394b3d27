using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;

namespace Duriv.Game.Content.Physics;

/// <summary>
/// The volume a flag meets the character with. The approach runs at up to 21.6 units a second,
/// 0.43 a physics step, so flag and character trigger together must be deeper than that or the
/// flag could pass between two steps unseen.
/// </summary>
internal static class FlagBodies
{
    /// <summary>Depth of the flag's volume in world units.</summary>
    public const float Depth = 0.3f;

    public static void Add(GameObject flag)
    {
        var scale = flag.Transform.LocalScale;
        flag.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, Depth / scale.Z);
    }
}
