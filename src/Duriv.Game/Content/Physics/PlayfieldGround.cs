using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Physics;

/// <summary>
/// The ground the pieces land on, standing still under the moving conveyor: pieces ride with
/// their object, so what they rest on must not move them a second time. It also catches the
/// tap that starts play.
/// </summary>
internal static class PlayfieldGround
{
    /// <summary>Height of the conveyor's top, where pieces come to rest.</summary>
    public const float Top = 0.02f;

    // From behind the character to past where objects switch on, and as wide as the scenery floors.
    private static readonly Vector3 Size = new(6f, 0.2f, 30f);
    private const float CentreZ = 8f;

    public static GameObject Create(Runtime rt)
    {
        var ground = rt.CreateObject("Ground");
        ground.LayerName = LayerNames.Platform;
        ground.Transform.Position = new Vector3(0f, Top - Size.Y / 2f, CentreZ);
        ground.AddComponent<BoxCollider>().Size = Size;
        return ground;
    }
}
