using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Lights a set of surfaces up white for a moment and lets them settle back to their own look:
/// the flash of a blow. The surfaces get materials of their own once, when the flash is made, so
/// a blow only moves numbers on them and no other copy of the template lights up.
/// </summary>
public sealed class HitFlash
{
    public const float Seconds = 0.15f;

    /// <summary>Extra ambient light at the moment of the blow, on top of the surface's own.</summary>
    public const float PeakBoost = 2.4f;

    /// <summary>Strength of the white light round the edges at the moment of the blow.</summary>
    public const float PeakRim = 1.5f;

    private readonly Material[] materials;
    private readonly float[] plainBoosts;
    private readonly float[] plainRims;
    private float age = float.PositiveInfinity;

    public HitFlash(List<MeshRenderer> renderers)
    {
        materials = new Material[renderers.Count];
        plainBoosts = new float[renderers.Count];
        plainRims = new float[renderers.Count];
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i] = renderers[i].Material;
            plainBoosts[i] = m.GetFloat(Material.AmbientProperty);
            plainRims[i] = m.GetFloat(Material.RimStrengthProperty, 0.35f);
            m.SetColor(Material.RimColorProperty, Color.White);
            // Every property the flash moves is set here, so a blow never grows a material's tables.
            Apply(i, 0f);
        }
    }

    /// <summary>How lit the surfaces are now, 1 at the blow, 0 once settled.</summary>
    public float Amount { get; private set; }

    public void Play()
    {
        age = 0f;
        Set(1f);
    }

    /// <summary>Moves the flash on by a frame; nothing to do once it has settled.</summary>
    public void Advance(float deltaTime)
    {
        if (age >= Seconds) return;
        age += deltaTime;
        float left = MathF.Max(0f, 1f - age / Seconds);
        Set(left * left);
    }

    private void Set(float amount)
    {
        Amount = amount;
        for (int i = 0; i < materials.Length; i++) Apply(i, amount);
    }

    private void Apply(int i, float amount)
    {
        var m = materials[i];
        m.SetFloat(Material.AmbientProperty, plainBoosts[i] + PeakBoost * amount);
        m.SetFloat(Material.RimTintProperty, amount);
        m.SetFloat(Material.RimStrengthProperty, plainRims[i] + (PeakRim - plainRims[i]) * amount);
    }
}
