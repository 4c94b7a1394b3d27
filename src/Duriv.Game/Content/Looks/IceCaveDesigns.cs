/*
 * Builds one ice prop per method round the origin, deriving the tones from the colour passed in
 * and painting faces by their normal or by segment and band. Each solid is added with a second,
 * mostly paler colour, and each call returns a new design.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>The ice of the Ice Cave: bevelled cubes, snowballs, pointed crystals and a cup of slush.</summary>
internal static class IceCaveDesigns
{
    public static PropDesign IceCube(Color ice)
    {
        var frost = Palette.Tint(ice, 0.55f);
        // Colour follows the way a face looks: flat tops get frost, upper bevels a lighter ice,
        // the rest plain ice. A bevel at 45 degrees has a normal.Y of about 0.71 and takes the
        // middle tone.
        var cube = Solids.RoundedBox(Vector3.Zero, new Vector3(0.94f), 0.16f, ice)
            .Painted((_, normal, _) => normal.Y > 0.9f ? frost : normal.Y > 0.3f ? Palette.Tint(ice, 0.3f) : ice);
        // The cube's near face is at z = -0.47 and the glint runs from -0.49 to -0.47, so it sits
        // on the face without being buried.
        var glint = Solids.Box(new Vector3(-0.16f, 0.16f, -0.48f), new Vector3(0.12f, 0.4f, 0.02f), Palette.Tint(ice, 0.75f));
        return new PropDesign("IceCube")
            .Add(cube, Palette.Tint(ice, 0.65f))
            .Add(glint, Palette.Tint(ice, 0.75f));
    }

    public static PropDesign Snowball(Color snow)
    {
        var shadow = Color.FromHex("#C9DBF0");
        // Bands 0 and 1 are all shadow. Above them every third sum is greyed, which shifts by one
        // segment per band: segments 1, 4 and 7 in band 2.
        var ball = Solids.Ball(Vector3.Zero, new Vector3(0.5f), 8, 6, (s, band) => band <= 1 ? shadow : (s + band) % 3 == 0 ? Color.Lerp(snow, shadow, 0.4f) : snow, 22.5f);
        return new PropDesign("Snowball").Add(ball, Color.White);
    }

    public static PropDesign Crystal(Color crystal)
    {
        var light = Palette.Tint(crystal, 0.4f);
        var dark = Palette.Shade(crystal, 0.78f);
        var inside = Palette.Tint(crystal, 0.7f);
        Vector2[] main = [new(0.28f, -0.5f), new(0.4f, -0.34f), new(0.4f, 0.14f), new(0f, 0.5f)];
        Vector2[] side = [new(0.14f, -0.2f), new(0.2f, -0.12f), new(0.2f, 0.08f), new(0f, 0.24f)];
        var design = new PropDesign("Crystal")
            .Add(Solids.Lathe(main, 6, (s, _) => s % 2 == 0 ? light : crystal), inside);
        // Turned before moved, so the shard leans about its own middle; the opposite signs here
        // and below tip the two away from the main crystal.
        design.Add(Solids.Lathe(side, 5, (s, _) => s % 2 == 0 ? crystal : dark).Turned(new Vector3(0f, 0f, 28f)).Moved(new Vector3(-0.28f, -0.26f, 0f)), inside);
        design.Add(Solids.Lathe(side, 5, (s, _) => s % 2 == 0 ? dark : light).Turned(new Vector3(0f, 0f, -24f)).Moved(new Vector3(0.3f, -0.3f, 0.05f)), inside);
        return design;
    }

    public static PropDesign Slush(Color slush)
    {
        var light = Palette.Tint(slush, 0.35f);
        Vector2[] mound = [new(0.5f, -0.5f), new(0.46f, -0.16f), new(0.32f, 0.2f), new(0f, 0.4f)];
        var body = Solids.Lathe(mound, 10, (s, band) => (s + band) % 2 == 0 ? slush : light);
        var snowCap = Solids.Ball(new Vector3(0f, 0.32f, 0f), new Vector3(0.2f, 0.14f, 0.2f), 7, 4, Color.FromHex("#EAF4FF"));
        return new PropDesign("Slush") { SplatColor = slush }
            .Add(body, light)
            .Add(snowCap, Color.White);
    }
}
