using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Engine.Timing;
using Duriv.Game.Controllers;
using Duriv.Game.Services;

namespace Duriv.Game.Playfield;

/// <summary>
/// Golden mode on the whole character: while it lasts every surface is lit round its edges in
/// gold, swelling and ebbing (steady, with reduced motion), so the mode shows on any character, the yellow ones too. The
/// surfaces get materials of their own once, when the character is placed; a frame only moves
/// numbers on them.
/// </summary>
public sealed class GoldenGlow : Component
{
    public static readonly Color Gold = Color.FromHex("#FFC21A");

    /// <summary>Rim strength at the top of a swell, and how many swells a second.</summary>
    public const float PeakRim = 1.6f;
    public const float PulsesPerSecond = 1.5f;

    private const float FadeSeconds = 0.25f;

    private readonly List<MeshRenderer> renderers = new();
    private Material[] materials = [];
    private float[] plainRims = [];
    private float amount;
    private bool on;

    /// <summary>How far the glow is up, 0 to 1.</summary>
    public float Amount => amount;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        // Overlays are blended over the body; only the body itself glows.
        renderers.RemoveAll(static r => r.SharedMaterial is { IsTransparent: true });
        materials = new Material[renderers.Count];
        plainRims = new float[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var m = materials[i] = renderers[i].Material;
            plainRims[i] = m.GetFloat(Material.RimStrengthProperty, 0.35f);
            m.SetColor(Material.RimColorProperty, Gold);
            // Set to what the renderer reads without them, so the mode's first frame adds no entries to the materials.
            m.SetFloat(Material.RimTintProperty, 0f);
            m.SetFloat(Material.RimStrengthProperty, plainRims[i]);
        }
        PlayerController.OnGoldenBumdActive += Switch;
    }

    protected override void OnDestroy() => PlayerController.OnGoldenBumdActive -= Switch;

    private void Switch() => on = Controller.self.playerController.isGoldenVizevActivated;

    protected override void Update()
    {
        if (!on && amount == 0f) return;
        amount = Math.Clamp(amount + (on ? 1f : -1f) * Time.DeltaTime / FadeSeconds, 0f, 1f);
        float swell = 0.5f + 0.5f * Accessibility.Pulse(Runtime, PulsesPerSecond, Time.TimeSinceStart);
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            m.SetFloat(Material.RimTintProperty, amount);
            m.SetFloat(Material.RimStrengthProperty, plainRims[i] + (PeakRim * swell - plainRims[i]) * amount);
        }
    }
}
