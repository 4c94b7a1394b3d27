using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Core;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// Dresses a conveyor-object template: its intact form and each of its pieces get their meshes,
/// shared by every copy of the template. The effect children are left as they are.
/// </summary>
internal static class PropLooks
{
    /// <summary>
    /// The form and its pieces sit this far above the root, in the object's own units, so the
    /// object stands on the belt (the root is at the belt's surface, y = 0) instead of sinking
    /// half into it.
    /// </summary>
    public const float Lift = 0.5f;

    /// <summary>
    /// What the player smashes is drawn this much larger than its body, so a melon mid-belt reads
    /// against the character; the body, and with it every contact, keeps its size. One object
    /// follows another along the belt, never beside it, so the larger forms do not meet.
    /// </summary>
    public const float ShownScale = 1.25f;

    public static void Dress(GameObject root, PropRecipe recipe)
    {
        var rt = root.Runtime;
        string look = PropDesigns.LookName(recipe);
        var design = LookAssets.Get(rt, "looks/designs/" + look, () => PropDesigns.For(recipe, look));
        string folder = "props/" + look + "/";

        // The form and its pieces grow about the form's bottom, so what grows still stands on the belt.
        var intact = LookAssets.Mesh(rt, folder + PropTemplates.MainName, design.Intact);
        float shown = recipe.Kind is Props.Object or Props.DynamicObject ? ShownScale : 1f;
        float bottom = intact.Bounds.Min.Y;
        var place = new Vector3(0f, Lift + bottom * (1f - shown), 0f);
        if (root.Transform.Find(PropTemplates.MainName) is { } main)
        {
            main.LocalScale *= shown;
            main.LocalPosition += place;
            LookAssets.ShowPainted(main.GameObject, intact);
        }
        if (root.Transform.Find(PropTemplates.PiecesName) is { } pieces)
        {
            pieces.LocalScale *= shown;
            pieces.LocalPosition += place;
            for (int i = 0; i < pieces.ChildCount; i++)
            {
                var piece = pieces.GetChild(i);
                var at = piece.LocalPosition;
                var scale = piece.LocalScale;
                Mesh? mesh = null;
                if (piece.Name.StartsWith("Blob_", StringComparison.Ordinal))
                    mesh = LookAssets.Mesh(rt, folder + piece.Name, () => design.Splat(piece.Name, at, scale));
                else if (piece.Name.StartsWith("Piece_", StringComparison.Ordinal))
                    mesh = LookAssets.Mesh(rt, folder + piece.Name, () => design.Piece(piece.Name, at, scale));
                // Other children of the pieces (the squeeze splash) carry effects, not forms.
                if (mesh != null) LookAssets.ShowPainted(piece.GameObject, mesh);
            }
        }
    }
}
