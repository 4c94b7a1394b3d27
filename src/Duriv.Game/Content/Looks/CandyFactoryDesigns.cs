/*
 * Models five sweets as PropDesigns, each a stack of simple solids around the origin, roughly one
 * unit tall with the base near y = -0.5. Every Add pairs a solid, already coloured outside, with a
 * second colour, which CandyBlock names as the inside. The methods share no state and take their
 * main colour from the caller, deriving lighter or darker tones from it and fixing the rest.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>The sweets of the Candy Factory: cupcakes, candy blocks, gummy bears, marshmallows and a steel tin that will not break.</summary>
internal static class CandyFactoryDesigns
{
    public static PropDesign Cupcake(Color frosting)
    {
        var cake = Color.FromHex("#F3D19C");
        var wrapperLight = Color.FromHex("#FFF4FA");
        var wrapperDark = Color.FromHex("#B9A4EE");
        // The wrapper is 0.48 tall around y = -0.26, so it runs from -0.5 to -0.02, just where the
        // swirl's profile starts; move one and the other must follow. Near-vertical normals mark
        // the two ends, which stay light, while the sloping sides alternate by face index.
        var wrapper = Solids.Column(new Vector3(0f, -0.26f, 0f), 0.34f, 0.44f, 0.48f, 10, wrapperLight)
            .Painted((_, normal, i) => MathF.Abs(normal.Y) > 0.9f ? wrapperLight : i % 2 == 0 ? wrapperLight : wrapperDark);
        Vector2[] swirl = [new(0.5f, -0.02f), new(0.46f, 0.14f), new(0.33f, 0.29f), new(0.16f, 0.39f), new(0f, 0.43f)];
        var top = Solids.Lathe(swirl, 10, (_, band) => band % 2 == 0 ? frosting : Palette.Tint(frosting, 0.3f));
        // Reaches from y = 0.37 to 0.57, so it covers the swirl's tip at 0.43.
        var cherry = Solids.Ball(new Vector3(0f, 0.47f, 0f), new Vector3(0.1f), 6, 4, Color.FromHex("#E8374A"));
        return new PropDesign("Cupcake")
            .Add(wrapper, cake)
            .Add(top, Palette.Tint(frosting, 0.45f))
            .Add(cherry, Color.FromHex("#E8374A"));
    }

    public static PropDesign CandyBlock(Color candy)
    {
        var inside = Palette.Tint(candy, 0.5f);
        var band = Color.FromHex("#FFE066");
        var block = Solids.RoundedBox(Vector3.Zero, new Vector3(0.9f), 0.16f, candy)
            .Painted((_, normal, _) => normal.Y > 0.9f ? Palette.Tint(candy, 0.18f) : candy);
        // At 0.94 against the block's 0.9, the ribbons stand 0.02 proud on each side and are not
        // lost in its faces. Both are equally deep in Z, so they overlap in one plane where they
        // cross and need the same colour.
        var ribbonAround = Solids.RoundedBox(Vector3.Zero, new Vector3(0.94f, 0.16f, 0.94f), 0.1f, band);
        var ribbonOver = Solids.RoundedBox(Vector3.Zero, new Vector3(0.16f, 0.94f, 0.94f), 0.1f, band);
        return new PropDesign("CandyBlock")
            .Add(block, inside)
            .Add(ribbonAround, band)
            .Add(ribbonOver, band);
    }

    public static PropDesign GummyBear(Color gummy)
    {
        var light = Palette.Tint(gummy, 0.3f);
        // Added in the order body, belly, head, muzzle, ears, arms, feet. The bear faces -Z, so
        // belly and muzzle sit forward on that side, and the feet reach down to -0.43 - 0.07 =
        // -0.5.
        return new PropDesign("GummyBear") { SplatColor = gummy }
            .Add(Solids.Ball(new Vector3(0f, -0.16f, 0f), new Vector3(0.4f, 0.3f, 0.42f), 8, 5, gummy), gummy)
            .Add(Solids.Ball(new Vector3(0f, -0.14f, -0.28f), new Vector3(0.24f, 0.2f, 0.14f), 7, 4, light), light)
            .Add(Solids.Ball(new Vector3(0f, 0.24f, 0f), new Vector3(0.32f, 0.23f, 0.34f), 8, 5, gummy), gummy)
            .Add(Solids.Ball(new Vector3(0f, 0.19f, -0.3f), new Vector3(0.13f, 0.09f, 0.08f), 6, 3, light), light)
            .Add(Solids.Ball(new Vector3(-0.22f, 0.43f, 0f), new Vector3(0.1f), 6, 3, gummy), gummy)
            .Add(Solids.Ball(new Vector3(0.22f, 0.43f, 0f), new Vector3(0.1f), 6, 3, gummy), gummy)
            .Add(Solids.Ball(new Vector3(-0.38f, -0.06f, -0.05f), new Vector3(0.12f, 0.1f, 0.12f), 6, 3, gummy), gummy)
            .Add(Solids.Ball(new Vector3(0.38f, -0.06f, -0.05f), new Vector3(0.12f, 0.1f, 0.12f), 6, 3, gummy), gummy)
            .Add(Solids.Ball(new Vector3(-0.2f, -0.43f, -0.08f), new Vector3(0.15f, 0.07f, 0.16f), 6, 3, gummy), gummy)
            .Add(Solids.Ball(new Vector3(0.2f, -0.43f, -0.08f), new Vector3(0.15f, 0.07f, 0.16f), 6, 3, gummy), gummy);
    }

    public static PropDesign Marshmallow(Color puff)
    {
        var pink = Color.FromHex("#FFC9DD");
        // Points are radius and height from the bottom up. The colours below go by band index, so
        // adding or removing a point moves the pink edge and its paler neighbour.
        Vector2[] profile = [new(0.4f, -0.5f), new(0.47f, -0.4f), new(0.48f, 0.26f), new(0.42f, 0.38f)];
        var body = Solids.Lathe(profile, 10, (_, band) => band == 3 ? pink : band == 2 ? Palette.Tint(pink, 0.5f) : puff);
        return new PropDesign("Marshmallow") { SplatColor = puff }.Add(body, puff);
    }

    public static PropDesign SteelTin(Color steel)
    {
        var rim = Palette.Tint(steel, 0.4f);
        var label = Color.FromHex("#3D4A5C");
        var stripe = Color.FromHex("#FFC400");
        // The sleeves are told apart by radius: body 0.45, label 0.47, stripe 0.48, rims 0.49.
        // Keep that order, or an outer layer sinks into the one it should cover.
        return new PropDesign("SteelTin")
            .Add(Solids.Column(Vector3.Zero, 0.45f, 0.9f, 12, steel), Palette.Shade(steel, 0.8f))
            .Add(Solids.Column(new Vector3(0f, 0.45f, 0f), 0.49f, 0.1f, 12, rim), rim)
            .Add(Solids.Column(new Vector3(0f, -0.45f, 0f), 0.49f, 0.1f, 12, rim), rim)
            .Add(Solids.Column(new Vector3(0f, 0.02f, 0f), 0.47f, 0.42f, 12, label), label)
            .Add(Solids.Column(new Vector3(0f, 0.02f, 0f), 0.48f, 0.1f, 12, stripe), stripe);
    }
}
