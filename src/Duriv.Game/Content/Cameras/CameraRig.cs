using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Game.Controllers;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Cameras;

/// <summary>
/// The camera rig's own animation: the camera held where the menu and the run watch from, and
/// its two moves at the end of a level. The rig itself follows and turns (the camera
/// controller); these moves place the camera within it.
/// </summary>
internal static class CameraRig
{
    public const string CameraName = "Main Camera";

    public const float BadgeViewSeconds = 1f;
    public const float ZoomOutSeconds = 1.2f;

    /// <summary>
    /// Behind and above the character, looking down the conveyor over its head: at the rig's
    /// default tilt (-6 degrees) the eye is 0.9 above and 1.85 behind the character, looking 13
    /// degrees down, so the character stands in the lower third with the three lanes clear ahead
    /// and the level's sky at the top of the picture.
    /// </summary>
    public static readonly Vector3 FollowPosition = new(0f, 1.09f, -1.75f);
    public static readonly Vector3 FollowAngles = new(19f, 0f, 0f);

    /// <summary>
    /// In front and to the right, far enough back that the whole character and the medal rising
    /// behind it share the picture, the character's head clear of the HUD at the top.
    /// </summary>
    public static readonly Vector3 BadgePosition = new(0.8f, 0.42f, -1.0f);
    private static readonly Vector3 BadgeLookAt = new(0f, 0.16f, 0.12f);

    /// <summary>Pulled back and up behind the result screen.</summary>
    public static readonly Vector3 ZoomPosition = new(0f, 1.6f, -2.6f);
    public static readonly Vector3 ZoomAngles = new(24f, 0f, 0f);

    public static void Equip(GameObject rig, GameObject camera, out Animator animator, out YRotation turning)
    {
        camera.Name = CameraName;
        camera.Transform.LocalPosition = FollowPosition;
        camera.Transform.LocalEulerAngles = FollowAngles;
        animator = rig.AddComponent<Animator>();
        animator.Controller = Controller();
        turning = rig.AddComponent<YRotation>();
    }

    public static AnimatorController Controller()
    {
        var follow = Euler.FromDegrees(FollowAngles);
        var badge = Euler.LookRotation(BadgeLookAt - BadgePosition, Vector3.UnitY);
        var zoom = Euler.FromDegrees(ZoomAngles);

        var controller = new AnimatorController("CameraRig")
            .AddTrigger(CameraController.BadgeViewTrigger)
            .AddTrigger(CameraController.ZoomOutTrigger);
        controller.AddState("Follow", Move("CameraFollow", 0.1f, FollowPosition, follow, FollowPosition, follow));
        controller.AddState("BadgeView", Move("CameraBadgeView", BadgeViewSeconds, FollowPosition, follow, BadgePosition, badge));
        controller.AddState("ZoomOut", Move("CameraZoomOut", ZoomOutSeconds, FollowPosition, follow, ZoomPosition, zoom));
        controller.AddState("BadgeZoomOut", Move("CameraBadgeZoomOut", ZoomOutSeconds, BadgePosition, badge, ZoomPosition, zoom));
        controller.AddTransition("Follow", "BadgeView").OnTrigger(CameraController.BadgeViewTrigger);
        controller.AddTransition("Follow", "ZoomOut").OnTrigger(CameraController.ZoomOutTrigger);
        controller.AddTransition("BadgeView", "BadgeZoomOut").OnTrigger(CameraController.ZoomOutTrigger);
        return controller;
    }

    /// <summary>A move that eases in and out, sampled at a few keys; it holds its end.</summary>
    private static AnimationClip Move(string name, float seconds, Vector3 fromPosition, Quaternion fromRotation, Vector3 toPosition, Quaternion toRotation)
    {
        var clip = new AnimationClip(name, seconds, frameRate: 30f);
        const int Keys = 6;
        for (int k = 0; k <= Keys; k++)
        {
            float f = k / (float)Keys;
            float eased = f * f * (3f - 2f * f);
            float t = seconds * f;
            clip.Position(CameraName, t, Vector3.Lerp(fromPosition, toPosition, eased))
                .Rotation(CameraName, t, Quaternion.Slerp(fromRotation, toRotation, eased));
        }
        return clip;
    }
}
