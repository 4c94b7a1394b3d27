using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Placeholder figures, one per world, standing at the origin with their backs to the oncoming
/// objects. Their proportions tell them apart until the real models arrive.
/// </summary>
internal static class CharacterTemplates
{
    public const string ModelName = "Model";

    public static Template Create(string name, float width, float height) => new(name, root =>
    {
        root.LayerName = LayerNames.Player;
        var model = root.Runtime.CreateObject(ModelName, root.Transform);
        ChildPart.Add(model, "Legs", new Vector3(0f, 0.2f * height, 0f), new Vector3(0.7f * width, 0.4f * height, 0.5f * width));
        ChildPart.Add(model, "Body", new Vector3(0f, 0.55f * height, 0f), new Vector3(width, 0.35f * height, 0.7f * width));
        ChildPart.Add(model, "Hips", new Vector3(0f, 0.38f * height, 0.3f * width), new Vector3(1.1f * width, 0.2f * height, 0.6f * width));
        ChildPart.Add(model, "Head", new Vector3(0f, 0.85f * height, 0f), new Vector3(0.6f * width, 0.25f * height, 0.6f * width));
        CharacterLooks.Dress(root, model.Transform);
    })
    {
        // Facing the camera, so the hips meet what rides in along +z.
        Rotation = Euler.FromDegrees(0f, 180f, 0f),
    };
}
