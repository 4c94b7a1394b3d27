/*
 * Checks the camera rig's tilt with and without stored angles, and how it follows its target:
 * rotation applies at once, position is eased frame by frame.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.Playfield;

public class CameraTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute dot product is
    /// compared; near 1 means equal.
    /// </summary>
    private static void AssertRotation(Vector3 eulerDegrees, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(eulerDegrees), actual)) > 0.99999f, $"expected {eulerDegrees}, got {Euler.ToDegrees(actual)}");

    [Fact]
    public void Without_stored_angles_the_rig_tilts_to_minus_six_degrees()
    {
        using var host = GameHost.Launch();
        host.Step();
        AssertRotation(new Vector3(-6f, 0f, 0f), Controller.self.cameraController.cameraParent.Rotation);
    }

    [Fact]
    public void A_stored_angle_turns_the_rig_in_the_same_frame_while_the_position_closes_an_eighth_of_the_gap()
    {
        using var host = GameHost.Launch();
        host.Step();
        var camera = Controller.self.cameraController;
        camera.target.Position = new Vector3(0f, 0f, 8f);

        camera.UpDownRotatedCamera(12f);
        camera.LeftRightRotatedCamera(-20f);
        host.Step();

        AssertRotation(new Vector3(12f, -20f, 0f), camera.cameraParent.Rotation);
        // The target is 8 ahead, so the first frame moves 8 / 8 = 1 and the second adds 7 / 8,
        // giving 1.875.
        Assert.Equal(1f, camera.cameraParent.Position.Z, 4);
        host.Step();
        Assert.Equal(1.875f, camera.cameraParent.Position.Z, 4);
        Assert.Equal(12f, host.Runtime.Settings.GetFloat(CameraController.UP_DOWN_ROTATION));
    }
}
