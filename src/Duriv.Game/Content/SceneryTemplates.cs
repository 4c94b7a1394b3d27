using System.Globalization;
using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Game.Content.Looks;

namespace Duriv.Game.Content;

/// <summary>The surroundings of the conveyor, one world each; they stand still while the conveyor slides.</summary>
internal static class SceneryTemplates
{
    // Far enough along +z to flank the longest conveyor, and back behind the character, where
    // badge time turns the camera round to look: the world goes on past the finish.
    private const float Reach = 70f;
    private const float Behind = 12f;

    public static Template FruitStand() => new("Scenery_FruitStand", root =>
    {
        Ground(root, "Grass", 6f);
        Rows(root, "Stall", spacing: 4f, x: 0.9f, new Vector3(0.6f, 0.45f, 0.8f));
        Rows(root, "Awning", spacing: 4f, x: 0.9f, new Vector3(0.7f, 0.06f, 0.9f), y: 0.55f);
        Rows(root, "Crate", spacing: 2.5f, x: 0.45f, new Vector3(0.15f, 0.12f, 0.15f), first: 1.2f);
        SceneryLooks.FruitStand(root);
    });

    public static Template CandyFactory() => new("Scenery_CandyFactory", root =>
    {
        Ground(root, "Floor", 5f);
        Rows(root, "Lollipop", spacing: 3f, x: 0.7f, new Vector3(0.05f, 1.2f, 0.05f));
        Rows(root, "Swirl", spacing: 3f, x: 0.7f, new Vector3(0.4f, 0.4f, 0.08f), y: 1.3f);
        Rows(root, "Pipe", spacing: 7f, x: 1.6f, new Vector3(0.3f, 2.5f, 0.3f), first: 3f);
        SceneryLooks.CandyFactory(root);
    });

    public static Template IceCave() => new("Scenery_IceCave", root =>
    {
        Ground(root, "IceFloor", 4f);
        Rows(root, "Wall", spacing: 5f, x: 1.4f, new Vector3(0.6f, 2f, 5f));
        Rows(root, "Icicle", spacing: 1.5f, x: 0.8f, new Vector3(0.06f, 0.35f, 0.06f), y: 1.6f);
        Rows(root, "Boulder", spacing: 3.5f, x: 0.5f, new Vector3(0.25f, 0.18f, 0.3f), first: 2f);
        SceneryLooks.IceCave(root);
    });

    private static void Ground(GameObject root, string name, float width)
    {
        ChildPart.Add(root, name, new Vector3(0f, -0.05f, (Reach - Behind) / 2f), new Vector3(width, 0.02f, Reach + Behind + 10f));
    }

    // Pairs of the same piece on both sides of the conveyor, every `spacing` units along it.
    private static void Rows(GameObject root, string name, float spacing, float x, Vector3 scale, float y = 0f, float first = 0f)
    {
        int i = 0;
        for (float z = first - MathF.Floor(Behind / spacing) * spacing; z < Reach; z += spacing, i++)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                string pieceName = string.Create(CultureInfo.InvariantCulture, $"{name}_{(side < 0 ? 'L' : 'R')}{i}");
                ChildPart.Add(root, pieceName, new Vector3(side * x, y + scale.Y / 2f, z), scale);
            }
        }
    }
}
