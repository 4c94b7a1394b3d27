using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Physics;

/// <summary>
/// The character's blow: a solid box on the "Bum" layer, live only while a level runs. The
/// character carries it on the node its attacks swing, so it strikes where the hips go.
/// </summary>
internal static class AttackRange
{
    /// <summary>
    /// Narrow enough to stay out of the neighbouring lanes (0.1 apart, objects up to 0.09 wide),
    /// deep enough along the conveyor that an object in the attacked lane cannot slip between two blows.
    /// </summary>
    public static readonly Vector3 Size = new(0.09f, 0.1f, 0.5f);

    public static GameObject Create(Runtime rt)
    {
        var range = rt.CreateObject("PlayerAttackRange");
        range.LayerName = LayerNames.Bum;
        range.AddComponent<BoxCollider>().Size = Size;
        range.SetActive(false);
        return range;
    }
}
