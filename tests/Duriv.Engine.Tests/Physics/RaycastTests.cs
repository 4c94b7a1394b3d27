/*
 * Checks what rays report: the nearest hit with its point, normal and distance, the limits set by
 * length and layer mask, and the input that is refused. Each test builds a scene of unit boxes and
 * casts either from a point in the world or from a screen position, which needs a camera. Expected
 * values follow from box faces lying half a unit from their centres.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;
using static Duriv.Engine.Tests.Physics.PhysicsScene;

namespace Duriv.Engine.Tests.Physics;

public class RaycastTests
{
    private static GameObject Camera(Runtime rt, Vector3 position)
    {
        var obj = rt.CreateObject("camera");
        obj.Transform.Position = position;
        obj.AddComponent<Camera>();
        return obj;
    }

    [Fact]
    public void A_ray_through_the_screen_centre_hits_the_nearer_of_two_boxes_and_names_its_object()
    {
        using var host = Hosts.WithScene(rt =>
        {
            Camera(rt, new Vector3(0, 1, -10));
            // The far box is created first, so a ray that simply took the first object made would
            // name the wrong one.
            Box(rt, "far", new Vector3(0, 1, 6));
            Box(rt, "near", new Vector3(0, 1, 2), body: Body.Kinematic);
        });
        host.Step();
        var screen = host.Runtime.Screen;

        Assert.True(host.Runtime.Physics.RaycastFromScreen(new Vector2(screen.Width / 2f, screen.Height / 2f), out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // The near box's front face is at z = 2 - 0.5 = 1.5 and the camera at z = -10, which makes
        // 11.5. The normal points back towards the camera.
        Assert.Equal(11.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0, 1, 1.5f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_off_to_the_side_of_the_screen_misses_and_one_to_a_corner_object_hits_it()
    {
        GameObject cam = null!;
        using var host = Hosts.WithScene(rt =>
        {
            cam = Camera(rt, Vector3.Zero);
            Box(rt, "centre", new Vector3(0, 0, 10));
        });
        host.Step();
        var physics = host.Runtime.Physics;
        var camera = cam.GetComponent<Camera>()!;

        // With no camera passed, the ray goes through the scene's own; the call further down names
        // the camera explicitly.
        Assert.False(physics.RaycastFromScreen(new Vector2(10, 10), out _));
        // The box's centre is projected to a pixel and a ray sent back through it, so the two
        // conversions have to be each other's inverse.
        var corner = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.True(physics.RaycastFromScreen(new Vector2(corner.X, corner.Y), out var hit, camera));
        Assert.Equal("centre", hit.GameObject.Name);
    }

    [Theory]
    [InlineData(false, "solid")]
    [InlineData(true, "trigger")]
    public void Rays_see_triggers_and_solids_alike(bool nearIsTrigger, string expected)
    {
        using var host = Hosts.WithScene(rt =>
        {
            Box(rt, nearIsTrigger ? "trigger" : "solid", new Vector3(0, 0, 3), trigger: nearIsTrigger);
            // Stands behind the first box, so a ray that passed through a trigger would name this
            // one instead.
            Box(rt, "back", new Vector3(0, 0, 8));
        });
        host.Step();

        Assert.True(host.Runtime.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Theory]
    [InlineData(2.4f, false, null)]
    [InlineData(2.6f, true, "box")]
    [InlineData(float.PositiveInfinity, true, "box")]
    public void A_bounded_ray_sees_only_what_lies_within_its_length(float length, bool hits, string? name)
    {
        using var host = Hosts.WithScene(rt => Box(rt, "box", new Vector3(0, 3, 0)));
        host.Step();

        // The direction is 2 long on purpose. The box's underside is at y = 2.5, so 2.4 must miss
        // and 2.6 must hit; if the length counted in multiples of the direction, 2.4 would reach y
        // = 4.8 and hit.
        bool found = host.Runtime.Physics.Raycast(Vector3.Zero, new Vector3(0, 2, 0), out var hit, length);
        Assert.Equal(hits, found);
        Assert.Equal(name, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void A_layer_mask_lets_a_ray_pass_through_other_layers()
    {
        using var host = Hosts.WithScene(rt =>
        {
            rt.Layers.Register(12, "Glass");
            Box(rt, "glass", new Vector3(0, 0, 3)).LayerName = "Glass";
            Box(rt, "wall", new Vector3(0, 0, 8));
        });
        host.Step();

        // The mask has one bit for each layer. Only the Default bit is set, so the glass on layer
        // 12 is passed over though it is nearer.
        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: 1u << LayerRegistry.Default));
        Assert.Equal("wall", hit.GameObject.Name);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        GameObject near = null!, middle = null!;
        using var host = Hosts.WithScene(rt =>
        {
            near = Box(rt, "near", new Vector3(0, 0, 2));
            middle = Box(rt, "middle", new Vector3(0, 0, 5));
            Box(rt, "far", new Vector3(0, 0, 8));
        });
        // No step is run between these changes and the ray, so both must take effect at once.
        near.GetComponent<BoxCollider>()!.Enabled = false;
        middle.SetActive(false);

        Assert.True(host.Runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("far", hit.GameObject.Name);
    }

    [Fact]
    public void A_kinematic_body_stands_exactly_on_its_object_once_a_moving_parent_stops()
    {
        GameObject conveyor = null!;
        using var host = Hosts.WithScene(rt =>
        {
            conveyor = rt.CreateObject("conveyor");
            // Only the parent is moved below, so the rider's collider has to follow a position it
            // inherits.
            Box(rt, "rider", new Vector3(0, 0, 10), parent: conveyor.Transform);
        });
        for (int i = 0; i < 47; i++)
        {
            conveyor.Transform.Position -= new Vector3(0, 0, 0.13f);
            host.Step();
        }
        // The parent stands still for these steps, which lets the collider catch up with its
        // object before the exact check.
        host.Step(3);

        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0, 0, -20), Vector3.UnitZ, out var hit));
        // The rider ends at z = 10 - 6.11 = 3.89, and its near face is half a unit closer, at
        // 3.39.
        Assert.Equal(10f - 47 * 0.13f - 0.5f, hit.Point.Z, 1e-4f);
    }

    [Fact]
    public void Bad_rays_and_a_missing_camera_are_refused_clearly()
    {
        // The scene is empty, so there is no camera for RaycastFromScreen to fall back on.
        using var host = Hosts.WithScene(_ => { });
        var physics = host.Runtime.Physics;

        Assert.Throws<ArgumentException>(() => physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, -1f));
        var e = Assert.Throws<InvalidOperationException>(() => physics.RaycastFromScreen(Vector2.Zero, out _));
        Assert.Contains("camera", e.Message);
    }
}
