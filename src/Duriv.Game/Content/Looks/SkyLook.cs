using Duriv.Engine.Core;
using Duriv.Engine.Painting;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// The sky, the light and the far ground of one world, all taken from the level's sky record:
/// the sky's gradient, ambient light mixed from the sky above and the ground below, a sun tinted
/// by the horizon, and the land beyond the scenery in the sky's ground colour.
/// </summary>
internal static class SkyLook
{
    /// <summary>The land's material: shared, recoloured for the level each time the scene loads.</summary>
    private const string LandMaterial = "land";

    public static void Apply(Runtime rt, SkyMaterial sky, GameObject? sun)
    {
        var material = LookAssets.Material(rt, "sky", static () => new Material("Sky", Color.White));
        material.Color = sky.Top;
        material.SetColor(Material.TopColorProperty, sky.Top);
        material.SetColor(Material.BottomColorProperty, sky.Horizon);
        material.SetColor(Material.GroundColorProperty, sky.Ground);
        rt.Graphics.Skybox = material;

        // Shadowed faces take the colour of what they face most: the sky above, the ground below.
        var fill = Color.Lerp(Color.Lerp(sky.Top, sky.Ground, 0.5f), Color.White, 0.5f);
        rt.Graphics.AmbientColor = Palette.Shade(fill, 0.62f);
        Land(rt).Color = sky.Ground;

        if (sun?.GetComponent<Light>() is { } light)
        {
            light.Color = Color.Lerp(Color.White, sky.Horizon, 0.3f);
            light.Intensity = 0.72f;
        }
    }

    public static Material Land(Runtime rt) => LookAssets.Material(rt, LandMaterial, static () => new Material("Land", Color.FromHex("#8CBF59")));
}
