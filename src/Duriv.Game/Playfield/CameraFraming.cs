using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Playfield;

/// <summary>
/// Keeps the play strip the picture's subject whatever the window's shape. The field of view is
/// vertical, so a wide window would show the same belt as a tall one with more of the world
/// either side, the belt a thin column in the middle; wider than tall, the field narrows, up to a
/// quarter, so the belt and the character fill more of the picture and the feet stay in it.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The field of view of a tall window, in degrees.</summary>
    public float portraitFieldOfView = 40f;

    /// <summary>Windows up to this aspect (width over height) keep the tall window's field.</summary>
    public const float PortraitAspect = 0.75f;

    /// <summary>The narrowest field, as a share of the tall window's.</summary>
    public const float NarrowestShare = 0.75f;

    private Camera camera = null!;

    protected override void Awake() => camera = GetComponent<Camera>()!;

    public static float FieldOfViewFor(float portrait, float aspect) =>
        portrait * Math.Clamp(MathF.Sqrt(PortraitAspect / MathF.Max(aspect, 1e-3f)), NarrowestShare, 1f);

    protected override void LateUpdate()
    {
        var screen = Runtime.Screen;
        if (screen.Height <= 0) return;
        camera.FieldOfView = FieldOfViewFor(portraitFieldOfView, (float)screen.Width / screen.Height);
    }
}
