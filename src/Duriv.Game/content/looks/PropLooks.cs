using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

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

    public static void Dress(GameObject root, PropRecipe recipe)
    {
        var rt = root.Runtime;
        string look = PropDesigns.LookName(recipe);
        var design = LookAssets.Get(rt, "looks/designs/" + look, () => PropDesigns.For(recipe, look));
        string folder = "props/" + look + "/";

        if (root.Transform.Find(PropTemplates.MainName) is { } main)
        {
            main.LocalPosition += new Vector3(0f, Lift, 0f);
            LookAssets.ShowPainted(main.GameObject, LookAssets.Mesh(rt, folder + PropTemplates.MainName, design.Intact));
        }
        if (root.Transform.Find(PropTemplates.PiecesName) is { } pieces)
        {
            pieces.LocalPosition += new Vector3(0f, Lift, 0f);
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
