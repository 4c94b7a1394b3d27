using System.Numerics;
using Duriv.Engine;

namespace Duriv.Game;

/// <summary>
/// Dresses a character's model by the names of its parts, in colours of its own, and lays two
/// see-through shells over its hips: the golden overlay of golden mode and the dirt of the last
/// object taken. Those two are the only per-character materials, because the game drives their
/// colour on one character alone; they start invisible (alpha 0).
/// </summary>
internal static class CharacterLooks
{
    public const string GoldenOverlayName = "GoldenBum";
    public const string DirtOverlayName = "DirtOnBum";

    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Skin = Color.FromHex("#F2C29B");

    private sealed record Outfit(Color Shirt, Color Shorts, Color Legs, Color Hair);

    private static Outfit OutfitOf(string character) => character switch
    {
        "Character_Mango" => new(Color.FromHex("#FF9F1C"), Color.FromHex("#2EC4B6"), Color.FromHex("#F2C29B"), Color.FromHex("#5D3A1A")),
        "Character_Taffy" => new(Color.FromHex("#FF5FA2"), Color.FromHex("#7B4FD6"), Color.FromHex("#F2C29B"), Color.FromHex("#FFD166")),
        "Character_Frost" => new(Color.FromHex("#5BC0EB"), Color.FromHex("#F1F8FF"), Color.FromHex("#E9C7A8"), Color.FromHex("#EAF6FF")),
        _ => new(Color.FromHex("#E84855"), Color.FromHex("#3B4252"), Color.FromHex("#F2C29B"), Color.FromHex("#3B2A1A")),
    };

    public static void Dress(GameObject character, Transform model)
    {
        var rt = character.Runtime;
        var outfit = OutfitOf(character.Name);
        string folder = "characters/" + character.Name + "/";
        if (model.Find("Legs") is { } legs)
            LookAssets.ShowPainted(legs.GameObject, LookAssets.Mesh(rt, folder + "legs", () => Legs(outfit)));
        if (model.Find("Body") is { } body)
            LookAssets.ShowPainted(body.GameObject, LookAssets.Mesh(rt, folder + "body", () => Body(outfit)));
        if (model.Find("Head") is { } head)
            LookAssets.ShowPainted(head.GameObject, LookAssets.Mesh(rt, folder + "head", () => Head(outfit)));
        if (model.Find("Hips") is { } hips)
        {
            LookAssets.ShowPainted(hips.GameObject, LookAssets.Mesh(rt, folder + "hips", () => Hips(outfit)));
            var shell = LookAssets.Mesh(rt, "characters/overlay", static () => Shell());
            Overlay(hips, GoldenOverlayName, shell, Gold);
            Overlay(hips, DirtOverlayName, shell, new Color(0.5f, 0.5f, 0.5f));
        }
    }

    /// <summary>The character's own copy of an overlay's material, or null on a model without hips.</summary>
    public static Material? OverlayMaterial(GameObject character, string overlayName)
    {
        var found = new List<MeshRenderer>();
        character.GetComponentsInChildren(found, includeInactive: true);
        foreach (var r in found)
            if (r.Name == overlayName) return r.Material;
        return null;
    }

    private static void Overlay(Transform hips, string name, Mesh shell, Color color)
    {
        var rt = hips.GameObject.Runtime;
        var shared = LookAssets.Material(rt, "overlay/" + name, () => new Material(name, color.WithAlpha(0f)) { RenderQueue = RenderQueue.Transparent });
        var overlay = rt.CreateObject(name, hips);
        var renderer = LookAssets.Show(overlay, shell, shared);
        // Read once so this character has its own copy from the start.
        _ = renderer.Material;
    }

    private static Mesh Legs(Outfit o)
    {
        var s = new MeshSketch();
        foreach (float x in (ReadOnlySpan<float>)[-0.26f, 0.26f])
        {
            s.Add(Solids.Column(new Vector3(x, 0.05f, 0f), 0.22f, 0.2f, 0.9f, 6, o.Legs));
            s.Add(Solids.RoundedBox(new Vector3(x, -0.44f, -0.1f), new Vector3(0.46f, 0.14f, 0.8f), 0.05f, Color.FromHex("#FFFFFF")));
        }
        return s.Build("Legs");
    }

    private static Mesh Body(Outfit o)
    {
        var s = new MeshSketch();
        s.Add(Solids.RoundedBox(Vector3.Zero, new Vector3(0.9f, 1f, 0.9f), 0.2f, o.Shirt));
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            s.Add(Solids.Column(new Vector3(x, -0.05f, 0f), 0.14f, 0.11f, 0.95f, 6, Skin).Turned(new Vector3(0f, 0f, x < 0 ? -12f : 12f)));
        return s.Build("Body");
    }

    private static Mesh Hips(Outfit o)
    {
        var s = new MeshSketch();
        s.Add(Solids.Ball(Vector3.Zero, new Vector3(0.48f, 0.5f, 0.46f), 8, 5, o.Shorts));
        return s.Build("Hips");
    }

    private static Mesh Head(Outfit o)
    {
        var s = new MeshSketch();
        s.Add(Solids.Ball(Vector3.Zero, new Vector3(0.5f), 8, 6, Skin));
        s.Add(Solids.Ball(new Vector3(0f, 0.18f, -0.06f), new Vector3(0.54f, 0.36f, 0.54f), 8, 4, o.Hair));
        // The face is on the model's +Z side, which the character turns toward the camera.
        foreach (float x in (ReadOnlySpan<float>)[-0.17f, 0.17f])
            s.Add(Solids.Ball(new Vector3(x, 0.02f, 0.45f), new Vector3(0.07f, 0.09f, 0.06f), 5, 3, Color.FromHex("#2B2B33")));
        s.Add(Solids.Ball(new Vector3(0f, -0.2f, 0.46f), new Vector3(0.12f, 0.04f, 0.04f), 5, 3, Color.FromHex("#C0504D")));
        return s.Build("Head");
    }

    private static Mesh Shell()
    {
        var s = new MeshSketch();
        s.Add(Solids.Ball(Vector3.Zero, new Vector3(0.52f, 0.54f, 0.5f), 8, 5, Color.White));
        return s.Build("Overlay shell");
    }
}
