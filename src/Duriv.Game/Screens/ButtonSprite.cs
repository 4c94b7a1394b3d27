using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;

namespace Duriv.Game.Screens;

/// <summary>
/// A button standing in the 3D world: a physics ray from the camera through the pointer finds
/// its box. A press over it tints it toward <see cref="hoverColor"/>, sliding
/// off fades it back, and a release over it clicks, wherever the press began.
/// </summary>
public sealed class ButtonSprite : Component
{
    public const float RayLength = 100f;

    public SpriteRenderer targetGraphic = null!;
    public BoxCollider boxCollider = null!;
    public Color normalColor = Color.White;
    public Color hoverColor = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Seconds for the tint to close its gap; each frame closes frame time ÷ this of it.</summary>
    public float fadeDuration = 0.1f;

    /// <summary>Run in order on a release over the button.</summary>
    public readonly List<Action> onClick = new();

    public Camera? cam;

    public bool isHovered;

    protected override void Start() => cam = Runtime.MainCamera;

    protected override void Update()
    {
        var input = Input;
        bool hit = false;
        if (cam != null)
        {
            // Through the pointer, from the camera: the pointer's world point at depth 0 is the eye
            // itself, and a ray from there along the button's own axis ignores where the pointer is.
            hit = Runtime.Physics.Raycast(cam.ScreenPointToRay(input.PointerPosition), out var found, RayLength) && found.Collider == boxCollider;
        }
        if (input.PointerWentDown && hit) isHovered = true;
        if (input.PointerReleased && hit)
        {
            isHovered = false;
            for (int i = 0; i < onClick.Count; i++) onClick[i]();
        }
        Color target;
        if (isHovered)
        {
            target = hoverColor;
            if (!hit) isHovered = false;
        }
        else target = normalColor;
        targetGraphic.Color = Color.Lerp(targetGraphic.Color, target, Time.DeltaTime / fadeDuration);
    }
}
