/*
 * Checks axis-aligned bounds from two sides: the world box a renderer derives from its mesh and
 * its object's transform, and the distance at which a ray enters a box. The first needs a runtime
 * from the headless host; the second works on a bare Bounds value.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Tests.Support;

namespace Duriv.Engine.Tests.Rendering;

public class BoundsTests
{
    [Fact]
    public void A_renderers_bounds_follow_its_object_moved_scaled_and_turned()
    {
        using var host = Hosts.WithScene(_ => { });
        var obj = host.Runtime.CreateObject("box");
        obj.AddComponent<MeshFilter>().Mesh = MeshPrimitives.Box(2f, 1f, 1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        // Scale acts along the object's own axes before the turn: (2, 1, 1) grows to (2, 3, 1),
        // and the quarter turn then swaps X and Z.
        obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        obj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        var b = renderer.Bounds;
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), b.Center) < 1e-4f);
        // Turned a quarter about Y, the 2-long X side now runs along Z.
        Assert.True(Vector3.Distance(new Vector3(1f, 3f, 2f), b.Size) < 1e-4f, b.Size.ToString());
    }

    /// <summary>
    /// The box's second argument acts as half its size, so it spans −1 to 1: from z = −5 the near
    /// face is 4 away, and along the diagonal 4·√3 ≈ 6.928. A ray that starts inside gives 0, and a
    /// box behind the origin counts as a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 3f, -5f, 0f, 0f, 1f, null)]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, null)]
    [InlineData(-5f, -5f, -5f, 1f, 1f, 1f, 6.928203f)]
    public void Rays_find_the_box_at_the_right_distance_or_miss_it(float ox, float oy, float oz, float dx, float dy, float dz, float? distance)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz))));
        if (distance is null) Assert.Null(hit);
        else Assert.Equal(distance.Value, hit!.Value, 3);
    }
}
