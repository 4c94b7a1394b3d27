/*
 * Checks the camera rig in a launched game: the turning effect's switch, the badge view and
 * zoom-out moves, and the menu's rotation of the whole rig. Moves are judged by the camera node's
 * local position, which stays comparable however the rig itself is placed or turned. Rig and
 * CameraNode look up the live controller on each use, so a host must be launched before they are
 * read.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Content.Cameras;
using Duriv.Game.Controllers;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Playfield;
using Duriv.Game.Tests.Support;

namespace Duriv.Game.Tests.CameraMoves;

public class CameraMoveTests
{
    private static CameraController Rig => Controller.self.cameraController;

    private static Transform CameraNode => Rig.cameraParent.Find(CameraRig.CameraName)!;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_controller_takes_the_main_camera_and_starts_with_the_turning_effect_off()
    {
        using var host = GameHost.Launch();
        host.Step();

        Assert.Same(host.Runtime.MainCamera, CameraController.mainCam);
        Assert.False(Rig.yRotation.Enabled);
        Rig.YRotation(true);
        Assert.True(Rig.yRotation.Enabled);
        Rig.YRotation(false);
        Assert.False(Rig.yRotation.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_badge_view_and_the_zoom_out_move_the_camera_within_the_rig_and_hold_there(bool badgeFirst)
    {
        using var host = GameHost.Launch();
        host.Step(2);
        AssertNear(CameraRig.FollowPosition, CameraNode.LocalPosition);

        if (badgeFirst)
        {
            Rig.BadgeView();
            // The extra tenth of a second makes sure the move has ended before its final position
            // is compared.
            host.RunSeconds(CameraRig.BadgeViewSeconds + 0.1f);
            AssertNear(CameraRig.BadgePosition, CameraNode.LocalPosition);
            // Compares the view direction with the line from the badge position back to the rig's
            // origin; above 0.9 means within about 26 degrees.
            Assert.True(Vector3.Dot(CameraNode.Forward, Vector3.Normalize(-CameraRig.BadgePosition)) > 0.9f, "the badge view looks away from the character");
        }

        Rig.ZoomOut();
        host.RunSeconds(CameraRig.ZoomOutSeconds + 0.1f);
        AssertNear(CameraRig.ZoomPosition, CameraNode.LocalPosition);
        // Waits well past the end to show that the camera stays there instead of drifting back to
        // the follow position.
        host.RunSeconds(2f);
        AssertNear(CameraRig.ZoomPosition, CameraNode.LocalPosition);
        // Each starting view has its own zoom-out state, though both end at the same position.
        Assert.True(Rig.anim.IsInState(badgeFirst ? "BadgeZoomOut" : "ZoomOut"));
    }

    [Fact]
    public void The_menu_angles_still_turn_the_whole_rig_while_a_move_plays()
    {
        using var host = GameHost.Launch();
        host.Step();
        Rig.BadgeView();
        Rig.LeftRightRotatedCamera(30f);
        host.Step();

        // A quaternion and its negative are the same rotation, hence the absolute value. Above
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromDegrees(CameraController.Default_UP_DOWN_ROTATION, 30f, 0f), Rig.cameraParent.Rotation)) > 0.9999f);
    }
}
