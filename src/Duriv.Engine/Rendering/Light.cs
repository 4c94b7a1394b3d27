using Duriv.Engine.Core;

namespace Duriv.Engine.Rendering;

/// <summary>
/// The scene's directional light: it shines along its object's forward axis, so authoring it
/// by Euler angles turns the sun. The first live light that woke lights the scene.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => Runtime.Graphics.AddLight(this);

    protected internal override void OnDisable() => Runtime.Graphics.RemoveLight(this);
}
