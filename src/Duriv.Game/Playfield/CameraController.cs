using System.Numerics;
using Duriv.Engine.Animation;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Game.Core;
using Duriv.Game.Playfield.Effects;
using Duriv.Game.Services;

namespace Duriv.Game.Playfield;

/// <summary>
/// Keeps the camera rig on its target with a per-frame smoothed follow and turns it to the
/// angles the player set in the menu. The angles are read from the settings store every frame,
/// so a slider change shows at once. The two moves at the end of a level, the badge view and the
/// zoom-out, are the rig's own animation. A smash kicks the rig: a small jolt laid over the
/// follow, never part of it, gone within <see cref="KickSeconds"/>, and none with reduced motion.
/// </summary>
public sealed class CameraController : Component
{
    public const string UP_DOWN_ROTATION = "UP_DOWN_ROTATION";
    public const string LEFT_RIGHT_ROTATION = "LEFT_RIGHT_ROTATION";
    public const float Default_UP_DOWN_ROTATION = -6.0f;
    public const float Default_LEFT_RIGHT_ROTATION = 0.0f;

    public const string BadgeViewTrigger = "BadgeView";
    public const string ZoomOutTrigger = "ZoomOut";

    public const float KickSeconds = 0.15f;

    /// <summary>How far a kick first drops the rig at the lowest band, world units; each band above adds <see cref="KickPerBand"/> of it.</summary>
    public const float KickDepth = 0.006f;

    public const float KickPerBand = 0.4f;

    private static Camera? mainCamera { get => GameSession.Current.Slot<Camera>().Value; set => GameSession.Current.Slot<Camera>().Value = value; }

    /// <summary>The scene's main camera, taken when the controller wakes.</summary>
    public static Camera? mainCam => mainCamera.Alive();

    /// <summary>What the rig follows.</summary>
    public Transform target = null!;

    /// <summary>The rig that is moved and turned.</summary>
    public Transform cameraParent = null!;

    /// <summary>Fraction of the remaining distance closed every frame.</summary>
    public float smoothSpeed = 0.125f;

    /// <summary>The rig's animation, which plays the two moves.</summary>
    public Animator anim = null!;

    /// <summary>A turning effect on the rig, off from the start.</summary>
    public YRotation yRotation = null!;

    /// <summary>Badge time's target, hung in the upper middle of the camera's picture.</summary>
    public BadgeMedal badgeMedal = null!;

    public Quaternion rotaion = Quaternion.Identity;

    public Vector3 desiredPos;
    public Quaternion desiredRot = Quaternion.Identity;

    private Vector3 kickOffset;
    private float kickAge = float.PositiveInfinity;
    private float kickDepth;
    private float kickSide = 1f;

    /// <summary>The jolt laid over the rig's position this frame.</summary>
    public Vector3 KickOffset => kickOffset;

    protected override void Awake()
    {
        mainCamera = Runtime.MainCamera;
        yRotation.Enabled = false;
    }

    protected override void Start() => UpdateCameraTransform();

    public void UpdateCameraTransform()
    {
        desiredPos = target.Position;
        var store = Runtime.Settings;
        desiredRot = Euler.FromDegrees(
            store.GetFloat(UP_DOWN_ROTATION, Default_UP_DOWN_ROTATION),
            store.GetFloat(LEFT_RIGHT_ROTATION, Default_LEFT_RIGHT_ROTATION),
            0f);
    }

    protected override void LateUpdate()
    {
        UpdateCameraTransform();
        // The follow works on where the rig would be without the jolt, so a kick never drags it.
        var position = cameraParent.Position - kickOffset;
        position += (desiredPos - position) * smoothSpeed;
        kickOffset = KickAt(kickAge);
        kickAge += Time.DeltaTime;
        cameraParent.Position = position + kickOffset;
        cameraParent.Rotation = desiredRot;
    }

    /// <summary>A jolt, harder in a higher band of the meter (0 for "X1" up to 4 for "X5").</summary>
    public void Kick(int band)
    {
        // Calmer visuals keep the camera still; the follow is untouched.
        if (Accessibility.ReduceMotion(Runtime)) return;
        kickDepth = KickDepth * (1f + KickPerBand * Math.Max(0, band));
        kickAge = 0f;
        // Alternate sides, so a run of smashes shakes rather than drifts.
        kickSide = -kickSide;
    }

    /// <summary>Down at once, then a couple of dying bounces with a sway to one side.</summary>
    private Vector3 KickAt(float age)
    {
        if (age >= KickSeconds) return Vector3.Zero;
        float f = age / KickSeconds;
        float left = (1f - f) * (1f - f);
        return kickDepth * left * new Vector3(0.5f * kickSide * MathF.Sin(f * MathF.Tau * 2f), -MathF.Cos(f * MathF.PI * 3f), 0f);
    }

    public void UpDownRotatedCamera(float cameraPostion) => Runtime.Settings.SetFloat(UP_DOWN_ROTATION, cameraPostion);

    public void LeftRightRotatedCamera(float cameraPostion) => Runtime.Settings.SetFloat(LEFT_RIGHT_ROTATION, cameraPostion);

    public void YRotation(bool isStart) => yRotation.Enabled = isStart;

    /// <summary>Pulls the camera back at the end of a level.</summary>
    public void ZoomOut() => anim.SetTrigger(ZoomOutTrigger);

    /// <summary>Turns the camera to the badge for badge time.</summary>
    public void BadgeView() => anim.SetTrigger(BadgeViewTrigger);
}
