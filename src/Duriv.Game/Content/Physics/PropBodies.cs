using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Physics;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Effects;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

namespace Duriv.Game.Content.Physics;

/// <summary>
/// The physical side of a conveyor object: the collider and kinematic body its root rides on,
/// the contact rules of <see cref="ObjectView"/>, bodies on the pieces of what can shatter, and
/// the hit and coin effects. The forms and pieces themselves are the object's look.
/// </summary>
internal static class PropBodies
{
    /// <summary>
    /// The root's box in its own units. Twice the object's height, so the blow finds it whether
    /// its form stands on the root or is centred on it.
    /// </summary>
    public static readonly Vector3 RootBox = new(1f, 2f, 1f);

    /// <summary>Heavy enough that a throw of five to seven lifts a piece about a hand's width, light enough to scatter.</summary>
    public const float PieceMass = 2.5f;

    /// <summary>How strongly each kind leaves its colour on the character: a soft one smears more than a crisp one shatters.</summary>
    public static float DirtDensity(Props kind) => kind switch
    {
        Props.DynamicObject => 0.6f,
        Props.Object => 0.4f,
        _ => 0f,
    };

    public static void Add(GameObject root, PropRecipe recipe)
    {
        var kind = recipe.Kind;
        // Body and collider join the physics world when the object comes within reach (ObjectView).
        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Enabled = false;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = RootBox;
        collider.Enabled = false;
        var view = root.AddComponent<ObjectView>();
        view.objectColor = recipe.Color;
        view.objectColorDensity = DirtDensity(kind);

        var pieces = root.Transform.GetChild(1);
        if (kind == Props.Object)
            for (int i = 0; i < pieces.ChildCount; i++) AddPieceBody(pieces.GetChild(i).GameObject, PhysicsLayers.Debris, PieceMass);
        if (kind == Props.DynamicObject && pieces.ChildCount > 0)
            EffectTemplates.AddSqueeze(pieces.GetChild(0).GameObject, recipe.Color);

        EffectTemplates.AddHit(root.Transform.GetChild(2).GameObject, kind, recipe.Color);
        EffectTemplates.AddCoins(root.Transform.GetChild(3).GameObject);
    }

    /// <summary>
    /// A piece that waits, kinematic, until it is thrown; its box is its form's, or its own unit box
    /// without one. Where it flies is only for the eye (it touches the ground alone, and no rule
    /// reads its pose), so a run nothing draws leaves it standing.
    /// </summary>
    public static void AddPieceBody(GameObject piece, string layer, float mass)
    {
        piece.LayerName = layer;
        var body = piece.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.IsDecoration = true;
        body.Mass = mass;
        var size = piece.GetComponent<MeshFilter>()?.Mesh?.Bounds.Size ?? Vector3.One;
        piece.AddComponent<BoxCollider>().Size = Vector3.Max(size, new Vector3(1e-3f));
    }
}
