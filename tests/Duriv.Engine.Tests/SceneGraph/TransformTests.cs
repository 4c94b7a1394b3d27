/*
 * Pins down the transform hierarchy and the Euler angle conventions it relies on. The hierarchy
 * tests build small parent and child trees on a HeadlessHost and compare world and local values
 * after moves, reparenting and a forbidden cycle. The Euler tests need no host: they convert
 * degrees to a quaternion and back and check where axes end up. Vector comparisons go through
 * Near, which allows for float rounding.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;

namespace Duriv.Engine.Tests.SceneGraph;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Moving_rotating_and_scaling_a_parent_carries_its_children()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("parent").Transform;
        var child = host.Runtime.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);

        // The child's offset (0, 0, 2) is scaled to (0, 0, 4), turned to (4, 0, 0), then moved by
        // the parent's position to (14, 0, 0).
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // +Z turned 90 degrees about +Y points along +X.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The child's own position is the origin of its own space, so the inverse gives zero and
        // only LocalPosition is left in the sum.
        Near(new Vector3(0, 0, 2), child.InverseTransformPoint(child.Position) + child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked(bool worldPositionStays)
    {
        using var host = new HeadlessHost();
        var a = host.Runtime.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = host.Runtime.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        // The numbers (1, 2, 3) must survive either as the world position (true) or as the offset
        // within the moved and turned parent (false).
        b.SetParent(a, worldPositionStays);

        Assert.Same(a, b.Parent);
        if (worldPositionStays) Near(new Vector3(1, 2, 3), b.Position);
        else Near(new Vector3(1, 2, 3), b.LocalPosition);
        Assert.DoesNotContain(b.GameObject, host.Runtime.Roots);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 120f, 0f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(-6f, 15f, 0f)]
    [InlineData(45f, 300f, 10f)]
    [InlineData(89.99f, 20f, 0f)]
    public void Euler_degrees_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.FromDegrees(x, y, z);
        // Angles are not compared directly, since different triples can describe one rotation,
        // above all near 90 degrees of pitch; the turned axes are compared instead.
        var back = Euler.FromDegrees(Euler.ToDegrees(q));
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            Near(Vector3.Transform(axis, q), Vector3.Transform(axis, back));
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // The order shows in the result: with yaw first, +Z would go to +X, and pitch about X
        // would leave it there.
        var q = Euler.FromDegrees(90, 90, 0);
        // Pitch 90 turns +Z down to -Y; yaw leaves -Y alone.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        // ToDegrees reports a pitch of -6 as 354, and 354 - 360 gives -6 back.
        Near(new Vector3(-6, 0, 0), Euler.ToDegrees(Euler.FromDegrees(-6, 0, 0)) - new Vector3(360, 0, 0));
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var a = host.Runtime.CreateObject("a").Transform;
        var b = host.Runtime.CreateObject("b", a).Transform;
        // b is already a child of a, so accepting this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
