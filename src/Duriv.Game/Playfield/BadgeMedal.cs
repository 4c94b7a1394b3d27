using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Game.Core;

namespace Duriv.Game.Playfield;

/// <summary>
/// Badge time's target on the screen: the medal shows while badge time lasts, and every tap that
/// lifts the badge strikes it: it swings on its ribbon, swells for a moment, flashes white and
/// throws sparks. It only shows the taps; what breaks is decided by the badge's own layers.
/// </summary>
public sealed class BadgeMedal : Component
{
    /// <summary>Degrees a second a strike sets the medal swinging at, alternately one way and the other.</summary>
    public const float StrikeSwing = 260f;

    /// <summary>How much larger a strike makes it, easing back over <see cref="PunchSeconds"/>.</summary>
    public const float StrikePunch = 0.18f;
    public const float PunchSeconds = 0.25f;

    private const float Stiffness = 90f;
    private const float Damping = 7f;

    /// <summary>The part that shows and swings, hung at the ribbon's knot.</summary>
    public GameObject medal = null!;

    public Material face = null!;
    public Color faceColor;
    public GameObject sparks = null!;

    private float angle;
    private float swing;
    private float punch;

    /// <summary>Taps that struck the medal this badge time.</summary>
    public int Strikes { get; private set; }

    protected override void Update()
    {
        bool show = GlobalData.isBadgeTime;
        if (medal.ActiveSelf != show) medal.SetActive(show);
        if (!show) return;
        float dt = Time.DeltaTime;
        swing += (-Stiffness * angle - Damping * swing) * dt;
        angle += swing * dt;
        punch = MathF.Max(0f, punch - dt / PunchSeconds);
        var t = medal.Transform;
        // Knocked back as it swings, as a blow from below and in front would.
        t.LocalEulerAngles = new Vector3(-MathF.Abs(angle) * 0.5f, 0f, angle);
        t.LocalScale = new Vector3(1f + StrikePunch * punch);
        face.Color = Color.Lerp(faceColor, Color.White, 0.7f * punch);
    }

    public void Strike()
    {
        Strikes++;
        swing += (Strikes % 2 == 0 ? 1f : -1f) * StrikeSwing;
        punch = 1f;
        sparks.SetActive(false);
        sparks.SetActive(true);
    }
}
