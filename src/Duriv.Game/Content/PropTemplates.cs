using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Looks;
using Duriv.Game.Content.Physics;
using Duriv.Game.Core;

namespace Duriv.Game.Content;

/// <summary>
/// Builds conveyor-object templates. Every object has the same four children, found by
/// position when it wakes: 0 the intact form, 1 the pieces it breaks into, 2 the hit effect,
/// 3 the coin effect of golden mode. Only the intact form is active at first.
/// </summary>
internal static class PropTemplates
{
    public const string MainName = "Main";
    public const string PiecesName = "Pieces";
    public const string EffectName = "Effect";
    public const string CoinEffectName = "CoinEffect";

    // A solid object or obstacle breaks into its eight octants; a soft object keeps a splash and three blobs.
    private static readonly Vector3[] Octants = BuildOctants();
    private static readonly Vector3[] Blobs = [new(-0.3f, 0f, 0f), new(0.3f, 0f, 0.1f), new(0f, 0.1f, -0.3f)];

    public static Template Create(PropRecipe recipe) =>
        new(recipe.Name, root =>
        {
            Fill(root, recipe.Kind);
            PropLooks.Dress(root, recipe);
            PropBodies.Add(root, recipe);
        }) { Scale = recipe.Size };

    private static void Fill(GameObject root, Props kind)
    {
        var rt = root.Runtime;
        root.LayerName = kind.ToString();
        Shade(rt.CreateObject(MainName, root.Transform), 0.85f);

        var pieces = rt.CreateObject(PiecesName, root.Transform);
        if (kind == Props.DynamicObject)
        {
            // Child 0 of a soft object's pieces carries its squeeze particles.
            rt.CreateObject("Splash", pieces.Transform);
            for (int i = 0; i < Blobs.Length; i++) Shade(ChildPart.Add(pieces, "Blob_" + i, Blobs[i], new Vector3(0.4f)), 0.6f);
        }
        else
        {
            for (int i = 0; i < Octants.Length; i++) Shade(ChildPart.Add(pieces, "Piece_" + i, Octants[i], new Vector3(0.5f)), 0.6f);
        }
        pieces.SetActive(false);

        // Bursts start from the middle of the form, not from the belt under it.
        var effect = rt.CreateObject(EffectName, root.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, PropLooks.Lift, 0f);
        effect.SetActive(false);
        rt.CreateObject(CoinEffectName, root.Transform).SetActive(false);
    }

    // Radii in the object's own units (a unit wide); pieces thrown up fade out by a lane's width above the belt.
    private static void Shade(GameObject part, float radius)
    {
        var shadow = part.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.FadeHeight = 0.3f;
        shadow.Opacity = 0.5f;
    }

    private static Vector3[] BuildOctants()
    {
        var octants = new Vector3[8];
        for (int i = 0; i < 8; i++)
            octants[i] = new Vector3((i & 1) == 0 ? -0.25f : 0.25f, (i & 2) == 0 ? -0.25f : 0.25f, (i & 4) == 0 ? -0.25f : 0.25f);
        return octants;
    }
}
