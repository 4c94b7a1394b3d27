/*
 * Builds one fruit prop per method from simple solids shaped round the origin, reaching about half
 * a unit each way. The bodies are coloured by a function of segment and band, and each solid joins
 * the design with a second colour, which for melon, pineapple and orange is that of the flesh.
 * Each call makes a new design from the one colour it is given.
 */
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Modelling;
using Duriv.Engine.Painting;

namespace Duriv.Game.Content.Looks;

/// <summary>The fruit of the Fruit Stand: striped melons, chequered pineapples, oranges with a leaf, a wobbling jelly.</summary>
internal static class FruitStandDesigns
{
    private static readonly Color Leaf = Color.FromHex("#2F8F3A");
    private static readonly Color Stem = Color.FromHex("#7A5230");

    public static PropDesign Watermelon(Color rind)
    {
        var stripe = Palette.Shade(rind, 0.55f);
        var flesh = Color.FromHex("#F0475A");
        // Twelve segments, an even count, let the two tones alternate right round; with an odd
        // count two equal stripes would meet where the last segment joins the first.
        var melon = Solids.Ball(Vector3.Zero, new Vector3(0.5f), 12, 7, (s, _) => s % 2 == 0 ? rind : stripe);
        return new PropDesign("Watermelon")
            .Add(melon, flesh)
            .Add(Solids.Column(new Vector3(0f, 0.5f, 0f), 0.05f, 0.1f, 5, Stem), Stem);
    }

    public static PropDesign Pineapple(Color skin)
    {
        var scale = Color.FromHex("#C98A1B");
        var inside = Color.FromHex("#FFE98A");
        // A half-height of 0.37 about y = -0.13 runs the body from -0.5 to 0.24. The crown starts
        // at 0.2, inside the fruit, so no gap shows.
        var body = Solids.Ball(new Vector3(0f, -0.13f, 0f), new Vector3(0.5f, 0.37f, 0.5f), 8, 6, (s, band) => (s + band) % 2 == 0 ? skin : scale);
        var design = new PropDesign("Pineapple").Add(body, inside);
        // The crown: leaves fanning out from the top of the fruit.
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * 72f;
            // Tilt comes before yaw, so each leaf leans its own way; in the other order all five
            // would lean the same way.
            var leaf = Solids.Cone(Vector3.Zero, 0.13f, 0.34f, 4, i % 2 == 0 ? Leaf : Color.FromHex("#4CB050"))
                .Turned(new Vector3(0f, 0f, 24f))
                .Turned(new Vector3(0f, yaw, 0f))
                .Moved(new Vector3(0f, 0.2f, 0f));
            design.Add(leaf, Color.FromHex("#7BC67E"));
        }
        design.Add(Solids.Cone(new Vector3(0f, 0.2f, 0f), 0.12f, 0.32f, 4, Leaf, 45f), Color.FromHex("#7BC67E"));
        return design;
    }

    public static PropDesign Orange(Color peel)
    {
        var inside = Color.FromHex("#FFC680");
        var fruit = Solids.Ball(Vector3.Zero, new Vector3(0.5f), 10, 7, (_, band) => band >= 5 ? Palette.Tint(peel, 0.12f) : peel);
        var leaf = Solids.Ball(Vector3.Zero, new Vector3(0.2f, 0.04f, 0.1f), 6, 3, Leaf)
            .Turned(new Vector3(0f, 0f, 20f))
            .Moved(new Vector3(0.14f, 0.5f, 0f));
        return new PropDesign("Orange")
            .Add(fruit, inside)
            .Add(Solids.Column(new Vector3(0f, 0.5f, 0f), 0.04f, 0.1f, 5, Stem), Stem)
            .Add(leaf, Leaf);
    }

    public static PropDesign Jelly(Color jelly)
    {
        var ridge = Palette.Tint(jelly, 0.22f);
        // Pairs of radius and height from the foot up: five points make four bands, and the last
        // radius of 0 closes the top.
        Vector2[] profile = [new(0.5f, -0.5f), new(0.48f, -0.18f), new(0.42f, 0.06f), new(0.3f, 0.24f), new(0f, 0.3f)];
        var mould = Solids.Lathe(profile, 10, (_, band) => band % 2 == 0 ? jelly : ridge);
        var cream = Solids.Ball(new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 0.12f, 0.2f), 7, 4, Color.White);
        var cherry = Solids.Ball(new Vector3(0f, 0.44f, 0f), new Vector3(0.09f), 6, 4, Color.FromHex("#B3122E"));
        return new PropDesign("Jelly") { SplatColor = jelly }
            .Add(mould, jelly)
            .Add(cream, Color.White)
            .Add(cherry, Color.FromHex("#B3122E"));
    }
}
