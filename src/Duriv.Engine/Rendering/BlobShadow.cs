using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object, the cheap shadow that keeps things from
/// floating: it is drawn flat on <see cref="RenderWorld.ShadowPlaneHeight"/> under the object's
/// position, and grows fainter and wider as the object rises, gone at <see cref="FadeHeight"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius in the object's own units, so a scaled object casts a scaled shadow.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height above the ground, in world units, at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 2f;

    /// <summary>Darkness straight under an object on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Where this frame's shadow lies and how dark it is; false when there is nothing to draw.</summary>
    public bool TryGetDisc(float ground, out Vector3 centre, out float radius, out float opacity)
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        float height = position.Y - ground;
        float fade = FadeHeight > 0f ? 1f - Math.Clamp(height / FadeHeight, 0f, 1f) : 0f;
        centre = new Vector3(position.X, ground, position.Z);
        radius = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (1.5f - 0.5f * fade);
        opacity = Math.Clamp(Opacity, 0f, 1f) * fade;
        return opacity > 0.004f && radius > 0f;
    }

    protected internal override void OnEnable() => Runtime.Graphics.AddShadow(this);

    protected internal override void OnDisable() => Runtime.Graphics.RemoveShadow(this);
}
