using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Playfield.Effects;

/// <summary>
/// Lights a set of surfaces up white for a moment and lets them settle back to their own look:
/// the flash of a blow. The lit materials are copies made once, when the flash is made; the
/// surfaces wear them only while the flash lasts and go back to the material they share with
/// every copy of their template, so at rest nothing is drawn differently and a blow allocates
/// nothing. What no physics body moves can be squashed with it: flattened and spread about its
/// parent's origin at the blow, springing back as the light goes.
/// </summary>
public sealed class HitFlash
{
    public const float Seconds = 0.15f;

    /// <summary>Extra ambient light at the moment of the blow, on top of the surface's own.</summary>
    public const float PeakBoost = 2.4f;

    /// <summary>Strength of the white light round the edges at the moment of the blow.</summary>
    public const float PeakRim = 1.5f;

    /// <summary>The squashed shape at the blow, as a share of the rest scale: wide and flat.</summary>
    public static readonly Vector3 Squash = new(1.35f, 0.55f, 1.35f);

    private readonly Renderer[] surfaces;
    private readonly Material?[] plain;
    private readonly Material[] lit;
    // Each lit copy once, with the plain look it eases back to: the pieces of an object share
    // one copy, so a frame of the flash sets it once, not once per piece.
    private readonly List<(Material Lit, float Ambient, float Rim)> copies = new();
    private readonly Transform? squashed;
    private readonly Vector3 restScale;
    private readonly Vector3 restPosition;
    private float age = float.PositiveInfinity;
    private float strength = 1f;

    public HitFlash(List<MeshRenderer> renderers, Transform? squashed = null)
    {
        this.squashed = squashed;
        if (squashed != null)
        {
            restScale = squashed.LocalScale;
            restPosition = squashed.LocalPosition;
        }
        surfaces = new Renderer[renderers.Count];
        plain = new Material?[renderers.Count];
        lit = new Material[renderers.Count];
        for (int i = 0; i < surfaces.Length; i++)
        {
            var r = surfaces[i] = renderers[i];
            plain[i] = r.SharedMaterial;
            lit[i] = LitCopy(i);
        }
    }

    public bool IsLit => age < Seconds;

    /// <summary>Flashes at <paramref name="strength"/> of the full light and squash (a softer flash below 1).</summary>
    public void Play(float strength = 1f)
    {
        this.strength = Math.Clamp(strength, 0f, 1f);
        age = 0f;
        for (int i = 0; i < surfaces.Length; i++) surfaces[i].SharedMaterial = lit[i];
        Set(1f);
    }

    /// <summary>Moves the flash on by a frame; nothing to do once it has settled.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsLit) return;
        age += deltaTime;
        if (IsLit)
        {
            float left = 1f - age / Seconds;
            Set(left * left);
            return;
        }
        Set(0f);
        for (int i = 0; i < surfaces.Length; i++) surfaces[i].SharedMaterial = plain[i];
    }

    /// <summary>Surfaces that share a material share its lit copy too: one copy for all the pieces of an object.</summary>
    private Material LitCopy(int i)
    {
        for (int j = 0; j < i; j++)
            if (plain[j] == plain[i]) return lit[j];
        var copy = new Material(surfaces[i].DrawMaterial);
        copy.Name += " (Flash)";
        copy.SetColor(Material.RimColorProperty, Color.White);
        copy.SetFloat(Material.RimTintProperty, 1f);
        // Every property the flash moves is set here, so a blow never grows a material's tables.
        copy.SetFloat(Material.AmbientProperty, copy.GetFloat(Material.AmbientProperty));
        copy.SetFloat(Material.RimStrengthProperty, copy.GetFloat(Material.RimStrengthProperty, 0.35f));
        copies.Add((copy, plain[i]?.GetFloat(Material.AmbientProperty) ?? 0f, plain[i]?.GetFloat(Material.RimStrengthProperty, 0.35f) ?? 0.35f));
        return copy;
    }

    private void Set(float amount)
    {
        amount *= strength;
        if (squashed != null)
        {
            // About the parent's origin, the belt under the object, so what lies on the belt stays on it.
            var share = Vector3.Lerp(Vector3.One, Squash, amount);
            squashed.LocalScale = restScale * share;
            squashed.LocalPosition = restPosition * share;
        }
        for (int i = 0; i < copies.Count; i++)
        {
            var (m, ambient, rim) = copies[i];
            m.SetFloat(Material.AmbientProperty, ambient + PeakBoost * amount);
            m.SetFloat(Material.RimStrengthProperty, rim + (PeakRim - rim) * amount);
        }
    }
}
