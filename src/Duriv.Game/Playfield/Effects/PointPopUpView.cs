using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Engine.UI;

namespace Duriv.Game.Playfield.Effects;

/// <summary>
/// A pop-up text in the world: it springs up where it is shown, swells, rises and fades, and
/// its animation's end puts it away. It holds its place in the world while whatever carries it
/// rides on, and a dark copy just behind keeps it readable on pale skies and snow.
/// </summary>
public sealed class PointPopUpView : Component
{
    public const float Seconds = 0.7f;

    /// <summary>How far it rises over its life, world units.</summary>
    public const float Rise = 0.12f;

    /// <summary>The swell at its biggest, reached a sixth of the way through, then back to its own size.</summary>
    public const float Swell = 1.35f;

    public TextMesh? text;

    /// <summary>The dark copy behind <see cref="text"/>.</summary>
    public TextMesh? shadow;

    private Vector3 anchor;
    private Vector3 restScale = Vector3.One;
    private Color color = Color.White;
    private Color shadowColor = Color.Black;
    private float age;

    protected override void Awake()
    {
        restScale = Transform.LocalScale;
        if (shadow != null) shadowColor = shadow.Color;
    }

    /// <summary>Shows <paramref name="value"/> (a string kept by the caller, so nothing is built) rising from <paramref name="at"/>.</summary>
    public void Show(string value, Color tint, Vector3 at)
    {
        anchor = at;
        color = tint;
        age = 0f;
        if (text != null) text.Text = value;
        if (shadow != null) shadow.Text = value;
        GameObject.SetActive(true);
        Pose();
    }

    public void Disable() => GameObject.SetActive(false);

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= Seconds)
        {
            Disable();
            return;
        }
        Pose();
    }

    private void Pose()
    {
        float f = age / Seconds;
        float risen = 1f - (1f - f) * (1f - f);
        Transform.Position = anchor + new Vector3(0f, Rise * risen, 0f);
        const float Peak = 1f / 6f;
        float size = f < Peak ? Swell * MathF.Sin(f / Peak * MathF.PI / 2f) : 1f + (Swell - 1f) * MathF.Max(0f, 1f - (f - Peak) / Peak);
        Transform.LocalScale = restScale * size;
        // Fades over its last third.
        float alpha = MathF.Min(1f, (1f - f) * 3f);
        if (text != null) text.Color = color.WithAlpha(color.A * alpha);
        if (shadow != null) shadow.Color = shadowColor.WithAlpha(shadowColor.A * alpha);
    }
}
