using Duriv.Engine.Core;
using Duriv.Engine.Rendering;

namespace Duriv.Game.Content.Looks;

/// <summary>
/// The looks' meshes and materials, built once per runtime on first use and kept in its asset
/// store by path, so the hundred copies of a template share one mesh and one material.
/// </summary>
internal static class LookAssets
{
    public const string MeshRoot = "looks/meshes/";
    public const string MaterialRoot = "looks/materials/";

    /// <summary>White, so the vertex colours show as painted; every painted mesh shares it.</summary>
    public const string PaintedMaterial = MaterialRoot + "painted";

    public static Mesh Mesh(Runtime rt, string name, Func<Mesh> build) => Get(rt, MeshRoot + name, build);

    public static Material Material(Runtime rt, string name, Func<Material> build) => Get(rt, MaterialRoot + name, build);

    public static T Get<T>(Runtime rt, string path, Func<T> build) where T : class
    {
        if (rt.Assets.Load<T>(path) is { } cached) return cached;
        var made = build();
        rt.Assets.Add(path, made);
        return made;
    }

    public static Material Painted(Runtime rt) => Get(rt, PaintedMaterial, static () => new Material("Painted", Color.White));

    /// <summary>Gives <paramref name="obj"/> the mesh and the shared material; an object dressed twice keeps one renderer.</summary>
    public static MeshRenderer Show(GameObject obj, Mesh mesh, Material material)
    {
        var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        var renderer = obj.GetComponent<MeshRenderer>() ?? obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static MeshRenderer ShowPainted(GameObject obj, Mesh mesh) => Show(obj, mesh, Painted(obj.Runtime));
}
