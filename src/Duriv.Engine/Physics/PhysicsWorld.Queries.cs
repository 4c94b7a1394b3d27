/*
 * Answers ray queries from Jitter's dynamic tree, the same one the contact search asks. The screen
 * and Ray overloads both end in the origin-and-direction overload, which checks its input, casts,
 * and turns the shape found back into its collider. The layer mask reaches the tree's filter
 * through a field set around each cast. Nothing here first moves bodies to their objects' poses,
 * so a ray meets the tree as it stands.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Duriv.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer, for rays that should see everything.</summary>
    public const uint AllLayers = uint.MaxValue;

    private readonly DynamicTree.RayCastFilterPre rayFilter;
    /// <summary>
    /// The filter delegate is made once, in the constructor, and is handed only a proxy, so the
    /// mask of the cast under way travels here.
    /// </summary>
    private uint rayLayerMask = AllLayers;

    /// <summary>
    /// The first collider, trigger or solid, that the ray from <paramref name="camera"/> (the main
    /// camera when null) through a screen point meets, at any distance.
    /// </summary>
    public bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, Camera? camera = null)
    {
        camera ??= Runtime.MainCamera
            ?? throw new InvalidOperationException("No camera to cast the ray from: the scene has no live camera and none was given.");
        return Raycast(camera.ScreenPointToRay(screenPoint), out hit);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, uint layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>The first collider on the layers in <paramref name="layerMask"/> within <paramref name="maxDistance"/> along the direction.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, uint layerMask = AllLayers)
    {
        // The negated comparison also refuses NaN. A length of 1e-6 or less is too short, and one
        // whose square overflows to infinity is refused too.
        if (!(direction.LengthSquared() > 1e-12f) || !float.IsFinite(direction.LengthSquared()))
            throw new ArgumentException("A ray needs a finite, non-zero direction.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length cannot be negative.");

        // With unit length, the distance the tree returns is in world units, whatever the length
        // of the direction given.
        var unit = Vector3.Normalize(direction);
        rayLayerMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, unit, rayFilter, null, out var proxy, out var normal, out float distance)
            : world.DynamicTree.RayCast(origin, unit, maxDistance, rayFilter, null, out proxy, out normal, out distance);
        rayLayerMask = AllLayers;

        // With every layer accepted the filter doesn't look at owners, so the shape is matched to
        // a collider here; without a match the answer is a miss.
        if (found && proxy is RigidBodyShape shape && shape.RigidBody?.Tag is BodyProxy owner && owner.ColliderOf(shape) is { } collider)
        {
            hit = new RaycastHit(collider, origin + unit * distance, normal, distance);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// A mask of 8 (1 &lt;&lt; 3) accepts only owners on layer 3, and a mask of 0 accepts nothing.
    /// </summary>
    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        rayLayerMask == AllLayers
        || (proxy is RigidBodyShape { RigidBody.Tag: BodyProxy owner } && (rayLayerMask & (1u << owner.Owner.Layer)) != 0);
}
